using System.Collections;

namespace Farshot.Engine;

/// <summary>
/// A component the engine calls back at fixed moments of the frame. Override only what you need: the
/// engine registers a type for a per-frame callback only if the type overrides it.
/// </summary>
/// <remarks>
/// Every callback runs on the engine's thread, in the frame's order: (3) <see cref="OnPhysicsStep"/> and
/// contact callbacks per fixed step, (4) <see cref="OnFirstFrame"/> then <see cref="OnFrame"/>, (5) routines
/// and delayed calls, (6) <see cref="OnLateFrame"/>, (7) <see cref="OnGui"/> while rendering, (8) destroys.
/// <see cref="OnCreated"/>, <see cref="OnEnabled"/> and <see cref="OnDisabled"/> run when the object's state changes.
/// </remarks>
public abstract class Behaviour : Component
{
    bool enabled = true;
    [NotCopied] internal bool running;          // enable callback ran and disable has not
    [NotCopied] internal bool started;          // first-frame callback ran
    [NotCopied] internal bool startQueued;
    [NotCopied] internal int frameSlot = -1, physicsSlot = -1, lateSlot = -1, guiSlot = -1;
    [NotCopied] internal List<Routine>? routines;
    [NotCopied] internal CallbackMask mask = CallbackMask.Unknown;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAttached) return;
            GameObject go = GameObject;
            if (go.State != ObjectState.Live || !go.ActiveInHierarchy) return;
            if (value) Engine.Require().Lifecycle.Activate(this);
            else Engine.Require().Lifecycle.DeactivateBehaviour(this);
        }
    }

    /// <summary>Enabled, on an object active in the running world, with its enable callback done.</summary>
    public bool IsActiveAndEnabled => running && !destroyed;

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>When the component is first active in the running world (once). Scene data is already assigned.</summary>
    /// <remarks>Main thread, during activation (scene build end, instantiate, first activation), before <see cref="OnEnabled"/>; callbacks held back by a deferred build run when the build scope ends.</remarks>
    protected internal virtual void OnCreated() { }
    /// <summary>Each time the component becomes enabled on an active object (after <see cref="OnCreated"/>).</summary>
    /// <remarks>Main thread, right after <see cref="OnCreated"/> the first time, then at each re-enable; never twice without an <see cref="OnDisabled"/> between.</remarks>
    protected internal virtual void OnEnabled() { }
    /// <summary>Once, before the first <see cref="OnFrame"/>.</summary>
    /// <remarks>Main thread, step 4 of the frame, before any every-frame callback of that frame; a component enabled mid-frame gets it on the next frame.</remarks>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame, after the physics steps of the frame.</summary>
    /// <remarks>Main thread, step 4 of the frame: after the physics steps (step 3), before routines (step 5) and <see cref="OnLateFrame"/> (step 6).</remarks>
    protected internal virtual void OnFrame() { }
    /// <summary>Every physics step, before the world is integrated.</summary>
    /// <remarks>Main thread, step 3 of the frame, zero or more times per frame (one per fixed step), before the world integrates, detects and resolves.</remarks>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Every frame, after the routines and delayed calls.</summary>
    /// <remarks>Main thread, step 6 of the frame: after every-frame callbacks and routines, before rendering (step 7).</remarks>
    protected internal virtual void OnLateFrame() { }
    /// <summary>In the immediate-mode GUI pass of every rendered frame.</summary>
    /// <remarks>Main thread, step 7 of the frame (render), after cameras and UI canvases; not called on frames that are not rendered.</remarks>
    protected internal virtual void OnGui() { }
    /// <summary>When disabled, deactivated or about to be destroyed.</summary>
    /// <remarks>Main thread, at once when the component or its object is switched off, or before <see cref="OnDestroyed"/>; its routines stop with it.</remarks>
    protected internal virtual void OnDisabled() { }
    /// <summary>When destroyed (only if it was ever created).</summary>
    /// <remarks>Main thread, step 8 of the frame (end of frame destroy queue), or at once for an immediate destroy; after <see cref="OnDisabled"/>.</remarks>
    protected internal virtual void OnDestroyed() { }
    /// <summary>A body or collider of this object started touching another.</summary>
    /// <remarks>Main thread, step 3 of the frame, after the physics step that found the contact; the collision is lent for the call only.</remarks>
    protected internal virtual void OnCollisionBegan(Collision collision) { }
    /// <summary>A touching pair of this object separated.</summary>
    /// <remarks>Main thread, step 3 of the frame, after the physics step that found the separation; the collision is lent for the call only.</remarks>
    protected internal virtual void OnCollisionEnded(Collision collision) { }
    /// <summary>A collider entered a trigger of this object (or this object's collider entered a trigger).</summary>
    /// <remarks>Main thread, step 3 of the frame, after the physics step that found the overlap.</remarks>
    protected internal virtual void OnTriggerBegan(Collider other) { }
    /// <summary>A collider left a trigger of this object.</summary>
    /// <remarks>Main thread, step 3 of the frame, after the physics step that found the overlap gone.</remarks>
    protected internal virtual void OnTriggerEnded(Collider other) { }
    /// <summary>This object's character controller ran into a collider while moving.</summary>
    /// <remarks>Main thread, during the character controller's move, in whichever callback moved it.</remarks>
    protected internal virtual void OnControllerHit(ControllerHit hit) { }

    // ---- timed routines ----

    /// <summary>Starts a routine; it runs to its first wait at once and stops when this component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Engine.Require().Routines.StartRoutine(this, routine);
    }

    /// <summary>Starts a routine by the name of a method of this component returning <see cref="IEnumerator"/>.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var m = Messages.FindRoutineMethod(GetType(), methodName);
        if (m is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no routine named '{methodName}'.");
            return null;
        }
        return StartRoutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Host == this) routine.Stop();
    }

    public void StopRoutine(string methodName)
    {
        if (routines is null) return;
        foreach (var r in routines)
            if (r.MethodName == methodName) r.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].StopSilently();
        routines.Clear();
    }

    // ---- delayed calls by name ----

    /// <summary>Calls a method of this component by name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Require().Routines.ScheduleCall(this, methodName, delay, -1f);

    /// <summary>Calls a method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Engine.Require().Routines.ScheduleCall(this, methodName, delay, repeatRate);

    public void CancelInvoke() => Engine.Require().Routines.CancelCalls(this, null);
    public void CancelInvoke(string methodName) => Engine.Require().Routines.CancelCalls(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Require().Routines.IsInvoking(this, methodName);
}
