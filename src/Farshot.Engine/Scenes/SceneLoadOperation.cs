namespace Farshot.Engine;

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs to 0.9 while the scene is built and reaches 1
/// when it is switched in; with <see cref="AllowActivation"/> cleared the built scene waits at 0.9.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene) => Scene = scene;

    public SceneDefinition Scene { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    /// <summary>Called on the main thread once the scene is switched in.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal IEnumerator<float>? steps;
    internal bool built;

    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception ex) { Log.Exception(ex, $"completion of the load of '{Scene.Name}'"); }
    }
}
