namespace Farshot.Engine;

/// <summary>
/// When components hear from the engine: creation, enable and disable, the first-frame queue, the
/// per-frame callback lists, and destruction (now, at the end of the frame, or after a delay).
/// </summary>
/// <remarks>
/// Creation runs when an object is first active in the running world; enable after it and every time it
/// becomes active and enabled again; the first-frame callback once before the first every-frame one.
/// Everything runs on the engine's thread.
/// </remarks>
internal sealed class LifecycleScheduler
{
    readonly EngineClock clock;
    readonly EngineLog log;
    readonly ObjectIndex objects;
    readonly RoutineScheduler routines;
    readonly CallbackList frameList = new(), physicsList = new(), lateList = new(), guiList = new();
    readonly List<Behaviour> startQueue = new(64);
    readonly List<Component> pendingActivation = new(256);
    readonly List<EngineObject> destroyQueue = new(64);
    readonly List<(EngineObject target, double at)> delayedDestroys = new(64);
    int deferDepth;

    public LifecycleScheduler(EngineClock clock, EngineLog log, ObjectIndex objects, RoutineScheduler routines)
    {
        this.clock = clock;
        this.log = log;
        this.objects = objects;
        this.routines = routines;
    }

    /// <summary>True while creation and enable callbacks are held back.</summary>
    public bool Deferring => deferDepth > 0;

    /// <summary>Holds back creation and enable callbacks until the matching <see cref="EndDefer"/>.</summary>
    public void BeginDefer() => deferDepth++;

    public void EndDefer()
    {
        if (--deferDepth > 0) return;
        for (int i = 0; i < pendingActivation.Count; i++) Activate(pendingActivation[i]);
        pendingActivation.Clear();
    }

    /// <summary>An object moved under a parent that lives elsewhere (world, loading scene, template) takes on its state.</summary>
    public void AdoptState(GameObject go, ObjectState state)
    {
        if (go.state == ObjectState.Live) objects.Untrack(go);
        if (go.state == ObjectState.Staged) objects.Staged.Remove(go);
        go.state = state;
        if (state != ObjectState.Template) objects.Track(go);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) AdoptState(children[i].GameObject, state);
        if (state == ObjectState.Live && go.activeInHierarchy)
            for (int i = 0; i < go.components.Count; i++) Activate(go.components[i]);
    }

    /// <summary>Moves every staged object into the running world (the background scene load's activation).</summary>
    public void GoLive(List<GameObject> staged)
    {
        BeginDefer();
        try
        {
            foreach (var go in staged)
            {
                if (go.destroyed || go.state != ObjectState.Staged) continue;
                go.state = ObjectState.Live;
                objects.Track(go);
                if (go.activeInHierarchy)
                    for (int i = 0; i < go.components.Count; i++) pendingActivation.Add(go.components[i]);
            }
        }
        finally { EndDefer(); }
    }

    public void Activate(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++) Activate(list[i]);
    }

    public void Activate(Component c)
    {
        if (deferDepth > 0)
        {
            pendingActivation.Add(c);
            return;
        }
        if (c.destroyed || !c.IsAttached) return;
        GameObject go = c.GameObject;
        if (go.state != ObjectState.Live || !go.ActiveInHierarchy) return;
        Behaviour? b = c as Behaviour;
        if (!c.created)
        {
            c.created = true;
            if (b is not null)
            {
                try { b.OnCreated(); }
                catch (Exception ex) { log.CallbackException(ex, b, "OnCreated"); }
                if (b.destroyed || !go.ActiveInHierarchy) return;
            }
        }
        if (b is null || !b.Enabled || b.running) return;
        b.running = true;
        b.ready = b.started;
        CallbackMask mask = CallbackMasks.Of(b);
        if ((mask & CallbackMask.Frame) != 0) b.frameSlot = frameList.Add(b);
        if ((mask & CallbackMask.Physics) != 0) b.physicsSlot = physicsList.Add(b);
        if ((mask & CallbackMask.Late) != 0) b.lateSlot = lateList.Add(b);
        if ((mask & CallbackMask.Gui) != 0) b.guiSlot = guiList.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
        try { b.OnEnabled(); }
        catch (Exception ex) { log.CallbackException(ex, b, "OnEnabled"); }
    }

    public void Deactivate(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b) DeactivateBehaviour(b);
    }

    public void DeactivateBehaviour(Behaviour b)
    {
        if (!b.running) return;
        b.running = false;
        b.ready = false;
        if (b.frameSlot >= 0) { frameList.RemoveAt(b.frameSlot); b.frameSlot = -1; }
        if (b.physicsSlot >= 0) { physicsList.RemoveAt(b.physicsSlot); b.physicsSlot = -1; }
        if (b.lateSlot >= 0) { lateList.RemoveAt(b.lateSlot); b.lateSlot = -1; }
        if (b.guiSlot >= 0) { guiList.RemoveAt(b.guiSlot); b.guiSlot = -1; }
        b.StopAllRoutines();
        try { b.OnDisabled(); }
        catch (Exception ex) { log.CallbackException(ex, b, "OnDisabled"); }
    }

    public void RunFirstFrames()
    {
        int n = startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            Behaviour b = startQueue[i];
            b.startQueued = false;
            if (!b.running || b.started) continue;
            b.started = true;
            b.ready = true;
            try { b.OnFirstFrame(); }
            catch (Exception ex) { log.CallbackException(ex, b, "OnFirstFrame"); }
        }
        startQueue.RemoveRange(0, n);
    }

    public void RunFrameCallbacks() => RunList(frameList, CallbackKind.Frame);
    public void RunPhysicsCallbacks() => RunList(physicsList, CallbackKind.Physics);
    public void RunLateCallbacks() => RunList(lateList, CallbackKind.Late);
    public void RunGuiCallbacks() => RunList(guiList, CallbackKind.Gui);

    void RunList(CallbackList list, CallbackKind kind)
    {
        int n = list.count;
        if (n == 0) return;
        list.iterating++;
        try
        {
            // The try sits outside the hot loop; after an exception the walk resumes at the next item.
            // A callback that grows the list swaps the array; the old one still holds the first n
            // entries, and the ready flag catches any of them disabled meanwhile.
            int i = 0;
            while (i < n)
            {
                try
                {
                    // a span of the first n drops the bounds check from the walk
                    Span<Behaviour?> items = list.items.AsSpan(0, n);
                    switch (kind)
                    {
                        case CallbackKind.Frame: for (; i < items.Length; i++) { Behaviour? b = items[i]; if (b is not null && b.ready) b.OnFrame(); } break;
                        case CallbackKind.Physics: for (; i < items.Length; i++) { Behaviour? b = items[i]; if (b is not null && b.ready) b.OnPhysicsStep(); } break;
                        case CallbackKind.Late: for (; i < items.Length; i++) { Behaviour? b = items[i]; if (b is not null && b.ready) b.OnLateFrame(); } break;
                        case CallbackKind.Gui: for (; i < items.Length; i++) { Behaviour? b = items[i]; if (b is not null && b.ready) b.OnGui(); } break;
                    }
                }
                catch (Exception ex)
                {
                    Behaviour? failed = list.items[i];
                    if (failed is not null) log.CallbackException(ex, failed, kind.ToString());
                    i++;
                }
            }
        }
        finally
        {
            list.iterating--;
        }
        list.CompactIfIdle(kind);
    }

    // ---- destruction ----

    public void Destroy(EngineObject target, float delay)
    {
        if (!float.IsFinite(delay) || delay < 0f)
        {
            log.Warning($"Destroy of '{target.Name}' asked for a delay of {delay}s; destroying at the end of this frame instead.");
            delay = 0f;
        }
        if (delay > 0f) delayedDestroys.Add((target, clock.FrameGameTime + delay));
        else destroyQueue.Add(target);
    }

    public void RunDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            if (clock.FrameGameTime + 1e-9 < at && !target.destroyed) continue;
            delayedDestroys[i] = delayedDestroys[^1];
            delayedDestroys.RemoveAt(delayedDestroys.Count - 1);
            if (!target.destroyed) destroyQueue.Add(target);
        }
    }

    public void FlushDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Destroys at once, with disable and destroy callbacks.</summary>
    public void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        if (target is GameObject go)
        {
            go.Transform.parent?.children.Remove(go.Transform);
            go.Transform.parent = null;
            DestroyTree(go);
            if (go.poolCopy is { } pc && ReferenceEquals(pc.Root, go)) pc.Pool.Return(pc);
        }
        else if (target is Transform t)
        {
            log.Warning($"A transform cannot be destroyed on its own; destroy '{t.Name}' instead.");
        }
        else if (target is Component c)
        {
            DestroyComponent(c);
            objects.RemoveComponent(c);
            if (c.IsAttached) c.GameObject.components.Remove(c);
        }
    }

    void DestroyTree(GameObject go)
    {
        var children = go.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            GameObject child = children[i].GameObject;
            DestroyTree(child);
            // a pooled copy hung below goes back to its pool, as it would had it been destroyed itself
            if (child.poolCopy is { } pc && ReferenceEquals(pc.Root, child))
            {
                children.RemoveAt(i);
                child.Transform.parent = null;
                pc.Pool.Return(pc);
            }
        }
        var list = go.components;
        for (int i = list.Count - 1; i >= 0; i--) DestroyComponent(list[i]);
        go.activeInHierarchy = false;
        if (go.state == ObjectState.Live) objects.Untrack(go);
        else if (go.state == ObjectState.Staged) objects.Staged.Remove(go);
        go.destroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            DeactivateBehaviour(b);
            if (c.created)
            {
                try { b.OnDestroyed(); }
                catch (Exception ex) { log.CallbackException(ex, b, "OnDestroyed"); }
            }
            routines.CancelCalls(b, null);
        }
        c.destroyed = true;
    }

    /// <summary>
    /// A pooled copy goes back to its pool: its delayed destroys must not reach its next life. Each entry is
    /// swapped for a dead stand-in in place, so the list keeps the order it would have had, and the entry
    /// goes at the next pass as one for a destroyed object does. (Queued destroys and first frames are
    /// done with before the copy can be reused: see <see cref="SpawnPool.ReuseAfterFrames"/>.)
    /// </summary>
    public void ForgetPending(PooledCopy pc)
    {
        for (int i = 0; i < delayedDestroys.Count; i++)
            if (pc.Holds(delayedDestroys[i].target)) delayedDestroys[i] = (Gone, delayedDestroys[i].at);
    }

    static readonly GameObject Gone = DeadStandIn();

    static GameObject DeadStandIn()
    {
        GameObject go = GameObject.CreateTemplate("destroyed");
        go.destroyed = true;
        return go;
    }

    /// <summary>Destroys every live object not kept across loads (the first half of a scene change).</summary>
    public void DestroySceneObjects()
    {
        FlushDestroyQueue();
        var roots = new List<GameObject>();
        foreach (var go in objects.Live)
            if (go.Transform.parent is null && !go.keepAcrossLoads) roots.Add(go);
        foreach (var go in roots) DestroyNow(go);
        delayedDestroys.RemoveAll(d => d.target.destroyed);
    }
}
