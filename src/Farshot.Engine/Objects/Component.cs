namespace Farshot.Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="Engine.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    [NotCopied] GameObject? owner;
    [NotCopied] internal bool created;
    [NotCopied] internal int indexSlot = -1;   // slot in the world's index of its type
    // Set by the graphic base: the UI's hit tests ask this of every component, cheaper than a type test.
    [NotCopied] internal bool isGraphic;
    // A behaviour's "started and running", the one flag the per-frame lists test; kept here, where it
    // fits beside the other flags, so a behaviour is no larger for it.
    [NotCopied] internal bool ready;

    internal void Attach(GameObject go) => owner = go;

    // The throw sits in a helper of its own so this look-up, made everywhere, stays small enough to inline.
    public GameObject GameObject => owner ?? NotAttached();

    GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public bool IsAttached => owner is not null;

    /// <summary>The owning object's name.</summary>
    public override string Name { get => owner?.Name ?? GetType().Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => GameObject.GetComponent(t);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string method) => GameObject.SendMessage(method);
    public void SendMessage<TArg>(string method, TArg arg) => GameObject.SendMessage(method, arg);
    public void SendMessageUpwards<TArg>(string method, TArg arg) => GameObject.SendMessageUpwards(method, arg);
    public void BroadcastMessage<TArg>(string method, TArg arg) => GameObject.BroadcastMessage(method, arg);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
