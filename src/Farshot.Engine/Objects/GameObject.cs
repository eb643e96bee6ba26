namespace Farshot.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, a layer, an active flag and a list of components, the
/// first of which is always its <see cref="Transform"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    string name;
    string tag = Untagged;
    int layer;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal ObjectState state;
    internal bool keepAcrossLoads;
    internal int liveIndex = -1;
    internal int tagSlot = -1;
    // the index of the world this object lives in; null for templates and staged objects
    internal ObjectIndex? index;
    internal readonly List<Component> components = new(4);
    // on a template: the pool its copies come from; on a pooled copy's objects: the copy they belong to
    internal SpawnPool? pool;
    internal PooledCopy? poolCopy;
    readonly Transform transform;

    /// <summary>Creates an object in the running world (or in the scene being loaded in the background).</summary>
    public GameObject(string name = "GameObject") : this(name, Engine.Require().NewObjectState, null) { }

    /// <summary>Creates an object under a parent; it lives where its parent lives (world, loading scene or template).</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent?.GameObject.state ?? Engine.Require().NewObjectState, parent) { }

    internal GameObject(string name, ObjectState state, Transform? parent)
    {
        this.name = name;
        this.state = state;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (state != ObjectState.Template) Engine.Require().Objects.Track(this);
        if (parent is not null) transform.SetParentInternal(parent, false, refresh: false);
        RefreshActiveInHierarchy(notify: false);
    }

    /// <summary>Creates a template root: kept outside every scene, never called back, only copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, ObjectState.Template, null);

    public override string Name { get => name; set => name = value ?? ""; }
    public Transform Transform => transform;
    public ObjectState State => state;
    public bool IsTemplate => state == ObjectState.Template;
    public bool IsLive => state == ObjectState.Live && !destroyed;

    public string Tag
    {
        get => tag;
        set
        {
            string now = string.IsNullOrEmpty(value) ? Untagged : value;
            if (now == tag) return;
            string old = tag;
            tag = now;
            index?.Retag(this, old);
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Layer 0..31; layer 2 is skipped by ray casts with the default mask.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public bool KeptAcrossLoads => transform.Root.GameObject.keepAcrossLoads;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy(notify: true);
    }

    internal void RefreshActiveInHierarchy(bool notify)
    {
        Transform? p = transform.parent;
        bool now = activeSelf && !destroyed && (p is null || p.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (notify && state == ObjectState.Live)
        {
            LifecycleScheduler lifecycle = Engine.Require().Lifecycle;
            if (now) lifecycle.Activate(this);
            else lifecycle.Deactivate(this);
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy(notify);
    }

    /// <summary>Recomputes the active-in-hierarchy flags of this subtree without callbacks (copies being assembled).</summary>
    internal void RecomputeActiveTree()
    {
        Transform? p = transform.parent;
        activeInHierarchy = activeSelf && !destroyed && (p is null || p.GameObject.activeInHierarchy);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RecomputeActiveTree();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed: components cannot be added to it.");
        c.Attach(this);
        components.Add(c);
        index?.AddComponent(c);
        if (state == ObjectState.Live && activeInHierarchy) Engine.Require().Lifecycle.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].destroyed) return list[i];
        return null;
    }

    /// <summary>Looks up a component by its type's simple name (messages and scene data sometimes name types).</summary>
    public Component? GetComponent(string typeName)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].GetType().Name == typeName && !list[i].destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        GetComponents(r);
        return r.ToArray();
    }

    /// <summary>First T on this object or below it (depth first); inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && state == ObjectState.Live) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            if (!includeInactive && !child.activeSelf) continue;
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        CollectInChildren(r, includeInactive);
        return r.ToArray();
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) results.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var r = new List<T>();
        var tmp = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            t.GameObject.GetComponents(tmp);
            r.AddRange(tmp);
        }
        return r.ToArray();
    }

    // ---- messages by name ----

    /// <summary>Calls every method named <paramref name="method"/> on this object's components; a missing receiver is no error.</summary>
    public void SendMessage(string method) => Messages.Send(this, method, MessageReach.Self);
    public void SendMessage<TArg>(string method, TArg arg) => Messages.Send(this, method, arg, MessageReach.Self);
    public void SendMessageUpwards(string method) => Messages.Send(this, method, MessageReach.Upwards);
    public void SendMessageUpwards<TArg>(string method, TArg arg) => Messages.Send(this, method, arg, MessageReach.Upwards);
    public void BroadcastMessage(string method) => Messages.Send(this, method, MessageReach.Downwards);
    public void BroadcastMessage<TArg>(string method, TArg arg) => Messages.Send(this, method, arg, MessageReach.Downwards);

    // ---- finding live objects ----

    /// <summary>An active object of the running world by name, or by a path "Root/Child/Grandchild".</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Require().Objects.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Engine.Require().Objects.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var r = new List<GameObject>();
        Engine.Require().Objects.FindAllWithTag(tag, r);
        return r.ToArray();
    }

    public static void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        Engine.Require().Objects.FindAllWithTag(tag, results);
    }

    /// <summary>The first component of type T in the running world (active objects and enabled components unless asked).</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class => Engine.Require().Objects.FindFirstOfType<T>(includeInactive);

    public static T[] FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        Engine.Require().Objects.FindAllOfType(r, includeInactive);
        return r.ToArray();
    }

    public override string ToString() => name;
}
