/*
 * Turns the local box into a world centre, three world axes and half sizes, which the ray and
 * segment queries then read. ComputeWorldShape has to run before them, and again after the pose or
 * size changes. Each query moves its input into the box's own frame, where the box is axis-aligned
 * about the origin, and turns the answer back to world space.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (local), oriented and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    internal override ShapeKind Kind => ShapeKind.Box;

    public Vector3 Center { get => center; set { if (Mathx.IsFinite(value)) { center = value; ShapeChanged(); } else Log.Warning($"BoxCollider on '{Name}': refused a non-finite centre."); } }
    public Vector3 Size { get => size; set { size = SizeGuard(value, "size"); ShapeChanged(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        wc = Vector3.Transform(center, m);
        axX = Vector3.Transform(Vector3.UnitX, rotation);
        axY = Vector3.Transform(Vector3.UnitY, rotation);
        axZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Abs keeps the half sizes positive under a mirroring scale, and the minimum below leaves
        // a flattened box a little thickness.
        half = Vector3.Abs(size * scale) * 0.5f;
        half = Vector3.Max(half, new Vector3(1e-4f));
        // World half extents add up each box axis's reach along X, Y and Z: a unit half size
        // turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 along X.
        Vector3 e = new(
            MathF.Abs(axX.X) * half.X + MathF.Abs(axY.X) * half.Y + MathF.Abs(axZ.X) * half.Z,
            MathF.Abs(axX.Y) * half.X + MathF.Abs(axY.Y) * half.Y + MathF.Abs(axZ.Y) * half.Z,
            MathF.Abs(axX.Z) * half.X + MathF.Abs(axY.Z) * half.Y + MathF.Abs(axZ.Z) * half.Z);
        aabbMin = wc - e; aabbMax = wc + e;
        wa = wb = wc; wr = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
    }

    internal Vector3 ToLocal(Vector3 p)
    {
        // The axes are perpendicular unit vectors, so dot products undo the rotation without a
        // matrix inverse.
        Vector3 r = p - wc;
        return new Vector3(Vector3.Dot(r, axX), Vector3.Dot(r, axY), Vector3.Dot(r, axZ));
    }

    internal Vector3 LocalDirToWorld(Vector3 v) => axX * v.X + axY * v.Y + axZ * v.Z;
    internal Vector3 ToWorld(Vector3 l) => wc + LocalDirToWorld(l);

    /// <summary>
    /// Bits 0, 1 and 2 of i pick the sign on X, Y and Z: 5 gives (+X, -Y, +Z).
    /// </summary>
    internal Vector3 Vertex(int i) => ToWorld(new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z));

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        Vector3 lo = ToLocal(o);
        Vector3 ld = new(Vector3.Dot(d, axX), Vector3.Dot(d, axY), Vector3.Dot(d, axZ));
        normal = default;
        if (!Geometry.RayAabbLocal(lo, ld, half, maxT, out t, out Vector3 ln)) return false;
        normal = LocalDirToWorld(ln);
        return true;
    }

    /// <summary>
    /// Returns a signed distance: positive outside, minus the penetration depth when the found
    /// segment point is inside. The normal points out of the box.
    /// </summary>
    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        Vector3 la = ToLocal(a), lb = ToLocal(b);
        Vector3 s = Geometry.ClosestOnSegment(la, lb, Vector3.Zero, out _);
        Vector3 q = Vector3.Clamp(s, -half, half);
        if (la != lb)
        {
            // Projects back and forth between segment and box, each round bringing the two points
            // no further apart; a zero-length segment has nothing to refine.
            for (int i = 0; i < 4; i++)
            {
                s = Geometry.ClosestOnSegment(la, lb, q, out _);
                q = Vector3.Clamp(s, -half, half);
            }
        }
        Vector3 diff = s - q;
        float len = diff.Length();
        if (len > 1e-6f)
        {
            onShape = ToWorld(q);
            normal = LocalDirToWorld(diff / len);
            return len;
        }
        // inside: leave through the nearest face
        Vector3 pen = half - Vector3.Abs(s);
        Vector3 ln; float depth;
        // With half sizes of 1 and s at (0.8, 0, 0), X has the least depth, so the normal is +X
        // and the result -0.2.
        if (pen.X <= pen.Y && pen.X <= pen.Z) { depth = pen.X; ln = new Vector3(s.X >= 0 ? 1 : -1, 0, 0); q = new Vector3(ln.X * half.X, s.Y, s.Z); }
        else if (pen.Y <= pen.Z) { depth = pen.Y; ln = new Vector3(0, s.Y >= 0 ? 1 : -1, 0); q = new Vector3(s.X, ln.Y * half.Y, s.Z); }
        else { depth = pen.Z; ln = new Vector3(0, 0, s.Z >= 0 ? 1 : -1); q = new Vector3(s.X, s.Y, ln.Z * half.Z); }
        onShape = ToWorld(q);
        normal = LocalDirToWorld(ln);
        return -depth;
    }
}
