namespace Farshot.Engine;

/// <summary>
/// The engine's <see cref="SpawnPool"/>s, one per template. Content fills them when a mission loads;
/// from then on instantiating one of those templates takes a kept copy instead of building one.
/// </summary>
public sealed class SpawnPools
{
    readonly Engine engine;
    readonly Dictionary<GameObject, SpawnPool> pools = new(ReferenceEqualityComparer.Instance);

    internal SpawnPools(Engine engine) => this.engine = engine;

    /// <summary>Puts a component's own fields back as its constructor made them (one blank per type, for this engine).</summary>
    internal FreshFields Fresh { get; } = new();

    GameObject? oneShotAudio;

    /// <summary>What <see cref="AudioSource.PlayClipAtPoint"/> plays from: an object with a bare source, pooled.</summary>
    internal GameObject OneShotAudio
    {
        get
        {
            if (oneShotAudio is not null) return oneShotAudio;
            oneShotAudio = GameObject.CreateTemplate("One shot audio");
            oneShotAudio.AddComponent<AudioSource>();
            Fill(oneShotAudio, OneShotAudioCopies);
            return oneShotAudio;
        }
    }

    const int OneShotAudioCopies = 4;

    /// <summary>
    /// Drops every pool and the room reserved for them, so the next mission fills its own afresh. A mission's
    /// rifles bring templates of their own, and pools kept for those would hold every earlier mission's
    /// copies for good. Copies still in play are let go when they are destroyed.
    /// </summary>
    public void Clear()
    {
        foreach (var (template, pool) in pools)
            if (ReferenceEquals(template.pool, pool)) template.pool = null;
        pools.Clear();
        oneShotAudio = null;
        reservedTags.Clear();
        reservedTypes.Clear();
        typeSamples.Clear();
        reservedObjects = reservedFrame = reservedPhysics = reservedLate = reservedGui = reservedBehaviours = reservedCopies = 0;
        reservedBodies = reservedMoving = 0;
    }

    /// <summary>How many templates have a pool.</summary>
    public int Count => pools.Count;

    /// <summary>The pool of <paramref name="template"/>, or null when it has none.</summary>
    public SpawnPool? Of(GameObject template) => pools.GetValueOrDefault(template);

    /// <summary>
    /// Gives <paramref name="template"/> a pool (once) and makes copies until <paramref name="count"/> wait
    /// for reuse. Only a template root can be pooled; one with a component whose constructor makes an object
    /// a reuse cannot give afresh is refused with a warning in the log, and its copies are made as before.
    /// </summary>
    public SpawnPool? Fill(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate || template.Transform.parent is not null || template.destroyed)
            throw new ArgumentException($"'{template.Name}' is not a template root: only templates (GameObject.CreateTemplate) can be pooled.", nameof(template));
        if (!pools.TryGetValue(template, out var pool))
        {
            if (Refusal(template) is { } why)
            {
                engine.Log.Warning($"'{template.Name}' is not pooled: {why}.");
                return null;
            }
            pool = new SpawnPool(engine, template);
            pools[template] = pool;
            template.pool = pool;
        }
        int before = pool.Made;
        pool.Fill(count);
        int made = pool.Made - before;
        if (made > 0) ReserveRoom(template, made);
        return pool;
    }

    // What all pools together have asked room for so far: each list is made to hold what it holds now
    // plus every pooled copy that may be live at once, not just the copies of the last template filled.
    readonly Dictionary<string, int> reservedTags = new();
    readonly Dictionary<Type, int> reservedTypes = new();
    readonly Dictionary<Type, Component> typeSamples = new();
    int reservedObjects, reservedFrame, reservedPhysics, reservedLate, reservedGui, reservedBehaviours, reservedCopies;
    int reservedBodies, reservedMoving;

    /// <summary>
    /// The engine makes room now for <paramref name="copies"/> more live copies of <paramref name="template"/>
    /// (its object lists, callback lists, physics and render registries), so their arrival in play allocates nothing.
    /// </summary>
    void ReserveRoom(GameObject template, int copies)
    {
        int bodies = 0, colliders = 0;
        var stack = new Stack<GameObject>();
        stack.Push(template);
        while (stack.Count > 0)
        {
            GameObject go = stack.Pop();
            reservedObjects += copies;
            reservedTags[go.Tag] = reservedTags.GetValueOrDefault(go.Tag) + copies;
            foreach (Component c in go.components)
            {
                Type t = c.GetType();
                reservedTypes[t] = reservedTypes.GetValueOrDefault(t) + copies;
                typeSamples.TryAdd(t, c);
                if (c is Rigidbody) bodies++;
                else if (c is Collider) colliders++;
                if (c is not Behaviour b) continue;
                reservedBehaviours += copies;
                CallbackMask mask = CallbackMasks.Of(b);
                if ((mask & CallbackMask.Frame) != 0) reservedFrame += copies;
                if ((mask & CallbackMask.Physics) != 0) reservedPhysics += copies;
                if ((mask & CallbackMask.Late) != 0) reservedLate += copies;
                if ((mask & CallbackMask.Gui) != 0) reservedGui += copies;
            }
            foreach (Transform child in go.Transform.children) stack.Push(child.GameObject);
        }
        reservedCopies += copies;
        engine.Objects.Reserve(reservedObjects, reservedTags, reservedTypes);
        engine.Lifecycle.Reserve(reservedFrame, reservedPhysics, reservedLate, reservedGui, reservedBehaviours, reservedCopies);
        if (bodies > 0)
        {
            reservedBodies += bodies * copies;
            reservedMoving += colliders * copies;
            engine.Physics.ReserveForPools(reservedBodies, reservedMoving);
        }
        foreach (var (t, c) in typeSamples) c.ReserveRoom(engine, reservedTypes[t]);
    }

    string? Refusal(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not Transform && Fresh.Refusal(list[i].GetType()) is { } why) return why;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
            if (Refusal(children[i].GameObject) is { } why) return why;
        return null;
    }
}
