/*
 * Keeps the registered scenes and replaces the live one by either of two routes. Load only notes a
 * request, which EndOfFrame carries out in one go; LoadAsync creates an operation that EndOfFrame
 * advances by one step per call, and later operations wait in a queue. Both routes destroy the old
 * scene's objects, set Active, raise LoadCount and then raise Loaded. LoadImmediately takes the
 * first route without waiting for the frame to end.
 */
namespace Farshot.Engine;

/// <summary>
/// The build list and scene changes. A load takes effect at the end of the frame: every object not kept
/// across loads is destroyed, the builder runs, then the new objects wake up. A background load builds
/// one step per frame into a staging area and switches in when done.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly List<SceneDefinition> scenes = new();
    /// <summary>
    /// Holds one request, so the last successful Load of a frame wins.
    /// </summary>
    SceneDefinition? pending;
    SceneLoadOperation? background;

    internal SceneManager(Engine engine) => this.engine = engine;

    public IReadOnlyList<SceneDefinition> BuildList => scenes;
    public SceneDefinition? Active { get; private set; }
    public string ActiveName => Active?.Name ?? "";
    public int ActiveIndex => Active?.BuildIndex ?? -1;
    public int LoadCount { get; private set; }
    public event Action<SceneDefinition>? Loaded;

    /// <summary>Adds a scene to the end of the build list; returns its build index.</summary>
    public int Register(string name, Action build) =>
        Register(name, () => Once(build));

    public int Register(string name, Func<IEnumerable<float>> buildInSteps)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A scene needs a name.", nameof(name));
        if (Find(name) is not null) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        // The index is the position in the list, which Find(int) relies on; scenes must not be
        // removed or reordered.
        var def = new SceneDefinition(name, scenes.Count, buildInSteps);
        scenes.Add(def);
        return def.BuildIndex;
    }

    /// <summary>
    /// Nothing runs until the first MoveNext. In the background the first frame does the whole
    /// build, the second finds no more steps and the third switches the scene in.
    /// </summary>
    static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }

    public SceneDefinition? Find(string name) => scenes.Find(s => s.Name == name);
    /// <summary>
    /// The cast turns a negative index into a huge one, so one comparison rejects both ends.
    /// </summary>
    public SceneDefinition? Find(int buildIndex) => (uint)buildIndex < (uint)scenes.Count ? scenes[buildIndex] : null;

    /// <summary>Loads a scene at the end of this frame; false (and a log line) if it is not in the build list.</summary>
    public bool Load(string name) => Queue(Find(name), $"'{name}'");
    public bool Load(int buildIndex) => Queue(Find(buildIndex), $"with build index {buildIndex}");

    bool Queue(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            engine.Log.Error($"Scene {what} is not in the build list ({scenes.Count} scenes).");
            return false;
        }
        pending = def;
        return true;
    }

    public SceneLoadOperation? LoadAsync(string name) => StartAsync(Find(name), $"'{name}'");
    public SceneLoadOperation? LoadAsync(int buildIndex) => StartAsync(Find(buildIndex), $"with build index {buildIndex}");

    SceneLoadOperation? StartAsync(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            engine.Log.Error($"Scene {what} is not in the build list ({scenes.Count} scenes).");
            return null;
        }
        // Only a warning: the new operation is still queued and returned.
        if (background is not null)
        {
            engine.Log.Warning($"A background load of '{background.Scene.Name}' is under way; '{def.Name}' waits for it.");
        }
        var op = new SceneLoadOperation(def);
        if (background is null) background = op;
        else queued.Enqueue(op);
        return op;
    }

    /// <summary>
    /// First in, first out. The next one starts only when the current one is switched in, so an
    /// operation with AllowActivation cleared holds up those behind it.
    /// </summary>
    readonly Queue<SceneLoadOperation> queued = new();

    /// <summary>Loads a scene right now (program start and tests).</summary>
    public void LoadImmediately(string name)
    {
        var def = Find(name) ?? throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        Switch(def);
    }

    public void LoadImmediately(int buildIndex)
    {
        var def = Find(buildIndex) ?? throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));
        Switch(def);
    }

    internal void EndOfFrame()
    {
        if (pending is not null)
        {
            var def = pending;
            // Cleared before the switch, so that a Load made by the new scene's builder or a
            // Loaded handler survives until the next end of frame.
            pending = null;
            Switch(def);
            return;
        }
        StepBackground();
    }

    void StepBackground()
    {
        var op = background;
        if (op is null) return;
        if (!op.built)
        {
            // The enumerator is kept on the operation, since the build resumes from it on later
            // frames.
            op.steps ??= op.Scene.Build().GetEnumerator();
            engine.stagingBuild = true;
            bool more;
            try
            {
                using (engine.DeferCallbacks()) more = op.steps.MoveNext();
                // A yielded 0.5 shows as 0.45; the last tenth is kept for activation.
                if (more) op.Progress = Math.Clamp(op.steps.Current, 0f, 1f) * 0.9f;
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, $"building scene '{op.Scene.Name}'");
                // A step that throws ends the build, and the scene goes on to activation with what
                // was staged so far.
                more = false;
            }
            finally { engine.stagingBuild = false; }
            if (!more) { op.built = true; op.Progress = 0.9f; op.steps.Dispose(); }
            return;
        }
        if (!op.AllowActivation) return;
        background = null;
        engine.Lifecycle.DestroySceneObjects();
        // Copied because the next line empties the list that GoLive needs.
        var staged = new List<GameObject>(engine.Objects.Staged);
        engine.Objects.Staged.Clear();
        Active = op.Scene;
        LoadCount++;
        engine.Lifecycle.GoLive(staged);
        op.Progress = 1f;
        op.IsDone = true;
        // Done before the events, so a handler that calls LoadAsync joins the queue behind the
        // promoted operation.
        if (queued.Count > 0) background = queued.Dequeue();
        RaiseLoaded(op.Scene);
        op.RaiseCompleted();
    }

    void Switch(SceneDefinition def)
    {
        engine.Lifecycle.DestroySceneObjects();
        Active = def;
        LoadCount++;
        using (engine.DeferCallbacks())
        {
            try
            {
                // Runs every step at once and ignores the progress values.
                foreach (var _ in def.Build()) { }
            }
            catch (Exception ex) { engine.Log.Exception(ex, $"building scene '{def.Name}'"); }
        }
        RaiseLoaded(def);
    }

    void RaiseLoaded(SceneDefinition def)
    {
        // A failing handler is logged and goes no further, so a background load still raises
        // Completed.
        try { Loaded?.Invoke(def); }
        catch (Exception ex) { engine.Log.Exception(ex, $"scene-loaded hook of '{def.Name}'"); }
    }
}
