/*
 * Runs routines and delayed calls by name. StartRoutine steps a routine at once to its first wait;
 * after that RunRoutines asks Ready whether the wait is over, and Advance runs the body to its
 * next yield, which sets the new wait. ScheduleCall stores named calls that RunDelayedCalls makes
 * when gameTime reaches them. Both passes fix their count beforehand and remove finished entries
 * after the walk, so the code they call may start, stop or schedule more.
 */
using System.Collections;

namespace Farshot.Engine;

public sealed partial class Engine
{
    readonly List<Routine> routines = new(128);
    readonly List<ScheduledCall> scheduledCalls = new(32);

    struct ScheduledCall
    {
        public Behaviour Target;
        public string Method;
        public double At;
        /// <summary>
        /// Above zero it is the interval between calls; otherwise the call is made once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    internal Routine StartRoutine(Behaviour host, IEnumerator body)
    {
        var r = new Routine(host, body);
        if (!host.running)
        {
            Log.Warning($"Routine '{r.MethodName}' not started: {host.GetType().Name} on '{host.Name}' is inactive or disabled.");
            // The caller still gets a Routine rather than null.
            r.StopSilently();
            return r;
        }
        (host.routines ??= new List<Routine>(2)).Add(r);
        routines.Add(r);
        Advance(r);
        return r;
    }

    void RunRoutines()
    {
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

    bool Ready(Routine r)
    {
        switch (r.wait)
        {
            // A routine that yields in frame 10 resumes in frame 11, even if another pass came
            // within frame 10.
            case WaitKind.NextFrame: return frameCount > r.resumeFrame;
            case WaitKind.GameTime: return gameTime + 1e-9 >= r.resumeAt;
            case WaitKind.RealTime: return realTime + 1e-9 >= r.resumeAt;
            case WaitKind.PhysicsStep: return physicsStepCount > r.resumeAfterStep;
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
                    LogCallbackException(ex, r.Host, $"routine '{r.MethodName}' wait condition");
                    r.Stop();
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>
    /// The stack holds nested enumerators with the innermost on top. When one ends, its parent
    /// continues in the same loop, so nesting costs no extra frame.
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
                LogCallbackException(ex, r.Host, $"routine '{r.MethodName}'");
                r.Stop();
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own body
            if (!more)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case null:
                    r.wait = WaitKind.NextFrame; r.resumeFrame = frameCount; return;
                case WaitSeconds ws:
                    // A negative wait counts as zero and is over at the next check.
                    r.wait = WaitKind.GameTime; r.resumeAt = gameTime + Math.Max(0f, ws.Seconds); return;
                case WaitRealSeconds wr:
                    r.wait = WaitKind.RealTime; r.resumeAt = realTime + Math.Max(0f, wr.Seconds); return;
                case WaitUntil wu:
                    r.wait = WaitKind.Until; r.condition = wu.Condition; return;
                case WaitWhile ww:
                    r.wait = WaitKind.While; r.condition = ww.Condition; return;
                case WaitPhysicsStep:
                    r.wait = WaitKind.PhysicsStep; r.resumeAfterStep = physicsStepCount; return;
                case Routine other:
                    r.wait = WaitKind.Routine; r.awaited = other; return;
                case IEnumerator nested:
                    r.stack.Push(nested); continue;
                // An unrecognised value waits one frame, just like null.
                default:
                    r.wait = WaitKind.NextFrame; r.resumeFrame = frameCount; return;
            }
        }
    }

    // ---- delayed calls by name ----

    internal void ScheduleCall(Behaviour target, string method, float delay, float repeat)
    {
        if (!Messages.HasReceiver(target, method))
        {
            Log.Error($"{target.GetType().Name} on '{target.Name}' has no method named '{method}' to call later.");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f)
        {
            Log.Warning($"Delayed call '{method}' asked for a delay of {delay}s; calling on the next frame instead.");
            delay = 0f;
        }
        // A negative repeat already means a single call and passes without a warning.
        if (repeat == 0f || (repeat > 0f && !float.IsFinite(repeat)))
        {
            Log.Warning($"Repeated call '{method}' needs a positive rate; calling it once.");
            repeat = -1f;
        }
        scheduledCalls.Add(new ScheduledCall { Target = target, Method = method, At = gameTime + delay, Repeat = repeat });
    }

    internal void CancelCalls(Behaviour target, string? method)
    {
        // The span reaches the stored structs themselves, where the indexer would give copies.
        // Entries are only marked, because RunDelayedCalls may be walking the list.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scheduledCalls);
        for (int i = 0; i < span.Length; i++)
            if (ReferenceEquals(span[i].Target, target) && (method is null || span[i].Method == method)) span[i].Cancelled = true;
    }

    internal bool IsInvoking(Behaviour target, string method)
    {
        foreach (var c in scheduledCalls)
            if (!c.Cancelled && ReferenceEquals(c.Target, target) && c.Method == method) return true;
        return false;
    }

    void RunDelayedCalls()
    {
        int n = scheduledCalls.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            ScheduledCall c = scheduledCalls[i];
            if (c.Cancelled || c.Target.destroyed) { MarkCancelled(i); anyDone = true; continue; }
            if (gameTime + 1e-9 < c.At) continue;
            // The next time counts from the planned one, so lateness does not add up: due at 2.0
            // with a repeat of 0.5 and run at 2.1, the call is next due at 2.5. A pass makes each
            // call at most once, however late it is.
            if (c.Repeat > 0f) c.At += c.Repeat;
            else c.Cancelled = true;
            // Stored before the call is made; writing it afterwards would undo a CancelCalls from
            // inside the method.
            scheduledCalls[i] = c;
            if (c.Cancelled) anyDone = true;
            try { Messages.InvokeNoArg(c.Target, c.Method); }
            catch (Exception ex) { LogCallbackException(ex, c.Target, $"delayed call '{c.Method}'"); }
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
