using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Chained tweens of transforms, colours and alphas: each call starts a <see cref="ChainTween"/> that
/// is configured fluently. Tweens run on game time (or real time if asked), on the object that owns
/// the target; tweens of a destroyed object stop silently.
/// </summary>
public static class Chain
{
    /// <summary>Moves to a world position.</summary>
    public static ChainTween Move(Transform target, Vector3 to, float time) => OfTransform(ChainKind.Move, target, new Vector4(to, 0f), time);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static ChainTween MoveLocal(Transform target, Vector3 to, float time) => OfTransform(ChainKind.MoveLocal, target, new Vector4(to, 0f), time);

    /// <summary>Scales the local scale to a value.</summary>
    public static ChainTween Scale(Transform target, Vector3 to, float time) => OfTransform(ChainKind.Scale, target, new Vector4(to, 0f), time);

    /// <summary>Turns the local rotation to Euler angles (each axis the short way).</summary>
    public static ChainTween Rotate(Transform target, Vector3 euler, float time) => OfTransform(ChainKind.Rotate, target, new Vector4(euler, 0f), time);

    /// <summary>Turns about a local axis by an angle in degrees (any number of turns).</summary>
    public static ChainTween RotateBy(Transform target, Vector3 localAxis, float angle, float time)
    {
        if (localAxis.LengthSquared() < 1e-12f) localAxis = Vec.Forward;
        var runner = RunnerOf(target);
        var t = new ChainTween(ChainKind.RotateBy, runner, target, null, null, default, Vector3.Normalize(localAxis), float.IsFinite(angle) ? angle : 0f, time);
        runner?.Add(t);
        return t;
    }

    /// <summary>Tweens a colour (an image, a text) to a value.</summary>
    public static ChainTween Colour(IColorTarget target, Color to, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = RunnerOf(HostOf(target));
        var t = new ChainTween(ChainKind.Colour, runner, null, target, null, new Vector4(to.r, to.g, to.b, to.a), default, 0f, time);
        runner?.Add(t);
        return t;
    }

    /// <summary>Tweens an alpha (a canvas group) to a value.</summary>
    public static ChainTween Alpha(IAlphaTarget target, float to, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = RunnerOf(HostOf(target));
        var t = new ChainTween(ChainKind.Alpha, runner, null, null, target, new Vector4(to, 0f, 0f, 0f), default, 0f, time);
        runner?.Add(t);
        return t;
    }

    /// <summary>Cancels every chained tween of the object; no completion actions run.</summary>
    public static void CancelAll(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.GetComponent<ChainRunner>()?.CancelAll();
    }

    /// <summary>True while the object has a chained tween running.</summary>
    public static bool IsTweening(GameObject? target) =>
        target is not null && !target.IsDestroyed && (target.GetComponent<ChainRunner>()?.Count ?? 0) > 0;

    static ChainTween OfTransform(ChainKind kind, Transform target, Vector4 to, float time)
    {
        var runner = RunnerOf(target);
        var t = new ChainTween(kind, runner, target, null, null, to, default, 0f, time);
        runner?.Add(t);
        return t;
    }

    static Transform? HostOf(object target) => target switch
    {
        Component c when c.IsAttached => c.Transform,
        Component => null,
        _ => throw new ArgumentException($"{target.GetType().Name} is not a component; chained tweens run on the object that owns their target.", nameof(target)),
    };

    /// <summary>The runner of the target's object, made on first use; none for a destroyed object (its tween is born finished).</summary>
    static ChainRunner? RunnerOf(Transform? target)
    {
        if (target is null || target.IsDestroyed || target.GameObject.IsDestroyed) return null;
        GameObject go = target.GameObject;
        return go.GetComponent<ChainRunner>() ?? go.AddComponent<ChainRunner>();
    }
}
