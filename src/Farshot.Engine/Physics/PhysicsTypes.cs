using System.Numerics;

namespace Farshot.Engine;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggers { Ignore, Collide }

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the physics step and divided by mass.</summary>
    Force,
    /// <summary>An instant change of momentum (divided by mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
    /// <summary>An acceleration over the physics step, mass ignored.</summary>
    Acceleration,
}

/// <summary>Where a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Discrete bodies are still swept when they move more than half their size in a step (so fast
/// projectiles never pass walls); Continuous sweeps them every step.
/// </summary>
public enum CollisionDetectionMode { Discrete, Continuous }

/// <summary>A half-line: origin and unit direction (a zero direction stays zero and hits nothing).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized();
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}

/// <summary>What a ray or sphere cast found.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public override readonly string ToString() => $"hit {Collider?.Name} at {Point} d={Distance}";
}

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new() { Center = (min + max) * 0.5f, Extents = (max - min) * 0.5f };

    public Vector3 Size { readonly get => Extents * 2f; set => Extents = value * 0.5f; }
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public readonly bool Contains(Vector3 p)
    {
        Vector3 d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        Vector3 d = Vector3.Abs(o.Center - Center), e = o.Extents + Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public void Encapsulate(Vector3 p)
    {
        Vector3 min = Vector3.Min(Min, p), max = Vector3.Max(Max, p);
        this = FromMinMax(min, max);
    }

    public void Encapsulate(Bounds b)
    {
        Vector3 min = Vector3.Min(Min, b.Min), max = Vector3.Max(Max, b.Max);
        this = FromMinMax(min, max);
    }

    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public override readonly string ToString() => $"Bounds(center {Center}, extents {Extents})";
}

/// <summary>One point of a contact between two colliders.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal;
    public float Separation;
    public Collider ThisCollider;
    public Collider OtherCollider;
}
