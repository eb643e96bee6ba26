/*
 * Holds a tween's arguments as untyped objects and converts them when they are read. Tween.Args
 * fills the table through Set, then Tween's factory methods pull out what they need with the typed
 * readers while creating a runner. A missing or unusable argument does not throw here: the readers
 * report false, null or the caller's fallback, and the easing and loop readers also log names they
 * cannot resolve. Required arguments are therefore enforced by the caller, as Tween.Value does for
 * "from" and "to".
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// The table of named arguments of a tween ("from", "to", "time", "easetype", "onupdate" …). Names are
/// compared without regard to case ("onUpdate" = "onupdate"). Built with <see cref="Tween.Args"/>.
/// </summary>
public sealed class TweenArgs
{
    readonly Dictionary<string, object?> values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Setting a name again replaces its value. A null value is stored too: Has then returns true,
    /// though the typed readers treat it like a missing argument.
    /// </summary>
    public TweenArgs Set(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        values[name] = value;
        return this;
    }

    public bool Has(string name) => values.ContainsKey(name);

    /// <summary>
    /// Null means either a missing name or a stored null; Has tells them apart, which Tween relies
    /// on for "oncompleteparams".
    /// </summary>
    public object? this[string name]
    {
        get => values.TryGetValue(name, out var v) ? v : null;
        set => Set(name, value);
    }

    public IEnumerable<string> Names => values.Keys;

    internal bool TryGetFloat(string name, out float value)
    {
        value = 0f;
        if (!values.TryGetValue(name, out var v) || v is null) return false;
        switch (v)
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case long l: value = l; return true;
            // Invariant culture makes "0.5" read the same whatever the system's decimal separator
            // is.
            case string s when float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float p): value = p; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Also falls back on NaN and infinity, including a double too large for a float, so times and
    /// delays stay finite.
    /// </summary>
    internal float Float(string name, float fallback) => TryGetFloat(name, out float f) && float.IsFinite(f) ? f : fallback;

    internal string? String(string name) => values.TryGetValue(name, out var v) ? v as string : null;

    /// <summary>
    /// Takes a real bool; the string "true" or the number 1 gives the fallback.
    /// </summary>
    internal bool Bool(string name, bool fallback) => values.TryGetValue(name, out var v) && v is bool b ? b : fallback;

    /// <summary>
    /// A component stands for the object it is attached to; an unattached one gives null.
    /// </summary>
    internal GameObject? Object(string name) => values.TryGetValue(name, out var v)
        ? v switch { GameObject g => g, Component c => c.IsAttached ? c.GameObject : null, _ => null }
        : null;

    /// <summary>A numeric, vector or colour argument as four floats, with the kind it was given as.</summary>
    internal bool TryGetVector(string name, out Vector4 value, out TweenValueType type)
    {
        value = default;
        type = TweenValueType.Float;
        if (!values.TryGetValue(name, out var v) || v is null) return false;
        switch (v)
        {
            case Vector3 v3: value = new Vector4(v3, 0f); type = TweenValueType.Vector3; return true;
            case Vector2 v2: value = new Vector4(v2, 0f, 0f); type = TweenValueType.Vector2; return true;
            case Color c: value = new Vector4(c.r, c.g, c.b, c.a); type = TweenValueType.Color; return true;
            case Vector4 v4: value = v4; type = TweenValueType.Vector4; return true;
            // A rotation becomes Euler angles and is reported as a Vector3.
            case Quaternion q: value = new Vector4(Rot.ToEuler(q), 0f); type = TweenValueType.Vector3; return true;
            // Takes the world position at this moment; later movement of the transform is not
            // followed.
            case Transform t: value = new Vector4(t.Position, 0f); type = TweenValueType.Vector3; return true;
        }
        // Plain numbers and numeric strings go into X alone, so "2.5" becomes (2.5, 0, 0, 0).
        if (TryGetFloat(name, out float f)) { value = new Vector4(f, 0f, 0f, 0f); type = TweenValueType.Float; return true; }
        return false;
    }

    internal Ease EaseType(Ease fallback)
    {
        if (!values.TryGetValue("easetype", out var v) || v is null) return fallback;
        // Order matters: Ease must be tested before the general Enum case, which matches another
        // enum by its member's name. An int has to be a defined value, otherwise it is logged and
        // becomes linear.
        return v switch
        {
            Ease e => e,
            string s => Easing.Parse(s),
            int i when Enum.IsDefined((Ease)i) => (Ease)i,
            Enum other => Easing.Parse(other.ToString()),
            _ => Unknown(v),
        };

        static Ease Unknown(object v)
        {
            Log.Warning($"Unknown easing '{v}'; using linear.");
            return Ease.Linear;
        }
    }

    internal TweenLoop LoopType()
    {
        if (!values.TryGetValue("looptype", out var v) || v is null) return TweenLoop.None;
        switch (v)
        {
            case TweenLoop l: return l;
            case int i when i >= 0 && i <= 2: return (TweenLoop)i;
            case string s:
                // Dropping hyphens and underscores lets "ping-pong" and "Ping_Pong" both match
                // "pingpong"; a space inside the word is kept and does not match.
                string k = s.Trim().Replace("-", "").Replace("_", "");
                if (k.Equals("none", StringComparison.OrdinalIgnoreCase)) return TweenLoop.None;
                if (k.Equals("loop", StringComparison.OrdinalIgnoreCase)) return TweenLoop.Loop;
                if (k.Equals("pingpong", StringComparison.OrdinalIgnoreCase)) return TweenLoop.PingPong;
                break;
            // An enum name without a match gives None directly, without the warning below.
            case Enum other:
                // The game's own loop enums (none / loop / pingPong) map by name.
                return Enum.TryParse(other.ToString(), true, out TweenLoop named) ? named : TweenLoop.None;
        }
        Log.Warning($"Unknown loop type '{v}'; the tween runs once.");
        return TweenLoop.None;
    }
}
