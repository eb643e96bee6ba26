using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Named-argument tweens. Each call adds a <see cref="TweenRunner"/> to the object and returns it.
/// Arguments (case does not matter): "from", "to", "time" (seconds, default 1), "delay", "easetype"
/// (an <see cref="Ease"/> or its name, default linear), "looptype" ("none", "loop", "pingPong"),
/// "onupdate" / "onupdatetarget" (a message sent every step with the current value, as the type
/// "from" was given in), "oncomplete" / "oncompletetarget" / "oncompleteparams", "onstart" /
/// "onstarttarget", "islocal", "ignoretimescale". Targets default to the tweened object itself.
/// </summary>
public static class Tween
{
    /// <summary>Builds an argument table from name/value pairs: <c>Tween.Args("from", 0f, "to", 1f, "time", 0.5f)</c>.</summary>
    public static TweenArgs Args(params object?[] pairs)
    {
        ArgumentNullException.ThrowIfNull(pairs);
        if (pairs.Length % 2 != 0) throw new ArgumentException("Tween arguments come in name/value pairs; the last name has no value.", nameof(pairs));
        var args = new TweenArgs();
        for (int i = 0; i < pairs.Length; i += 2)
        {
            if (pairs[i] is not string name || name.Length == 0)
                throw new ArgumentException($"Tween argument {i / 2} needs a name (a string) before its value, not '{pairs[i]}'.", nameof(pairs));
            args.Set(name, pairs[i + 1]);
        }
        return args;
    }

    /// <summary>Tweens a float, vector or colour from "from" to "to", sending each value as "onupdate".</summary>
    public static TweenRunner Value(GameObject target, TweenArgs args)
    {
        var r = Create(target, args, TweenKind.Value);
        if (!args.TryGetVector("from", out r.from, out r.valueType))
            throw new ArgumentException("A value tween needs a \"from\" value (a number, vector or colour).", nameof(args));
        if (!args.TryGetVector("to", out r.to, out var toType))
            throw new ArgumentException("A value tween needs a \"to\" value (a number, vector or colour).", nameof(args));
        if (toType != r.valueType) Log.Warning($"Value tween on '{target.Name}': \"from\" is a {r.valueType} but \"to\" is a {toType}; sending {r.valueType} values.");
        r.hasFrom = true;
        if (r.onUpdate is null) Log.Warning($"Value tween on '{target.Name}' has no \"onupdate\" message; nobody will see its values.");
        return r;
    }

    /// <summary>Moves the object to "to" (or "position"; "x"/"y"/"z" set single axes), in world space unless "islocal".</summary>
    public static TweenRunner Move(GameObject target, TweenArgs args)
    {
        var r = Create(target, args, TweenKind.Move);
        Vector3 current = r.isLocal ? target.Transform.LocalPosition : target.Transform.Position;
        r.to = new Vector4(Target(args, current, "position"), 0f);
        ReadFrom(r, args);
        return r;
    }

    /// <summary>Scales the object's local scale to "to" (or "scale"; "x"/"y"/"z" set single axes).</summary>
    public static TweenRunner Scale(GameObject target, TweenArgs args)
    {
        var r = Create(target, args, TweenKind.Scale);
        r.to = new Vector4(Target(args, target.Transform.LocalScale, "scale"), 0f);
        ReadFrom(r, args);
        return r;
    }

    /// <summary>Turns the object to the Euler angles "to" (or "rotation"), in world space unless "islocal".</summary>
    public static TweenRunner Rotate(GameObject target, TweenArgs args)
    {
        var r = Create(target, args, TweenKind.Rotate);
        Vector3 current = r.isLocal ? target.Transform.LocalEulerAngles : target.Transform.EulerAngles;
        r.to = new Vector4(Target(args, current, "rotation"), 0f);
        ReadFrom(r, args);
        return r;
    }

    /// <summary>Tweens the colour of the object's <see cref="IColorTarget"/> (an image, a text) to "to" (or "color").</summary>
    public static TweenRunner Colour(GameObject target, TweenArgs args)
    {
        var r = Create(target, args, TweenKind.Colour);
        if (!args.TryGetVector("to", out r.to, out _) && !args.TryGetVector("color", out r.to, out _) && !args.TryGetVector("colour", out r.to, out _))
            throw new ArgumentException("A colour tween needs a \"to\" colour.", nameof(args));
        r.valueType = TweenValueType.Color;
        if (args.TryGetVector("from", out r.from, out _)) r.hasFrom = true;
        if (target.GetComponent<IColorTarget>() is null && r.onUpdate is null)
            Log.Warning($"Colour tween on '{target.Name}': the object has nothing coloured to drive.");
        return r;
    }

    /// <summary>Shakes the object's rotation by up to "x", "y", "z" degrees (or "amount"), fading out over "time".</summary>
    public static TweenRunner ShakeRotation(GameObject target, TweenArgs args)
    {
        var r = Create(target, args, TweenKind.ShakeRotation);
        Vector3 amount = args.TryGetVector("amount", out var a, out _) ? new Vector3(a.X, a.Y, a.Z) : Vector3.Zero;
        r.shakeAmount = new Vector3(args.Float("x", amount.X), args.Float("y", amount.Y), args.Float("z", amount.Z));
        r.loop = TweenLoop.None;
        return r;
    }

    /// <summary>Stops every named-argument tween on the object, without completion messages.</summary>
    public static void Stop(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        foreach (var r in target.GetComponents<TweenRunner>()) r.Stop();
    }

    /// <summary>Stops the object's tweens of one kind.</summary>
    public static void Stop(GameObject? target, TweenKind kind)
    {
        if (target is null || target.IsDestroyed) return;
        foreach (var r in target.GetComponents<TweenRunner>())
            if (r.Kind == kind) r.Stop();
    }

    /// <summary>The number of tweens running on the object.</summary>
    public static int Count(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return 0;
        int n = 0;
        foreach (var r in target.GetComponents<TweenRunner>())
            if (r.IsRunning) n++;
        return n;
    }

    static TweenRunner Create(GameObject target, TweenArgs args, TweenKind kind)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(args);
        if (target.IsDestroyed) throw new ArgumentException($"'{target.Name}' is destroyed; it cannot be tweened.", nameof(target));
        var r = new TweenRunner();
        r.kind = kind;
        r.time = MathF.Max(0f, args.Float("time", 1f));
        r.delay = MathF.Max(0f, args.Float("delay", 0f));
        r.ease = args.EaseType(Ease.Linear);
        r.loop = args.LoopType();
        r.isLocal = args.Bool("islocal", false);
        r.ignoreTimeScale = args.Bool("ignoretimescale", false);
        r.onUpdate = NonEmpty(args.String("onupdate"));
        r.onUpdateTarget = args.Object("onupdatetarget");
        r.onComplete = NonEmpty(args.String("oncomplete"));
        r.onCompleteTarget = args.Object("oncompletetarget");
        r.onStart = NonEmpty(args.String("onstart"));
        r.onStartTarget = args.Object("onstarttarget");
        if (args.Has("oncompleteparams")) { r.hasCompleteParams = true; r.onCompleteParams = args["oncompleteparams"]; }
        // A looping tween without a length would spin in place forever in one frame.
        if (r.loop != TweenLoop.None && r.time <= 0f) r.time = 1e-3f;
        r.valueType = TweenValueType.Vector3;
        target.AddComponent(r);
        return r;
    }

    static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;

    static Vector3 Target(TweenArgs args, Vector3 current, string alias)
    {
        Vector3 v = current;
        if (args.TryGetVector("to", out var to, out _) || args.TryGetVector(alias, out to, out _)) v = new Vector3(to.X, to.Y, to.Z);
        if (args.TryGetFloat("x", out float x)) v.X = x;
        if (args.TryGetFloat("y", out float y)) v.Y = y;
        if (args.TryGetFloat("z", out float z)) v.Z = z;
        return v;
    }

    static void ReadFrom(TweenRunner r, TweenArgs args)
    {
        if (args.TryGetVector("from", out var f, out _))
        {
            r.from = f;
            r.hasFrom = true;
        }
    }
}
