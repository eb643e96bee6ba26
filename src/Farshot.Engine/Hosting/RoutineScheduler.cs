/*
 * Keeps two lists, running routines and calls due later, and works through each once per call of
 * RunRoutines and RunDelayedCalls. StartRoutine runs a body up to its first wait at once; after
 * that RunRoutines asks Ready whether the wait is over and Advance resumes the body until it waits
 * again or ends. Both passes fix their count at the start and remove finished entries only at the
 * end, so callbacks may start, schedule or cancel work meanwhile. Exceptions from bodies, wait
 * conditions and delayed calls are logged and do not stop the pass.
 */
using System.Collections;

namespace Farshot.Engine;

/// <summary>
/// Timed routines and delayed calls by name. Both are resumed once per frame, after the every-frame
/// callbacks; their waits are measured in the frame's game time (real time where asked).
/// </summary>
internal sealed class RoutineScheduler
{
    readonly EngineClock clock;
    readonly EngineLog log;
    readonly List<Routine> routines = new(128);
    readonly List<ScheduledCall> scheduledCalls = new(32);

    public RoutineScheduler(EngineClock clock, EngineLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>
    /// A struct, so reading an entry from the list gives a copy; changes must be written back or
    /// made through a span.
    /// </summary>
    struct ScheduledCall
    {
        public Behaviour Target;
        public string Method;
        /// <summary>
        /// Game time at which the call falls due.
        /// </summary>
        public double At;
        /// <summary>
        /// Seconds between calls when positive; otherwise the call is made once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// The body's code up to its first yield runs before this returns, so the routine may already
    /// be finished. With a host that is not running, the body never starts and the caller gets a
    /// stopped routine.
    /// </summary>
    public Routine StartRoutine(Behaviour host, IEnumerator body)
    {
        var r = new Routine(host, body);
        if (!host.running)
        {
            log.Warning($"Routine '{r.MethodName}' not started: {host.GetType().Name} on '{host.Name}' is inactive or disabled.");
            r.StopSilently();
            return r;
        }
        (host.routines ??= new List<Routine>(2)).Add(r);
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void RunRoutines()
    {
        // Routines started during this pass land beyond n. They have already run their first step,
        // so they wait for the next pass.
        int n = routines.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            Routine r = routines[i];
            if (!r.IsRunning) { anyDone = true; continue; }
            if (!Ready(r)) continue;
            Advance(r);
            if (!r.IsRunning) anyDone = true;
        }
        if (anyDone) routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// Tests the wait set by Advance. Not a pure query: a wait condition that throws stops the
    /// routine.
    /// </summary>
    bool Ready(Routine r)
    {
        switch (r.wait)
        {
            case WaitKind.NextFrame: return clock.FrameCount > r.resumeFrame;
            // The small tolerance absorbs rounding in summed times: ten steps of 0.1 add up to
            // just under 1.0, yet a wait until 1.0 should end there.
            case WaitKind.GameTime: return clock.FrameGameTime + 1e-9 >= r.resumeAt;
            case WaitKind.RealTime: return clock.RealTime + 1e-9 >= r.resumeAt;
            case WaitKind.PhysicsStep: return clock.PhysicsStepCount > r.resumeAfterStep;
            // A routine that was stopped counts as finished too. If the awaited one sits later in
            // the list and ends in this pass, the waiter resumes on the next.
            case WaitKind.Routine: return r.awaited is null || !r.awaited.IsRunning;
            case WaitKind.Until:
            case WaitKind.While:
                try
                {
                    bool c = r.condition is null || r.condition();
                    return r.wait == WaitKind.Until ? c : !c;
                }
                catch (Exception ex)
                {
                    log.CallbackException(ex, r.Host, $"routine '{r.MethodName}' wait condition");
                    // Stopping it keeps the same condition from throwing again every frame.
                    r.Stop();
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>
    /// Resumes the innermost enumerator on the stack and loops until something has to be waited for
    /// or the stack is empty.
    /// </summary>
    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.stack.Count == 0) { r.Stop(); return; }
            IEnumerator top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                log.CallbackException(ex, r.Host, $"routine '{r.MethodName}'");
                // An exception in a nested enumerator ends the whole routine; the outer ones are
                // not resumed.
                r.Stop();
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own body
            if (!more)
            {
                // A finished nested enumerator hands back to the one that yielded it within the
                // same pass, without losing a frame.
                r.stack.Pop();
                if (r.stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    r.wait = WaitKind.NextFrame; r.resumeFrame = clock.FrameCount; return;
                case WaitSeconds ws:
                    // A negative wait counts as zero. At game time 12.0, a wait of 0.5 resumes in
                    // the first pass at 12.5 or later.
                    r.wait = WaitKind.GameTime; r.resumeAt = clock.FrameGameTime + Math.Max(0f, ws.Seconds); return;
                case WaitRealSeconds wr:
                    r.wait = WaitKind.RealTime; r.resumeAt = clock.RealTime + Math.Max(0f, wr.Seconds); return;
                case WaitUntil wu:
                    r.wait = WaitKind.Until; r.condition = wu.Condition; return;
                case WaitWhile ww:
                    r.wait = WaitKind.While; r.condition = ww.Condition; return;
                case WaitPhysicsStep:
                    r.wait = WaitKind.PhysicsStep; r.resumeAfterStep = clock.PhysicsStepCount; return;
                case Routine other:
                    r.wait = WaitKind.Routine; r.awaited = other; return;
                case IEnumerator nested:
                    // The nested body starts immediately, in the next turn of this loop.
                    r.stack.Push(nested); continue;
                default:
                    r.wait = WaitKind.NextFrame; r.resumeFrame = clock.FrameCount; return;
            }
        }
    }

    // ---- delayed calls by name ----

    public void ScheduleCall(Behaviour target, string method, float delay, float repeat)
    {
        // Checked now, so a misspelt name is reported where the call is requested and not when it
        // falls due.
        if (!Messages.HasReceiver(target, method))
        {
            log.Error($"{target.GetType().Name} on '{target.Name}' has no method named '{method}' to call later.");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f)
        {
            log.Warning($"Delayed call '{method}' asked for a delay of {delay}s; calling on the next frame instead.");
            delay = 0f;
        }
        // Zero and infinite rates become -1, meaning once; a negative rate already means that and
        // brings no warning.
        if (repeat == 0f || (repeat > 0f && !float.IsFinite(repeat)))
        {
            log.Warning($"Repeated call '{method}' needs a positive rate; calling it once.");
            repeat = -1f;
        }
        scheduledCalls.Add(new ScheduledCall { Target = target, Method = method, At = clock.FrameGameTime + delay, Repeat = repeat });
    }

    /// <summary>
    /// A null method cancels every call of the target. Entries are only marked, since this may run
    /// from inside a delayed call while RunDelayedCalls is going by index.
    /// </summary>
    public void CancelCalls(Behaviour target, string? method)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scheduledCalls);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Target, target) && (method is null || span[i].Method == method)) span[i].Cancelled = true;
    }

    public bool IsInvoking(Behaviour target, string method)
    {
        foreach (var c in scheduledCalls)
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && c.Method == method) return true;
        return false;
    }

    public void RunDelayedCalls()
    {
        int n = scheduledCalls.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            ScheduledCall c = scheduledCalls[i];
            if (c.Cancelled || c.Target.destroyed) { MarkCancelled(i); anyDone = true; continue; }
            if (clock.FrameGameTime + 1e-9 < c.At) continue;
            // The next time counts from the due time, not from now, so late frames cause no drift:
            // due at 2.0, repeating every 0.5 and run at 2.3, it is next due at 2.5. One pass
            // makes at most one call per entry.
            if (c.Repeat > 0f) c.At += c.Repeat;
            else c.Cancelled = true;
            // Stored before the call, so that a method cancelling itself marks the stored entry
            // and is not overwritten afterwards.
            scheduledCalls[i] = c;
            if (c.Cancelled) anyDone = true;
            try { Messages.InvokeNoArg(c.Target, c.Method); }
            catch (Exception ex) { log.CallbackException(ex, c.Target, $"delayed call '{c.Method}'"); }
        }
        if (anyDone) scheduledCalls.RemoveAll(static c => c.Cancelled);
    }

    void MarkCancelled(int i)
    {
        var c = scheduledCalls[i];
        c.Cancelled = true;
        scheduledCalls[i] = c;
    }
}
