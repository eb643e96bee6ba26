/*
 * Answers height, ray and segment queries against a height field by moving world points into the
 * field's own space. ComputeWorldShape stores the field's world corner, which the ray and segment
 * queries subtract, so it has to run first; SampleHeight reads the transform directly. With no
 * data set, nothing is hit.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>Collides with a <see cref="HeightField"/> placed at the object's position (rotation and scale are not applied).</summary>
public sealed class TerrainCollider : Collider
{
    HeightField? data;
    [NotCopied] Vector3 corner;

    internal override ShapeKind Kind => ShapeKind.Terrain;

    public HeightField? Data { get => data; set { data = value; ShapeChanged(); } }

    /// <summary>World height of the terrain under <paramref name="worldPos"/> (clamped to the field's edge).</summary>
    public float SampleHeight(Vector3 worldPos)
    {
        // Without a field the object's own height is the answer.
        if (data is null) return Transform.Position.Y;
        Vector3 c = Transform.Position + data.Origin;
        return c.Y + data.Sample(worldPos.X - c.X, worldPos.Z - c.Z, out _);
    }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        Vector3 origin = m.Translation;
        if (data is null) { corner = origin; aabbMin = aabbMax = origin; return; }
        corner = origin + data.Origin;
        aabbMin = corner + new Vector3(0, data.MinHeight, 0);
        aabbMax = corner + new Vector3(data.SizeX, data.MaxHeight, data.SizeZ);
        wc = (aabbMin + aabbMax) * 0.5f;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        if (data is null) return false;
        Vector3 lo = o - corner;
        // clip the ray to the field's box first
        Vector3 bmin = new(0, data.MinHeight - 1e-3f, 0), bmax = new(data.SizeX, data.MaxHeight + 1e-3f, data.SizeZ);
        Vector3 inv = Geometry.SafeInverse(d);
        Vector3 t1 = (bmin - lo) * inv, t2 = (bmax - lo) * inv;
        Vector3 tlo = Vector3.Min(t1, t2), thi = Vector3.Max(t1, t2);
        // Starting at 0 at the earliest keeps the part of the ray behind its origin out;
        // SafeInverse above is what lets axis-parallel rays share this arithmetic.
        float tEnter = MathF.Max(MathF.Max(tlo.X, tlo.Y), MathF.Max(tlo.Z, 0f));
        float tExit = MathF.Min(MathF.Min(thi.X, thi.Y), MathF.Min(thi.Z, maxT));
        if (tEnter > tExit) return false;
        // a ray starting below the surface does not hit it (inside the ground)
        if (tEnter == 0f && lo.X >= 0 && lo.Z >= 0 && lo.X <= data.SizeX && lo.Z <= data.SizeZ && lo.Y < data.Sample(lo.X, lo.Z, out _)) return false;
        float cs = data.CellSize;
        Vector3 p = lo + d * tEnter;
        // There is one cell fewer than samples per side: 5 samples make cells 0 to 3. The clamp
        // also catches a point on the far edge.
        int ix = Mathx.Clamp((int)MathF.Floor(p.X / cs), 0, data.CountX - 2);
        int iz = Mathx.Clamp((int)MathF.Floor(p.Z / cs), 0, data.CountZ - 2);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        float nextX = d.X > 0 ? (ix + 1) * cs : ix * cs, nextZ = d.Z > 0 ? (iz + 1) * cs : iz * cs;
        // Ray parameter at the next grid line; tDelta is the step between lines. With cell size 2,
        // start X 1 and direction X 0.5, these are 2 and 4. A ray that doesn't move along an axis
        // gets infinity and never steps that way.
        float tMaxX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : (nextX - lo.X) / d.X;
        float tMaxZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : (nextZ - lo.Z) / d.Z;
        float tDeltaX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(d.X);
        float tDeltaZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
        // Bounds the walk even if rounding upsets the stepping.
        int guard = data.CountX + data.CountZ + 4;
        while (guard-- > 0)
        {
            data.CellTriangles(ix, iz, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 e);
            float best = float.PositiveInfinity; Vector3 bn = default;
            if (Geometry.RayTriangle(lo, d, a, b, e, tExit, out float ta)) { best = ta; bn = Vector3.Cross(e - a, b - a); }
            // The cell's two triangles share the edge from a to e; the nearer hit wins.
            if (Geometry.RayTriangle(lo, d, a, e, c, tExit, out float tb) && tb < best) { best = tb; bn = Vector3.Cross(c - a, e - a); }
            if (best <= tExit)
            {
                t = best;
                normal = Vector3.Normalize(bn);
                if (normal.Y < 0) normal = -normal;
                // Cells are visited in order along the ray, so the first one with a hit holds the
                // nearest.
                return true;
            }
            float tNext = MathF.Min(tMaxX, tMaxZ);
            if (tNext > tExit) return false;
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += tDeltaX; if (ix < 0 || ix > data.CountX - 2) return false; }
            else { iz += stepZ; tMaxZ += tDeltaZ; if (iz < 0 || iz > data.CountZ - 2) return false; }
        }
        return false;
    }

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        onShape = a; normal = Vector3.UnitY;
        if (data is null) return float.PositiveInfinity;
        float best = float.PositiveInfinity;
        // A point is tested once, a segment only at its two ends and middle.
        int samples = a == b ? 1 : 3;
        for (int i = 0; i < samples; i++)
        {
            Vector3 p = samples == 1 ? a : Vector3.Lerp(a, b, i * 0.5f);
            Vector3 l = p - corner;
            // Samples outside the field are skipped; if all are, the result is infinity.
            if (l.X < 0 || l.Z < 0 || l.X > data.SizeX || l.Z > data.SizeZ) continue;
            float h = data.Sample(l.X, l.Z, out Vector3 n);
            // The vertical gap times the normal's Y gives the distance to the sloped surface: 2
            // above ground with Y 0.8 is 1.6. It is negative below ground.
            float dist = (l.Y - h) * n.Y;
            if (dist < best)
            {
                best = dist;
                normal = n;
                onShape = p - n * dist;
            }
        }
        return best;
    }
}
