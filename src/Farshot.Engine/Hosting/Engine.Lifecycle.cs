/*
 * Carries objects and components from creation to destruction. Track lists a live object; Activate
 * runs OnCreated once, registers a behaviour for its per-frame callbacks, queues its OnFirstFrame
 * and calls OnEnabled. RunList then walks one callback list per pass and calls only behaviours
 * that are both started and running, so RunFirstFrames has to reach them first. Destroy only
 * queues its target, and FlushDestroyQueue does the work. Inside a DeferCallbacks scope,
 * activation waits in pendingActivation until the outermost scope ends. Exceptions from these
 * callbacks are logged, so one failing component does not stop the rest.
 */
namespace Farshot.Engine;

public sealed partial class Engine
{
    readonly CallbackList frameList = new(), physicsList = new(), lateList = new(), guiList = new();
    readonly List<Behaviour> startQueue = new(64);
    readonly List<Component> pendingActivation = new(256);
    readonly List<EngineObject> destroyQueue = new(64);
    /// <summary>
    /// The time is an absolute gameTime, not a remaining delay.
    /// </summary>
    readonly List<(EngineObject target, double at)> delayedDestroys = new(64);
    internal readonly List<GameObject> liveObjects = new(1024);
    internal readonly List<GameObject> stagedObjects = new();
    /// <summary>
    /// Number of open DeferCallbacks scopes; they may nest.
    /// </summary>
    int deferDepth;
    /// <summary>
    /// While set, new objects start as Staged, and Activate passes over their components until
    /// GoLive.
    /// </summary>
    internal bool stagingBuild;

    internal ObjectState NewObjectState => stagingBuild ? ObjectState.Staged : ObjectState.Live;

    /// <summary>Objects in the running world (all of them, active or not).</summary>
    public IReadOnlyList<GameObject> LiveObjects => liveObjects;

    /// <summary>
    /// Holds back creation and enable callbacks until the scope ends, so content code can build a
    /// hierarchy and fill in its fields before any of it wakes up. Scene builds run inside one.
    /// </summary>
    public DeferScope DeferCallbacks()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    /// <summary>
    /// Dispose a scope exactly once, since each call lowers deferDepth by one.
    /// </summary>
    public readonly struct DeferScope(Engine engine) : IDisposable
    {
        public void Dispose() => engine.EndDefer();
    }

    void EndDefer()
    {
        if (--deferDepth > 0) return;
        // A callback may open and close a scope of its own. The inner EndDefer then walks the
        // whole list and clears it, which ends this loop; the created and running flags keep
        // callbacks from repeating.
        for (int i = 0; i < pendingActivation.Count; i++) Activate(pendingActivation[i]);
        pendingActivation.Clear();
    }

    internal void Track(GameObject go)
    {
        if (go.state == ObjectState.Live)
        {
            go.liveIndex = liveObjects.Count;
            liveObjects.Add(go);
        }
        else if (go.state == ObjectState.Staged) stagedObjects.Add(go);
    }

    void Untrack(GameObject go)
    {
        // Removal is a swap: taking index 1 out of five objects moves the one at index 4 into its
        // place. The index of go is reset last because go may itself be that last object.
        int i = go.liveIndex;
        if (i < 0 || i >= liveObjects.Count || !ReferenceEquals(liveObjects[i], go)) return;
        GameObject last = liveObjects[^1];
        liveObjects[i] = last;
        last.liveIndex = i;
        liveObjects.RemoveAt(liveObjects.Count - 1);
        go.liveIndex = -1;
    }

    /// <summary>An object moved under a parent that lives elsewhere (world, loading scene, template) takes on its state.</summary>
    internal static void AdoptState(GameObject go, ObjectState state)
    {
        Engine? e = current;
        // Leaving the old list depends on the old state and Track reads the new one, so the state
        // changes between the two. Templates are in neither list.
        if (go.state == ObjectState.Live && e is not null) e.Untrack(go);
        if (go.state == ObjectState.Staged) e?.stagedObjects.Remove(go);
        go.state = state;
        if (state != ObjectState.Template && e is not null) e.Track(go);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) AdoptState(children[i].GameObject, state);
        // The children were adopted above, so their components wake before the parent's.
        if (state == ObjectState.Live && e is not null && go.activeInHierarchy)
            for (int i = 0; i < go.components.Count; i++) e.Activate(go.components[i]);
    }

    /// <summary>Moves every staged object into the running world (the background scene load's activation).</summary>
    internal void GoLive(List<GameObject> staged)
    {
        // The scope makes the whole batch live before the first callback runs, so callbacks can
        // already find each other's objects.
        using (DeferCallbacks())
        {
            foreach (var go in staged)
            {
                if (go.destroyed || go.state != ObjectState.Staged) continue;
                go.state = ObjectState.Live;
                Track(go);
                if (go.activeInHierarchy)
                    for (int i = 0; i < go.components.Count; i++) pendingActivation.Add(go.components[i]);
            }
        }
    }

    internal void Activate(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++) Activate(list[i]);
    }

    internal void Activate(Component c)
    {
        if (deferDepth > 0)
        {
            pendingActivation.Add(c);
            return;
        }
        if (c.destroyed || !c.IsAttached) return;
        GameObject go = c.GameObject;
        // Nothing has been marked yet, so a component turned away here can be activated later,
        // once its object is live and active.
        if (go.state != ObjectState.Live || !go.ActiveInHierarchy) return;
        Behaviour? b = c as Behaviour;
        if (!c.created)
        {
            // Set before the call, so OnCreated runs once even if it throws or activates its own
            // object again.
            c.created = true;
            if (b is not null)
            {
                try { b.OnCreated(); }
                catch (Exception ex) { LogCallbackException(ex, b, "OnCreated"); }
                // OnCreated may have destroyed or deactivated its own object.
                if (b.destroyed || !go.ActiveInHierarchy) return;
            }
        }
        if (b is null || !b.Enabled || b.running) return;
        // Set before OnEnabled, so a nested Activate stops at the check above and a disable from
        // inside OnEnabled finds slots to release.
        b.running = true;
        CallbackMask mask = CallbackMasks.Of(b);
        if ((mask & CallbackMask.Frame) != 0) b.frameSlot = frameList.Add(b);
        if ((mask & CallbackMask.Physics) != 0) b.physicsSlot = physicsList.Add(b);
        if ((mask & CallbackMask.Late) != 0) b.lateSlot = lateList.Add(b);
        if ((mask & CallbackMask.Gui) != 0) b.guiSlot = guiList.Add(b);
        // A behaviour switched off and on again before its first frame is still in the queue and
        // must not enter it twice.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
        try { b.OnEnabled(); }
        catch (Exception ex) { LogCallbackException(ex, b, "OnEnabled"); }
    }

    internal void Deactivate(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) DeactivateBehaviour(b);
    }

    internal void DeactivateBehaviour(Behaviour b)
    {
        if (!b.running) return;
        // Cleared first, so a second call from inside OnDisabled returns at once. RemoveAt only
        // leaves a hole, which lets a behaviour be disabled while RunList is walking the list.
        b.running = false;
        if (b.frameSlot >= 0) { frameList.RemoveAt(b.frameSlot); b.frameSlot = -1; }
        if (b.physicsSlot >= 0) { physicsList.RemoveAt(b.physicsSlot); b.physicsSlot = -1; }
        if (b.lateSlot >= 0) { lateList.RemoveAt(b.lateSlot); b.lateSlot = -1; }
        if (b.guiSlot >= 0) { guiList.RemoveAt(b.guiSlot); b.guiSlot = -1; }
        b.StopAllRoutines();
        try { b.OnDisabled(); }
        catch (Exception ex) { LogCallbackException(ex, b, "OnDisabled"); }
    }

    void RunFirstFrames()
    {
        // Behaviours queued by an OnFirstFrame wait for the next call: with three queued and one
        // added meanwhile, three are handled and the fourth moves to the front.
        int n = startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = startQueue[i];
            b.startQueued = false;
            // A behaviour disabled before its turn drops out unstarted; enabling it queues it
            // again because startQueued is already cleared.
            if (!b.running || b.started) continue;
            b.started = true;
            try { b.OnFirstFrame(); }
            catch (Exception ex) { LogCallbackException(ex, b, "OnFirstFrame"); }
        }
        startQueue.RemoveRange(0, n);
    }

    void RunFrameCallbacks() => RunList(frameList, CallbackKind.Frame);

    void RunList(CallbackList list, CallbackKind kind)
    {
        // Entries added during the pass lie past n and are first called in the next one.
        int n = list.count;
        if (n == 0) return;
        list.iterating++;
        try
        {
            // The try sits outside the hot loop; after an exception the walk resumes at the next item.
            // A callback that grows the list swaps the array; the old one still holds the first n
            // entries, and the running flag catches any of them disabled meanwhile.
            int i = 0;
            while (i < n)
            {
                try
                {
                    switch (kind)
                    {
                        case CallbackKind.Frame: { var items = list.items; for (; i < n; i++) { Behaviour? b = items[i]; if (b is not null && b.started & b.running) b.OnFrame(); } } break;
                        case CallbackKind.Physics: { var items = list.items; for (; i < n; i++) { Behaviour? b = items[i]; if (b is not null && b.started & b.running) b.OnPhysicsStep(); } } break;
                        case CallbackKind.Late: { var items = list.items; for (; i < n; i++) { Behaviour? b = items[i]; if (b is not null && b.started & b.running) b.OnLateFrame(); } } break;
                        case CallbackKind.Gui: { var items = list.items; for (; i < n; i++) { Behaviour? b = items[i]; if (b is not null && b.started & b.running) b.OnGui(); } } break;
                    }
                }
                catch (Exception ex)
                {
                    Behaviour? failed = list.items[i];
                    if (failed is not null) LogCallbackException(ex, failed, kind.ToString());
                    // i still points at the behaviour that threw; without this step the walk would
                    // call it again forever.
                    i++;
                }
            }
        }
        finally
        {
            list.iterating--;
        }
        // Does nothing while an outer pass is still walking this list, as moving entries would
        // make that pass skip or repeat some.
        list.CompactIfIdle(kind);
    }

    internal void LogCallbackException(Exception ex, Component c, string callback) =>
        Log.Exception(ex, $"{c.GetType().Name}.{callback} on '{(c.IsAttached ? c.GameObject.Name : "?")}'");

    // ---- destruction ----

    internal void Destroy(EngineObject target, float delay)
    {
        // NaN and the infinities fail IsFinite, so they end up as zero too.
        if (!float.IsFinite(delay) || delay < 0f)
        {
            Log.Warning($"Destroy of '{target.Name}' asked for a delay of {delay}s; destroying at the end of this frame instead.");
            delay = 0f;
        }
        if (delay > 0f) delayedDestroys.Add((target, gameTime + delay));
        else destroyQueue.Add(target);
    }

    void RunDelayedDestroys()
    {
        // Walking backwards makes the swap removal work: the entry moved into slot i comes from
        // the tail, which has already been checked.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            // The small margin lets a time that falls short by rounding count as reached. Targets
            // already destroyed fall through and are dropped early.
            if (gameTime + 1e-9 < at && !target.destroyed) continue;
            delayedDestroys[i] = delayedDestroys[^1];
            delayedDestroys.RemoveAt(delayedDestroys.Count - 1);
            if (!target.destroyed) destroyQueue.Add(target);
        }
    }

    void FlushDestroyQueue()
    {
        // Count is read on each turn, so objects queued by a destroy callback go in the same
        // flush. A target queued twice is skipped by DestroyNow the second time.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Destroys at once, with disable and destroy callbacks. Prefer <see cref="EngineObject.Destroy"/>.</summary>
    public void DestroyImmediate(EngineObject target) => DestroyNow(target);

    void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        if (target is GameObject go)
        {
            // Only the top object is unlinked from its parent; DestroyTree needs the links below
            // it to find the descendants.
            go.Transform.parent?.children.Remove(go.Transform);
            go.Transform.parent = null;
            DestroyTree(go);
        }
        else if (target is Transform t)
        {
            Log.Warning($"A transform cannot be destroyed on its own; destroy '{t.Name}' instead.");
        }
        else if (target is Component c)
        {
            DestroyComponent(c);
            if (c.IsAttached) c.GameObject.components.Remove(c);
        }
    }

    void DestroyTree(GameObject go)
    {
        // Descendants go first and components in reverse order, so a child's OnDisabled and
        // OnDestroyed run before its parent's components are destroyed.
        var children = go.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var list = go.components;
        for (int i = list.Count - 1; i >= 0; i--) DestroyComponent(list[i]);
        go.activeInHierarchy = false;
        if (go.state == ObjectState.Live) Untrack(go);
        else if (go.state == ObjectState.Staged) stagedObjects.Remove(go);
        go.destroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            DeactivateBehaviour(b);
            // OnDestroyed pairs with OnCreated; a behaviour that never woke gets neither.
            if (c.created)
            {
                try { b.OnDestroyed(); }
                catch (Exception ex) { LogCallbackException(ex, b, "OnDestroyed"); }
            }
            CancelCalls(b, null);
        }
        c.destroyed = true;
    }

    /// <summary>Destroys every live object not kept across loads (the first half of a scene change).</summary>
    internal void DestroySceneObjects()
    {
        FlushDestroyQueue();
        // The roots are collected first because DestroyNow changes liveObjects, which a foreach
        // over it would not survive.
        var roots = new List<GameObject>();
        foreach (var go in liveObjects)
            if (go.Transform.parent is null && !go.keepAcrossLoads) roots.Add(go);
        foreach (var go in roots) DestroyNow(go);
        // Timers of objects kept across loads stay in place.
        delayedDestroys.RemoveAll(d => d.target.destroyed);
    }
}
