using System.Collections;

namespace Farshot.Engine;

/// <summary>
/// A timed routine: an iterator resumed by the engine once per frame after the every-frame callbacks.
/// Yield null for the next frame, or one of the waits (<see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, <see cref="WaitPhysicsStep"/>), another iterator or a
/// <see cref="Routine"/> to wait for it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double resumeAt;
    internal long resumeAfterStep;
    internal int resumeFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;
    bool running = true;

    internal Routine(Behaviour host, IEnumerator root)
    {
        Host = host;
        stack.Push(root);
        MethodName = RoutineName(root);
    }

    public Behaviour Host { get; }
    /// <summary>The iterator method's name, for stopping by name.</summary>
    public string MethodName { get; }
    public bool IsRunning => running;

    public void Stop()
    {
        StopSilently();
        Host.routines?.Remove(this);
    }

    internal void StopSilently()
    {
        running = false;
        stack.Clear();
        condition = null;
        awaited = null;
    }

    static string RoutineName(IEnumerator e)
    {
        // Compiler-made iterator classes are named "<Method>d__N".
        string n = e.GetType().Name;
        int open = n.IndexOf('<'), close = n.IndexOf('>');
        return open >= 0 && close > open ? n.Substring(open + 1, close - open - 1) : n;
    }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    Until,
    While,
    PhysicsStep,
    Routine,
}
