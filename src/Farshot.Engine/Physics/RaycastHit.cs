using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// What a ray or sphere cast found. An empty record (default) has no collider: its transform, object
/// and body read as null rather than throwing.
/// </summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider?.Transform!;
    public readonly GameObject GameObject => Collider?.GameObject!;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public override readonly string ToString() => $"hit {Collider?.Name} at {Point} d={Distance}";
}
