using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// A grid of heights: <see cref="CountX"/> × <see cref="CountZ"/> samples <see cref="CellSize"/> apart,
/// starting at <see cref="Origin"/> (relative to the terrain object's position). Each cell is two
/// triangles split from its (0,0) corner to its (1,1) corner.
/// </summary>
public sealed class HeightField
{
    public HeightField(int countX, int countZ, float cellSize, float[] heights, Vector3 origin = default)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentException("A height field needs at least 2 × 2 samples.");
        if (heights.Length != countX * countZ) throw new ArgumentException($"Expected {countX * countZ} heights, got {heights.Length}.");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentException("The cell size must be positive.", nameof(cellSize));
        CountX = countX; CountZ = countZ; CellSize = cellSize; Origin = origin;
        Heights = new float[heights.Length];
        for (int i = 0; i < heights.Length; i++) Heights[i] = float.IsFinite(heights[i]) ? heights[i] : 0f;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (float h in Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
        MinHeight = lo; MaxHeight = hi;
    }

    /// <summary>A field filled from a function of local x and z.</summary>
    public static HeightField FromFunction(int countX, int countZ, float cellSize, Func<float, float, float> height, Vector3 origin = default)
    {
        var h = new float[countX * countZ];
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++) h[z * countX + x] = height(x * cellSize, z * cellSize);
        return new HeightField(countX, countZ, cellSize, h, origin);
    }

    public int CountX { get; }
    public int CountZ { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public float[] Heights { get; }
    public float MinHeight { get; }
    public float MaxHeight { get; }
    public float SizeX => (CountX - 1) * CellSize;
    public float SizeZ => (CountZ - 1) * CellSize;

    public float HeightAt(int x, int z) => Heights[Mathx.Clamp(z, 0, CountZ - 1) * CountX + Mathx.Clamp(x, 0, CountX - 1)];

    /// <summary>Height and upward normal at local (x, z), clamped to the field.</summary>
    internal float Sample(float x, float z, out Vector3 normal)
    {
        float gx = Mathx.Clamp(x / CellSize, 0f, CountX - 1.0001f), gz = Mathx.Clamp(z / CellSize, 0f, CountZ - 1.0001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        float h00 = HeightAt(ix, iz), h10 = HeightAt(ix + 1, iz), h01 = HeightAt(ix, iz + 1), h11 = HeightAt(ix + 1, iz + 1);
        float h, dx, dz;
        if (fx >= fz)
        {
            // triangle (0,0) (1,0) (1,1)
            dx = h10 - h00; dz = h11 - h10;
            h = h00 + dx * fx + dz * fz;
        }
        else
        {
            // triangle (0,0) (1,1) (0,1)
            dx = h11 - h01; dz = h01 - h00;
            h = h00 + dx * fx + dz * fz;
        }
        normal = Vector3.Normalize(new Vector3(-dx / CellSize, 1f, -dz / CellSize));
        return h;
    }

    internal void CellTriangles(int ix, int iz, out Vector3 p00, out Vector3 p10, out Vector3 p01, out Vector3 p11)
    {
        float x0 = ix * CellSize, z0 = iz * CellSize;
        p00 = new Vector3(x0, HeightAt(ix, iz), z0);
        p10 = new Vector3(x0 + CellSize, HeightAt(ix + 1, iz), z0);
        p01 = new Vector3(x0, HeightAt(ix, iz + 1), z0 + CellSize);
        p11 = new Vector3(x0 + CellSize, HeightAt(ix + 1, iz + 1), z0 + CellSize);
    }
}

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
        float tEnter = MathF.Max(MathF.Max(tlo.X, tlo.Y), MathF.Max(tlo.Z, 0f));
        float tExit = MathF.Min(MathF.Min(thi.X, thi.Y), MathF.Min(thi.Z, maxT));
        if (tEnter > tExit) return false;
        // a ray starting below the surface does not hit it (inside the ground)
        if (tEnter == 0f && lo.X >= 0 && lo.Z >= 0 && lo.X <= data.SizeX && lo.Z <= data.SizeZ && lo.Y < data.Sample(lo.X, lo.Z, out _)) return false;
        float cs = data.CellSize;
        Vector3 p = lo + d * tEnter;
        int ix = Mathx.Clamp((int)MathF.Floor(p.X / cs), 0, data.CountX - 2);
        int iz = Mathx.Clamp((int)MathF.Floor(p.Z / cs), 0, data.CountZ - 2);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        float nextX = d.X > 0 ? (ix + 1) * cs : ix * cs, nextZ = d.Z > 0 ? (iz + 1) * cs : iz * cs;
        float tMaxX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : (nextX - lo.X) / d.X;
        float tMaxZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : (nextZ - lo.Z) / d.Z;
        float tDeltaX = MathF.Abs(d.X) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(d.X);
        float tDeltaZ = MathF.Abs(d.Z) < 1e-12f ? float.PositiveInfinity : cs / MathF.Abs(d.Z);
        int guard = data.CountX + data.CountZ + 4;
        while (guard-- > 0)
        {
            data.CellTriangles(ix, iz, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 e);
            float best = float.PositiveInfinity; Vector3 bn = default;
            if (Geometry.RayTriangle(lo, d, a, b, e, tExit, out float ta)) { best = ta; bn = Vector3.Cross(e - a, b - a); }
            if (Geometry.RayTriangle(lo, d, a, e, c, tExit, out float tb) && tb < best) { best = tb; bn = Vector3.Cross(c - a, e - a); }
            if (best <= tExit)
            {
                t = best;
                normal = Vector3.Normalize(bn);
                if (normal.Y < 0) normal = -normal;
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
        int samples = a == b ? 1 : 3;
        for (int i = 0; i < samples; i++)
        {
            Vector3 p = samples == 1 ? a : Vector3.Lerp(a, b, i * 0.5f);
            Vector3 l = p - corner;
            if (l.X < 0 || l.Z < 0 || l.X > data.SizeX || l.Z > data.SizeZ) continue;
            float h = data.Sample(l.X, l.Z, out Vector3 n);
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

/// <summary>Static triangles in the object's local space (a ground piece or a wall that is no box).</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();
    [NotCopied] Vector3[] world = Array.Empty<Vector3>();

    internal override ShapeKind Kind => ShapeKind.Mesh;

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); ShapeChanged(); } }
    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get => indices; set { indices = value ?? Array.Empty<int>(); ShapeChanged(); } }

    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"Index {indices[i]} is outside the {vertices.Length} vertices.");
        this.vertices = vertices;
        this.indices = indices;
        ShapeChanged();
    }

    int TriangleCount => indices.Length / 3;

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        if (world.Length != vertices.Length) world = new Vector3[vertices.Length];
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < vertices.Length; i++)
        {
            world[i] = Vector3.Transform(vertices[i], m);
            min = Vector3.Min(min, world[i]); max = Vector3.Max(max, world[i]);
        }
        if (vertices.Length == 0) min = max = m.Translation;
        aabbMin = min; aabbMax = max; wc = (min + max) * 0.5f;
    }

    bool Tri(int i, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int i0 = indices[i * 3], i1 = indices[i * 3 + 1], i2 = indices[i * 3 + 2];
        if ((uint)i0 >= (uint)world.Length || (uint)i1 >= (uint)world.Length || (uint)i2 >= (uint)world.Length) { a = b = c = default; return false; }
        a = world[i0]; b = world[i1]; c = world[i2];
        return true;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = maxT; normal = default;
        bool found = false;
        for (int i = 0; i < TriangleCount; i++)
        {
            if (!Tri(i, out Vector3 a, out Vector3 b, out Vector3 c)) continue;
            if (Geometry.RayTriangle(o, d, a, b, c, t, out float ti))
            {
                t = ti; found = true;
                normal = Vector3.Cross(b - a, c - a).Normalized();
                if (Vector3.Dot(normal, d) > 0) normal = -normal;
            }
        }
        return found;
    }

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        onShape = a; normal = Vector3.UnitY;
        float best = float.PositiveInfinity;
        Vector3 smin = Vector3.Min(a, b) - new Vector3(maxDistance), smax = Vector3.Max(a, b) + new Vector3(maxDistance);
        bool bounded = float.IsFinite(maxDistance);
        for (int i = 0; i < TriangleCount; i++)
        {
            if (!Tri(i, out Vector3 p0, out Vector3 p1, out Vector3 p2)) continue;
            if (bounded)
            {
                Vector3 tmin = Vector3.Min(p0, Vector3.Min(p1, p2)), tmax = Vector3.Max(p0, Vector3.Max(p1, p2));
                if (tmin.X > smax.X || tmax.X < smin.X || tmin.Y > smax.Y || tmax.Y < smin.Y || tmin.Z > smax.Z || tmax.Z < smin.Z) continue;
            }
            Vector3 s = (a + b) * 0.5f, q = default;
            for (int k = 0; k < 4; k++)
            {
                q = Geometry.ClosestOnTriangle(s, p0, p1, p2);
                s = Geometry.ClosestOnSegment(a, b, q, out _);
            }
            q = Geometry.ClosestOnTriangle(s, p0, p1, p2);
            Vector3 tn = Vector3.Cross(p1 - p0, p2 - p0).Normalized();
            Vector3 diff = s - q;
            float len = diff.Length();
            float side = Vector3.Dot(diff, tn);
            float dist = side < 0 ? -len : len;
            if (dist < best)
            {
                best = dist;
                onShape = q;
                normal = len > 1e-6f && side >= 0 ? diff / len : (side < 0 ? tn : tn);
            }
        }
        return best;
    }
}
