/*
 * Builds meshes on the CPU, from simple solids and height grids to several meshes baked into one.
 * A shape method fills a fresh Builder with vertices, joins them by index into triangles, and
 * copies the lists into a new Mesh. Vertices must go in before the triangles that use them,
 * because the winding of a triangle is decided from its stored positions and normals. The shape
 * loops can therefore list corners in either turning direction; only the merging of finished
 * meshes writes indices directly and keeps the winding it is given.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>Builders for the shared primitive meshes, terrain and combined static meshes.</summary>
internal static class MeshPrimitives
{
    /// <summary>
    /// Growing vertex and index lists for one mesh. V, N and U advance together, so one index
    /// addresses the same vertex in each of them.
    /// </summary>
    sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        /// <summary>
        /// Null when the mesh has no colours. Vertex does not fill it, so a caller that asked for
        /// colours must add exactly one after each vertex to keep the lists in step.
        /// </summary>
        public readonly List<Color>? C;
        public readonly List<int> I = new();

        public Builder(bool colors = false) { if (colors) C = new List<Color>(); }

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            V.Add(p); N.Add(n); U.Add(uv);
            return V.Count - 1;
        }

        /// <summary>Adds a triangle, wound so its face normal agrees with the vertex normals.</summary>
        public void Tri(int a, int b, int c)
        {
            // The cross product is twice the triangle's area in length, so the test below drops
            // slivers and collapsed triangles. Sphere relies on this: its top ring is a single
            // point repeated, and one triangle of each quad there has no area.
            Vector3 face = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            Vector3 n = N[a] + N[b] + N[c];
            if (face.LengthSquared() < 1e-14f) return;
            // A negative dot product means the corners turn against the summed normals; swapping
            // two of them flips the face.
            if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        /// <summary>
        /// Corners must run around the edge of the quad, since it is split along the diagonal from
        /// a to c.
        /// </summary>
        public void QuadIdx(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh Build(string name) => new(name, V.ToArray(), N.ToArray(), U.ToArray(), I.ToArray(), C?.ToArray());
    }

    public static Mesh Box(string name, Vector3 size)
    {
        // Each face gets four vertices of its own, 24 in all, so that normals and texture
        // coordinates stay flat per face instead of being shared across edges.
        var b = new Builder();
        Vector3 h = size * 0.5f;
        Span<Vector3> normals = [Vec.Right, Vec.Left, Vec.Up, Vec.Down, Vec.Forward, Vec.Back];
        foreach (Vector3 n in normals)
        {
            // two axes spanning the face
            Vector3 t = MathF.Abs(n.Y) > 0.5f ? Vec.Right : Vec.Up;
            // The first axis is never parallel to n, otherwise this cross product would be zero
            // and the face would collapse.
            Vector3 s = Vector3.Cross(n, t);
            // Component-wise product: for size (2, 4, 6) a face along X has its centre 1 from the
            // origin, and its two spans are 2 and 3.
            Vector3 c = n * h;
            Vector3 ts = t * h, ss = s * h;
            int i0 = b.Vertex(c - ts - ss, n, new Vector2(0, 0));
            int i1 = b.Vertex(c + ts - ss, n, new Vector2(1, 0));
            int i2 = b.Vertex(c + ts + ss, n, new Vector2(1, 1));
            int i3 = b.Vertex(c - ts + ss, n, new Vector2(0, 1));
            b.QuadIdx(i0, i1, i2, i3);
        }
        return b.Build(name);
    }

    public static Mesh Sphere(string name, float radius, int segments, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            // One vertex more than there are segments: the last repeats the position of the first
            // but has u = 1 instead of 0, so the texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2(u, 1 - v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = (r + 1) * row + s;
                b.Tri(a, c, a + 1);
                b.Tri(a + 1, c, c + 1);
            }
        return b.Build(name);
    }

    public static Mesh Capsule(string name, float radius, float height, int segments, int capRings)
    {
        var b = new Builder();
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5. A height below
        // twice the radius gives 0, which leaves a plain sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            // top hemisphere rings 0..capRings, bottom capRings+1..rings
            bool top = r <= capRings;
            // Both hemispheres have a ring at the equator. With capRings 4, rings 4 and 5 both get
            // a quarter turn but opposite offsets, and the band between them becomes the straight
            // wall. capRings must be at least 1, as it is the divisor.
            float phi = top ? r / (float)capRings * MathF.PI * 0.5f : MathF.PI * 0.5f + (r - capRings - 1) / (float)capRings * MathF.PI * 0.5f;
            float yOff = top ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                Vector3 p = n * radius + new Vector3(0, yOff, 0);
                b.Vertex(p, n, new Vector2(u, 0.5f + p.Y / height));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = (r + 1) * row + s;
                b.Tri(a, c, a + 1);
                b.Tri(a + 1, c, c + 1);
            }
        return b.Build(name);
    }

    /// <summary>A cylinder or (top radius 0) a cone along Y, centred on the origin, with caps.</summary>
    public static Mesh Cylinder(string name, float bottomRadius, float topRadius, float height, int segments, string _)
    {
        var b = new Builder();
        float h = height * 0.5f;
        // Tilts the side normals by the taper so they stand square to the wall: radii 1 and 0 over
        // height 2 give 0.5, equal radii give 0.
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments;
            float theta = u * MathF.Tau;
            float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
            Vector3 n = Vector3.Normalize(new Vector3(cx, slope, cz));
            b.Vertex(new Vector3(cx * bottomRadius, -h, cz * bottomRadius), n, new Vector2(u, 0));
            b.Vertex(new Vector3(cx * topRadius, h, cz * topRadius), n, new Vector2(u, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices alternate bottom and top, so a and a + 1 are one edge and a + 2 and a + 3
            // the next. In a cone the top ones coincide, and one triangle per segment is enough.
            int a = s * 2;
            if (topRadius > 0f) b.QuadIdx(a, a + 2, a + 3, a + 1);
            else b.Tri(a, a + 2, a + 1);
        }
        Cap(b, -h, bottomRadius, Vec.Down, segments);
        if (topRadius > 0f) Cap(b, h, topRadius, Vec.Up, segments);
        return b.Build(name);
    }

    /// <summary>
    /// Adds a flat disc as a fan around a centre vertex. The rim is not shared with the side wall,
    /// because its normals point along n.
    /// </summary>
    static void Cap(Builder b, float y, float radius, Vector3 n, int segments)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.V.Count;
        for (int s = 0; s <= segments; s++)
        {
            float theta = s / (float)segments * MathF.Tau;
            float cx = MathF.Cos(theta), cz = MathF.Sin(theta);
            b.Vertex(new Vector3(cx * radius, y, cz * radius), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.Tri(centre, first + s, first + s + 1);
    }

    public static Mesh Grid(string name, float sizeX, float sizeZ, int cells)
    {
        var b = new Builder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Vertex(new Vector3((u - 0.5f) * sizeX, 0, (v - 0.5f) * sizeZ), Vec.Up, new Vector2(u, v));
            }
        // Vertices lie row by row along X, so adding row moves one step in Z: 2 cells give 9
        // vertices and a row of 3.
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * row + x;
                b.QuadIdx(a, a + 1, a + row + 1, a + row);
            }
        return b.Build(name);
    }

    public static Mesh QuadXY(string name)
    {
        var b = new Builder();
        int a = b.Vertex(new Vector3(-0.5f, -0.5f, 0), Vec.Back, new Vector2(0, 0));
        int c = b.Vertex(new Vector3(0.5f, -0.5f, 0), Vec.Back, new Vector2(1, 0));
        int d = b.Vertex(new Vector3(0.5f, 0.5f, 0), Vec.Back, new Vector2(1, 1));
        int e = b.Vertex(new Vector3(-0.5f, 0.5f, 0), Vec.Back, new Vector2(0, 1));
        b.QuadIdx(a, c, d, e);
        return b.Build(name);
    }

    /// <summary>
    /// The first index of heights runs along Z and the second along X; origin is the position of
    /// entry [0, 0] at height zero.
    /// </summary>
    public static Mesh HeightField(string name, float[,] heights, float cellSize, Vector3 origin, Color[,]? colors)
    {
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        if (rows < 2 || cols < 2) throw new ArgumentException("A height field needs at least 2×2 heights.", nameof(heights));
        // Written as a negation so that NaN is rejected too.
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        if (colors is not null && (colors.GetLength(0) != rows || colors.GetLength(1) != cols))
            throw new ArgumentException("Colours need the same grid as the heights.", nameof(colors));
        var b = new Builder(colors is not null);
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++)
            {
                float hl = heights[z, Math.Max(0, x - 1)], hr = heights[z, Math.Min(cols - 1, x + 1)];
                float hd = heights[Math.Max(0, z - 1), x], hu = heights[Math.Min(rows - 1, z + 1), x];
                // Slope between the two neighbours, divided by the distance really spanned: two
                // cells inside, one at a border, where the clamped index falls back to the vertex
                // itself. Neighbours 0 and 4 with cell size 2 give 4 / 4 = 1.
                float dx = (hr - hl) / (cellSize * (Math.Min(cols - 1, x + 1) - Math.Max(0, x - 1)));
                float dz = (hu - hd) / (cellSize * (Math.Min(rows - 1, z + 1) - Math.Max(0, z - 1)));
                Vector3 n = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                b.Vertex(origin + new Vector3(x * cellSize, heights[z, x], z * cellSize), n, new Vector2(x / (float)(cols - 1), z / (float)(rows - 1)));
                b.C?.Add(colors![z, x]);
            }
        for (int z = 0; z < rows - 1; z++)
            for (int x = 0; x < cols - 1; x++)
            {
                int a = z * cols + x;
                b.QuadIdx(a, a + 1, a + cols + 1, a + cols);
            }
        return b.Build(name);
    }

    public static Mesh Combine(string name, IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts, IReadOnlyList<Color>? partColors)
    {
        if (partColors is not null && partColors.Count != parts.Count) throw new ArgumentException("One colour per part.", nameof(partColors));
        bool anyColors = partColors is not null;
        // One coloured part is enough to give the whole result colours; parts without their own
        // then count as white.
        foreach (var (m, _) in parts) anyColors |= m.Colors is not null;
        var b = new Builder(anyColors);
        for (int p = 0; p < parts.Count; p++)
        {
            var (mesh, m) = parts[p];
            int baseIndex = b.V.Count;
            bool mirrored = m.GetDeterminant() < 0f;
            Matrix4x4.Invert(m, out Matrix4x4 inv);
            // Normals need the inverse transpose to stay perpendicular to the surface under uneven
            // scaling; renormalizing below removes the length change.
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix).Normalized();
                b.Vertex(Vector3.Transform(mesh.Vertices[i], m), n, mesh.Uvs[i]);
                if (b.C is not null)
                {
                    Color c = mesh.Colors?[i] ?? Color.White;
                    if (partColors is not null) c *= partColors[p];
                    b.C.Add(c);
                }
            }
            // Indices are copied in threes and shifted past the earlier parts: with baseIndex 24,
            // the triangle 0, 1, 2 becomes 24, 25, 26.
            int[] idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                // a mirroring matrix turns the winding inside out; swap to keep faces pointing out
                if (mirrored) { b.I.Add(baseIndex + idx[i]); b.I.Add(baseIndex + idx[i + 2]); b.I.Add(baseIndex + idx[i + 1]); }
                else { b.I.Add(baseIndex + idx[i]); b.I.Add(baseIndex + idx[i + 1]); b.I.Add(baseIndex + idx[i + 2]); }
            }
        }
        return b.Build(name);
    }
}
