using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Key frames of one channel of one child path, sampled linearly. Rotation keys given as Euler angles
/// interpolate the angles (so a key at 0 and one at 360 make a full turn); quaternion keys take the
/// short arc.
/// </summary>
public sealed class ClipCurve
{
    readonly List<float> times = new();
    readonly List<Vector4> values = new();

    internal ClipCurve(string path, ClipChannel channel, bool euler)
    {
        Path = path;
        Channel = channel;
        IsEuler = euler;
    }

    /// <summary>Path of the driven child below the player's object ("" for the object itself, "Arm/Hand" below it).</summary>
    public string Path { get; }
    public ClipChannel Channel { get; }
    /// <summary>Rotation keys are Euler angles (degrees) rather than quaternions.</summary>
    public bool IsEuler { get; }
    public int KeyCount => times.Count;
    public float FirstTime => times.Count > 0 ? times[0] : 0f;
    public float LastTime => times.Count > 0 ? times[^1] : 0f;

    internal void AddKey(float time, Vector4 value)
    {
        int i = times.BinarySearch(time);
        if (i >= 0) { values[i] = value; return; }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>Position or scale (xyz), Euler angles (xyz), or a quaternion (xyzw) at a time.</summary>
    public Vector4 Sample(float time)
    {
        int n = times.Count;
        if (n == 0) return Channel == ClipChannel.Scale ? new Vector4(1, 1, 1, 0) : Channel == ClipChannel.Rotation && !IsEuler ? new Vector4(0, 0, 0, 1) : Vector4.Zero;
        if (n == 1 || time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        int hi = times.BinarySearch(time);
        if (hi >= 0) return values[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        float t = span > 0f ? (time - times[lo]) / span : 0f;
        if (Channel == ClipChannel.Rotation && !IsEuler)
        {
            Quaternion q = Quaternion.Slerp(ToQuat(values[lo]), ToQuat(values[hi]), t);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(values[lo], values[hi], t);
    }

    /// <summary>The sampled rotation as a quaternion, whatever the key form.</summary>
    internal Quaternion SampleRotation(float time)
    {
        Vector4 v = Sample(time);
        return IsEuler ? Rot.Euler(v.X, v.Y, v.Z) : Quaternion.Normalize(ToQuat(v));
    }

    static Quaternion ToQuat(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
