using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// A clip asset: key frames of local position, rotation and scale of named child paths. Built in code:
/// <c>new AnimationClip("Bolt").Rotation("Bolt", 0f, Vector3.Zero).Rotation("Bolt", 0.2f, new(0, 0, 80)).Position("Bolt", 0.4f, …)</c>.
/// Its length is the last key's time unless set longer with <see cref="SetLength"/>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> curves = new();
    float length, lastKey;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name ?? "";
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>The wrap mode a player's state of this clip starts with.</summary>
    public WrapMode WrapMode { get; set; }
    public float Length => MathF.Max(length, lastKey);

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Makes the clip at least this long (a hold after the last key).</summary>
    public AnimationClip SetLength(float seconds)
    {
        length = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    public AnimationClip Position(string path, float time, Vector3 localPosition) =>
        Key(path, ClipChannel.Position, false, time, new Vector4(localPosition, 0f));

    /// <summary>A rotation key as Euler angles in degrees (interpolated as angles).</summary>
    public AnimationClip Rotation(string path, float time, Vector3 localEuler) =>
        Key(path, ClipChannel.Rotation, true, time, new Vector4(localEuler, 0f));

    /// <summary>A rotation key as a quaternion (interpolated along the short arc).</summary>
    public AnimationClip Rotation(string path, float time, Quaternion localRotation)
    {
        Quaternion q = Quaternion.Normalize(localRotation);
        return Key(path, ClipChannel.Rotation, false, time, new Vector4(q.X, q.Y, q.Z, q.W));
    }

    public AnimationClip Scale(string path, float time, Vector3 localScale) =>
        Key(path, ClipChannel.Scale, false, time, new Vector4(localScale, 0f));

    /// <summary>The curve of a path and channel, if the clip has one.</summary>
    public ClipCurve? GetCurve(string path, ClipChannel channel)
    {
        foreach (var c in curves)
            if (c.Channel == channel && c.Path == path) return c;
        return null;
    }

    AnimationClip Key(string path, ClipChannel channel, bool euler, float time, Vector4 value)
    {
        path = (path ?? "").Trim('/');
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), "Key times are seconds from the start of the clip.");
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
            throw new ArgumentException("Key values must be finite.", nameof(value));
        ClipCurve? curve = GetCurve(path, channel);
        if (curve is null)
        {
            curve = new ClipCurve(path, channel, euler);
            curves.Add(curve);
        }
        else if (channel == ClipChannel.Rotation && curve.IsEuler != euler)
        {
            // One curve keeps one form: convert the key instead of mixing interpolations.
            if (curve.IsEuler) value = new Vector4(Rot.ToEuler(new Quaternion(value.X, value.Y, value.Z, value.W)), 0f);
            else
            {
                Quaternion q = Rot.Euler(value.X, value.Y, value.Z);
                value = new Vector4(q.X, q.Y, q.Z, q.W);
            }
        }
        curve.AddKey(time, value);
        lastKey = MathF.Max(lastKey, time);
        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
