/*
 * Animates one object over time from settings held in the internal fields, which must be in place
 * before the delay runs out. OnFrame picks a clock and passes the frame time to Step, which waits
 * out the delay, calls Begin once to capture the start values, then turns elapsed time into a
 * progress that Apply eases and writes out. Stop, Complete and OnDestroyed share the finished
 * flag, so once one of them has set it, later frames do nothing.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// One running named-argument tween, a component on the tweened object (see <see cref="Tween"/>).
/// Every step it drives the object (move, scale, rotate, colour, shake) or sends the "onupdate"
/// message with the current value; at the end it sends "oncomplete" and removes itself. Destroying
/// it, or its object, stops it without a completion message.
/// </summary>
public sealed class TweenRunner : Behaviour
{
    internal TweenKind kind;
    internal TweenValueType valueType;
    /// <summary>
    /// Four components hold every kind of value: moves, scales and angles use X, Y and Z, colours
    /// use all four as r, g, b, a.
    /// </summary>
    internal Vector4 from, to;
    /// <summary>
    /// When false, Begin reads the start from the object itself for moves, scales, rotations and
    /// colours.
    /// </summary>
    internal bool hasFrom;
    internal float time, delay;
    internal Ease ease = Ease.Linear;
    internal TweenLoop loop;
    internal bool isLocal, ignoreTimeScale;
    internal string? onUpdate, onComplete, onStart;
    internal GameObject? onUpdateTarget, onCompleteTarget, onStartTarget;
    internal object? onCompleteParams;
    /// <summary>
    /// Tells a null argument apart from no argument, since onCompleteParams is null in both cases.
    /// </summary>
    internal bool hasCompleteParams;
    internal Vector3 shakeAmount;

    bool begun, finished;
    float elapsed;
    /// <summary>
    /// Direction of the current pass; only ping-pong loops turn it false.
    /// </summary>
    bool forward = true;
    IColorTarget? colorTarget;
    /// <summary>
    /// The shake rotation currently included in the object's local rotation, kept so that it can be
    /// taken out again.
    /// </summary>
    Quaternion shakeOffset = Quaternion.Identity;

    public TweenKind Kind => kind;
    public float Duration => time;
    public float Delay => delay;
    public Ease EaseType => ease;
    public TweenLoop LoopType => loop;
    /// <summary>True until it completes, is stopped or its object is destroyed.</summary>
    public bool IsRunning => !finished && !IsDestroyed;
    /// <summary>Un-eased progress of the current pass, 0..1.</summary>
    public float Progress => time <= 0f ? (begun ? 1f : 0f) : Mathx.Clamp01(elapsed / time);

    /// <summary>Stops the tween where it is, without its completion message.</summary>
    public void Stop()
    {
        if (finished) return;
        finished = true;
        // The shake must come off here because OnDestroyed skips it once finished is set.
        UndoShake();
        Destroy(this);
    }

    protected internal override void OnFrame()
    {
        if (finished) return;
        float dt = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Step(dt);
    }

    protected internal override void OnDestroyed()
    {
        if (!finished) UndoShake();
        finished = true;
    }

    internal void Step(float dt)
    {
        // The delay uses the same clock as the tween, and time left over goes into the first pass:
        // with a delay of 0.1 and a step of 0.25, the tween starts 0.15 in.
        if (!begun)
        {
            delay -= dt;
            if (delay > 0f) return;
            dt = -delay;
            delay = 0f;
            Begin();
            // The start message runs other code, which may have stopped this tween.
            if (finished) return;
        }

        // A zero duration jumps to the end and completes whatever the loop mode is, which also
        // keeps the divisions by time below valid.
        if (time <= 0f)
        {
            Apply(1f);
            Complete();
            return;
        }

        elapsed += dt;
        if (elapsed >= time)
        {
            if (loop == TweenLoop.None)
            {
                elapsed = time;
                Apply(1f);
                Complete();
                return;
            }
            // Long frames can cross several passes; a ping-pong flips once per pass crossed.
            int passes = (int)(elapsed / time);
            // Keeps the remainder so loops don't drift: with time 1 and elapsed 3.25, three passes
            // are removed, 0.25 is left, and a ping-pong turns round because three is odd.
            elapsed -= passes * time;
            if (loop == TweenLoop.PingPong && (passes & 1) == 1) forward = !forward;
        }
        float p = elapsed / time;
        Apply(forward ? p : 1f - p);
    }

    /// <summary>
    /// Start values are read after the delay rather than at creation, so the tween continues from
    /// wherever the object has got to by then.
    /// </summary>
    void Begin()
    {
        begun = true;
        var t = Transform;
        switch (kind)
        {
            case TweenKind.Move:
                if (!hasFrom) from = new Vector4(isLocal ? t.LocalPosition : t.Position, 0f);
                break;
            case TweenKind.Scale:
                if (!hasFrom) from = new Vector4(t.LocalScale, 0f);
                break;
            case TweenKind.Rotate:
                // With the object at 350 degrees and a target of 10, the difference is 20, so the
                // start becomes -10 and the turn covers 20 degrees instead of 340.
                if (!hasFrom) from = new Vector4(ShortestFrom(isLocal ? t.LocalEulerAngles : t.EulerAngles, new Vector3(to.X, to.Y, to.Z)), 0f);
                break;
            case TweenKind.Colour:
                colorTarget = GameObject.GetComponent<IColorTarget>();
                if (!hasFrom && colorTarget is not null)
                {
                    Color c = colorTarget.TargetColor;
                    from = new Vector4(c.r, c.g, c.b, c.a);
                }
                break;
        }
        if (onStart is not null) (onStartTarget ?? GameObject).SendMessage(onStart);
    }

    /// <summary>Starting angles moved by whole turns so each axis takes the short way to the target.</summary>
    internal static Vector3 ShortestFrom(Vector3 current, Vector3 target) =>
        new(target.X - Mathx.DeltaAngle(current.X, target.X),
            target.Y - Mathx.DeltaAngle(current.Y, target.Y),
            target.Z - Mathx.DeltaAngle(current.Z, target.Z));

    void Apply(float p)
    {
        var t = Transform;
        if (kind == TweenKind.ShakeRotation)
        {
            // The shake fades out; each step replaces the previous offset so other motion is kept.
            float fade = 1f - p;
            Vector3 e = new(Rng.Range(-1f, 1f) * shakeAmount.X * fade, Rng.Range(-1f, 1f) * shakeAmount.Y * fade, Rng.Range(-1f, 1f) * shakeAmount.Z * fade);
            Quaternion next = p >= 1f ? Quaternion.Identity : Rot.Euler(e);
            // Multiplying by the inverse on the right cancels the last offset, which was also
            // applied on the right, leaving the rotation as other code has set it. Swapping the
            // order would leave part of the old shake behind.
            Quaternion baseRot = t.LocalRotation * Quaternion.Inverse(shakeOffset);
            t.LocalRotation = baseRot * next;
            shakeOffset = next;
            return;
        }

        float k = Easing.Evaluate(ease, p);
        // The eased factor isn't clamped here, so an ease that leaves 0..1 carries the value past
        // its ends.
        Vector4 v = from + (to - from) * k;
        var v3 = new Vector3(v.X, v.Y, v.Z);
        switch (kind)
        {
            case TweenKind.Move:
                if (isLocal) t.LocalPosition = v3; else t.Position = v3;
                break;
            case TweenKind.Scale:
                t.LocalScale = v3;
                break;
            case TweenKind.Rotate:
                if (isLocal) t.LocalRotation = Rot.Euler(v3); else t.Rotation = Rot.Euler(v3);
                break;
            case TweenKind.Colour:
                // An interface reference to a destroyed component is still non-null, so it has to
                // be checked and dropped explicitly.
                if (colorTarget is EngineObject eo && eo.IsDestroyed) colorTarget = null;
                if (colorTarget is not null) colorTarget.TargetColor = new Color(v.X, v.Y, v.Z, v.W);
                break;
        }
        if (onUpdate is null) return;
        GameObject target = onUpdateTarget ?? GameObject;
        switch (valueType)
        {
            case TweenValueType.Float: target.SendMessage(onUpdate, v.X); break;
            case TweenValueType.Vector2: target.SendMessage(onUpdate, new Vector2(v.X, v.Y)); break;
            case TweenValueType.Vector3: target.SendMessage(onUpdate, v3); break;
            case TweenValueType.Vector4: target.SendMessage(onUpdate, v); break;
            case TweenValueType.Color: target.SendMessage(onUpdate, new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    void UndoShake()
    {
        // Skips the transform when there is no offset to remove or the object is already gone.
        if (kind != TweenKind.ShakeRotation || shakeOffset == Quaternion.Identity || !IsAttached || GameObject.IsDestroyed) return;
        Transform.LocalRotation *= Quaternion.Inverse(shakeOffset);
        shakeOffset = Quaternion.Identity;
    }

    void Complete()
    {
        // Set before the message goes out, so the receiver sees IsRunning as false and a call to
        // Stop from there does nothing.
        finished = true;
        Destroy(this);
        if (onComplete is null) return;
        GameObject target = onCompleteTarget ?? GameObject;
        if (hasCompleteParams) target.SendMessage(onComplete, onCompleteParams);
        else target.SendMessage(onComplete);
    }
}
