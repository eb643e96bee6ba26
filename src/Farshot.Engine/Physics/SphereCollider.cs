/*
 * Supplies a sphere's world shape and answers ray and segment queries against it. The queries read
 * the centre and radius that ComputeWorldShape stored, so it must have run since the last change.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>A sphere around <see cref="Center"/> (local), its radius scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Sphere;

    public Vector3 Center { get => center; set { if (Mathx.IsFinite(value)) { center = value; ShapeChanged(); } else Log.Warning($"SphereCollider on '{Name}': refused a non-finite centre."); } }
    public float Radius { get => radius; set { radius = SizeGuard(value, "radius"); ShapeChanged(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        wc = Vector3.Transform(center, m);
        wr = radius * MaxAbs(scale);
        // Both segment ends sit at the centre, making the sphere a capsule of zero length.
        wa = wb = wc;
        Vector3 r = new(wr);
        aabbMin = wc - r; aabbMax = wc + r;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        normal = default;
        if (!Geometry.RaySphere(o, d, wc, wr, maxT, out t)) return false;
        normal = Vector3.Normalize(o + d * t - wc);
        return true;
    }

    /// <summary>
    /// Signed gap from the segment to the surface: passing 0.3 from the centre of a 0.5 sphere
    /// gives -0.2. A segment through the centre has no direction, so up is used.
    /// </summary>
    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        Vector3 q = Geometry.ClosestOnSegment(a, b, wc, out _);
        Vector3 diff = q - wc;
        float len = diff.Length();
        normal = len > 1e-7f ? diff / len : Vector3.UnitY;
        onShape = wc + normal * wr;
        return len - wr;
    }
}
