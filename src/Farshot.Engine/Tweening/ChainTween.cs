using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// A chained tween: made by <see cref="Chain"/>, then configured fluently
/// (<c>Chain.Scale(t, to, 0.5f).Delay(0.2f).Ease(Ease.OutBounce).PingPong(2).OnComplete(done)</c>).
/// Options may be set until the tween begins after its delay. The start action runs when it begins,
/// before the start value is read, so a start action may place the object first.
/// </summary>
public sealed class ChainTween
{
    internal readonly ChainKind kind;
    readonly Transform? transform;
    readonly IColorTarget? colorTarget;
    readonly IAlphaTarget? alphaTarget;
    readonly ChainRunner? runner;
    Vector4 from, to;
    readonly Vector3 axis;
    readonly float angle;
    Quaternion startRotation;
    readonly float duration;
    float delayLeft;
    Farshot.Engine.Ease ease = Farshot.Engine.Ease.Linear;
    ChainRepeat repeat = ChainRepeat.Once;
    int count = 1;          // passes (restart) or round trips (ping-pong); −1 endless
    int legsDone;
    float elapsed;
    bool begun, forward = true, done;
    internal bool realTime;
    Action? onStart, onComplete;
    Action<float>? onUpdate;

    internal ChainTween(ChainKind kind, ChainRunner? runner, Transform? transform, IColorTarget? colorTarget, IAlphaTarget? alphaTarget,
                        Vector4 to, Vector3 axis, float angle, float duration)
    {
        this.kind = kind;
        this.runner = runner;
        this.transform = transform;
        this.colorTarget = colorTarget;
        this.alphaTarget = alphaTarget;
        this.to = to;
        this.axis = axis;
        this.angle = angle;
        this.duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        done = runner is null;
    }

    public ChainKind Kind => kind;
    public float Duration => duration;
    /// <summary>The object whose tweens this belongs to (none for a tween of a destroyed object).</summary>
    public GameObject? Owner => runner is not null && !runner.IsDestroyed ? runner.GameObject : null;
    /// <summary>True until it completes, is cancelled or its object is destroyed.</summary>
    public bool IsRunning => !done && runner is not null && !runner.IsDestroyed;
    /// <summary>True once every pass ran and the completion action was called.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Waits this many seconds before beginning.</summary>
    public ChainTween Delay(float seconds)
    {
        if (!begun) delayLeft = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public ChainTween Ease(Farshot.Engine.Ease e)
    {
        ease = e;
        return this;
    }

    /// <summary>One pass, then complete (the default).</summary>
    public ChainTween Once()
    {
        repeat = ChainRepeat.Once;
        count = 1;
        return this;
    }

    /// <summary>There and back <paramref name="count"/> times (−1 endless; 0 counts as once), ending at the start value.</summary>
    public ChainTween PingPong(int count = -1)
    {
        repeat = ChainRepeat.PingPong;
        this.count = count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    /// <summary><paramref name="count"/> passes, each jumping back to the start value (−1 endless; 0 counts as once).</summary>
    public ChainTween Clamp(int count = 1) => Restart(count);

    /// <summary>Starts over <paramref name="count"/> times; endless by default.</summary>
    public ChainTween Restart(int count = -1)
    {
        repeat = ChainRepeat.Restart;
        this.count = count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    public ChainTween OnStart(Action? action)
    {
        onStart = action;
        return this;
    }

    /// <summary>Sets the completion action, replacing any earlier one (also while running).</summary>
    public ChainTween OnComplete(Action? action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Called every step with the eased progress.</summary>
    public ChainTween OnUpdate(Action<float>? action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>Runs on real time instead of game time (keeps going while the game is paused).</summary>
    public ChainTween RealTime(bool value = true)
    {
        realTime = value;
        return this;
    }

    /// <summary>Stops where it is; the completion action is not called.</summary>
    public void Cancel() => done = true;

    internal void Kill() => done = true;

    internal void Step(float dt)
    {
        if (done) return;
        if (!TargetAlive()) { done = true; return; }
        if (!begun)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
            Begin();
            if (done || !TargetAlive()) { done = true; return; }
        }

        float len = duration;
        if (len <= 0f)
        {
            if (count >= 0) { Apply(repeat == ChainRepeat.PingPong ? 0f : 1f); Finish(); return; }
            len = 1e-3f; // an endless tween without a length still has to give the frame back
        }

        elapsed += dt;
        int guard = 0;
        while (elapsed >= len)
        {
            legsDone++;
            int legs = count < 0 ? int.MaxValue : (repeat == ChainRepeat.PingPong ? count * 2 : count);
            if (legsDone >= legs)
            {
                Apply(repeat == ChainRepeat.PingPong ? 0f : 1f);
                Finish();
                return;
            }
            elapsed -= len;
            if (repeat == ChainRepeat.PingPong) forward = !forward;
            if (++guard > 10000) { elapsed %= len; break; }
        }
        float p = elapsed / len;
        Apply(forward ? p : 1f - p);
    }

    bool TargetAlive()
    {
        if (runner is null || runner.IsDestroyed) return false;
        if (transform is not null && transform.IsDestroyed) return false;
        if (colorTarget is EngineObject c && c.IsDestroyed) return false;
        if (alphaTarget is EngineObject a && a.IsDestroyed) return false;
        return true;
    }

    void Begin()
    {
        begun = true;
        Invoke(onStart, "start");
        if (done || !TargetAlive()) return;
        switch (kind)
        {
            case ChainKind.Move: from = new Vector4(transform!.Position, 0f); break;
            case ChainKind.MoveLocal: from = new Vector4(transform!.LocalPosition, 0f); break;
            case ChainKind.Scale: from = new Vector4(transform!.LocalScale, 0f); break;
            case ChainKind.Rotate:
                from = new Vector4(TweenRunner.ShortestFrom(transform!.LocalEulerAngles, new Vector3(to.X, to.Y, to.Z)), 0f);
                break;
            case ChainKind.RotateBy: startRotation = transform!.LocalRotation; break;
            case ChainKind.Colour:
                Color c = colorTarget!.TargetColor;
                from = new Vector4(c.r, c.g, c.b, c.a);
                break;
            case ChainKind.Alpha: from = new Vector4(alphaTarget!.TargetAlpha, 0f, 0f, 0f); break;
        }
    }

    void Apply(float p)
    {
        float k = Easing.Evaluate(ease, p);
        Vector4 v = from + (to - from) * k;
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (kind)
        {
            case ChainKind.Move: transform!.Position = v3; break;
            case ChainKind.MoveLocal: transform!.LocalPosition = v3; break;
            case ChainKind.Scale: transform!.LocalScale = v3; break;
            case ChainKind.Rotate: transform!.LocalRotation = Rot.Euler(v3); break;
            case ChainKind.RotateBy: transform!.LocalRotation = startRotation * Rot.AngleAxis(angle * k, axis); break;
            case ChainKind.Colour: colorTarget!.TargetColor = new Color(v.X, v.Y, v.Z, v.W); break;
            case ChainKind.Alpha: alphaTarget!.TargetAlpha = v.X; break;
        }
        if (onUpdate is not null)
        {
            try { onUpdate(k); }
            catch (Exception ex) { Log.Exception(ex, "chained tween update action"); }
        }
    }

    void Finish()
    {
        done = true;
        IsComplete = true;
        Invoke(onComplete, "completion");
    }

    static void Invoke(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, $"chained tween {what} action"); }
    }
}
