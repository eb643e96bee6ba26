using System.Numerics;

namespace Farshot.Engine;

/// <summary>One live particle of an emitter (world space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life01 => Lifetime > 0f ? Mathx.Clamp01(Age / Lifetime) : 1f;
}
