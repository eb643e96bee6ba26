using System.Numerics;

namespace Tarnwick.Widget;

/// <summary>One show tween: from a value to a value over a time.</summary>
[Serializable]
public struct Vec3Tween
{
    /// <summary>Seconds; the matching hide tween takes the same time.</summary>
    public float Time;
    public Vector3 To;
    public Vector3 From;
}
