/*
 * Reduces the capsule to a world segment between its cap centres plus a radius, and leaves the ray
 * and segment queries to the Geometry helpers. Those queries read the values ComputeWorldShape
 * stored, so it has to run first.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>A capsule along local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    internal override ShapeKind Kind => ShapeKind.Capsule;

    public Vector3 Center { get => center; set { if (Mathx.IsFinite(value)) { center = value; ShapeChanged(); } else Log.Warning($"{GetType().Name} on '{Name}': refused a non-finite centre."); } }
    public float Radius { get => radius; set { radius = SizeGuard(value, "radius"); ShapeChanged(); } }
    public float Height { get => height; set { height = SizeGuard(value, "height"); ShapeChanged(); } }
    public int Direction { get => direction; set { direction = Mathx.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        Vector3 axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float axial = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        // A capsule stays round, so the larger of the two cross-axis scales is used: scales of 1
        // and 3 across the axis triple the radius.
        float radial = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        wr = radius * radial;
        // Height includes the caps, so the radius comes off each end: height 2 and radius 0.5
        // leave 0.5 each way. A height below the diameter clamps to zero, giving a sphere.
        float halfSeg = MathF.Max(0f, height * axial * 0.5f - wr);
        wc = Vector3.Transform(center, m);
        Vector3 wAxis = Vector3.Transform(axis, rotation);
        wa = wc - wAxis * halfSeg; wb = wc + wAxis * halfSeg;
        Vector3 r = new(wr);
        // The bounds are the segment's own box grown by the radius on every side.
        aabbMin = Vector3.Min(wa, wb) - r; aabbMax = Vector3.Max(wa, wb) + r;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal) =>
        Geometry.RayCapsule(o, d, wa, wb, wr, maxT, out t, out normal);

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal) =>
        Geometry.SegmentToCapsule(a, b, wa, wb, wr, out onShape, out normal);
}
