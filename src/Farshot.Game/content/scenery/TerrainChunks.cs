using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// Cuts a height grid into square chunks, each as a detailed mesh and a far one at every other grid
/// point, so the view leaves out chunks behind it and draws distant slopes with a quarter of the
/// triangles. Where a detailed chunk meets a far one their edges differ a little; every chunk hangs a
/// skirt below its inner edges, coloured like the ground, so no crack shows the sky.
/// </summary>
public static class TerrainChunks
{
    /// <summary>A chunk's meshes; <paramref name="HeightError"/> and <paramref name="ColourError"/> are the most the far mesh strays from the detailed one.</summary>
    public readonly record struct Chunk(Mesh Near, Mesh Far, float HeightError, float ColourError);

    /// <param name="heights">Rows along Z, columns along X.</param>
    /// <param name="chunkCells">Cells along a chunk's side (even, so the far mesh lands on its edges).</param>
    public static List<Chunk> Build(string name, float[,] heights, Color[,] colours, float cellSize, Vector3 origin, int chunkCells)
    {
        if (chunkCells < 2 || chunkCells % 2 != 0) throw new ArgumentOutOfRangeException(nameof(chunkCells), "A chunk needs an even number of cells.");
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        var normals = new Vector3[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int l = Math.Max(0, c - 1), rt = Math.Min(cols - 1, c + 1), d = Math.Max(0, r - 1), u = Math.Min(rows - 1, r + 1);
                float dx = (heights[r, rt] - heights[r, l]) / (cellSize * Math.Max(1, rt - l));
                float dz = (heights[u, c] - heights[d, c]) / (cellSize * Math.Max(1, u - d));
                normals[r, c] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            }
        var grid = new Grid(heights, colours, normals, cellSize, origin);
        var chunks = new List<Chunk>();
        for (int r0 = 0; r0 < rows - 1; r0 += chunkCells)
            for (int c0 = 0; c0 < cols - 1; c0 += chunkCells)
            {
                int r1 = Math.Min(rows - 1, r0 + chunkCells), c1 = Math.Min(cols - 1, c0 + chunkCells);
                float skirt = SkirtDepth(grid, r0, c0, r1, c1);
                int n = chunks.Count;
                var (heightError, colourError) = FarError(grid, r0, c0, r1, c1);
                chunks.Add(new Chunk(ChunkMesh($"{name}{n}", grid, r0, c0, r1, c1, 1, skirt), ChunkMesh($"{name}{n} far", grid, r0, c0, r1, c1, 2, skirt), heightError, colourError));
            }
        return chunks;
    }

    sealed record Grid(float[,] Heights, Color[,] Colours, Vector3[,] Normals, float Cell, Vector3 Origin)
    {
        public int Rows => Heights.GetLength(0);
        public int Cols => Heights.GetLength(1);
        public Vector3 Point(int r, int c) => Origin + new Vector3(c * Cell, Heights[r, c], r * Cell);
    }

    // How far the grid points the far mesh leaves out lie from where it puts them, in height and in colour.
    static (float height, float colour) FarError(Grid g, int r0, int c0, int r1, int c1)
    {
        float height = 0f, colour = 0f;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                bool oddR = (r - r0) % 2 == 1 && r < r1, oddC = (c - c0) % 2 == 1 && c < c1;
                if (!oddR && !oddC) continue;
                // the far cell's corners around this point; it lies on their edge or, with both odd, on the diagonal
                int ra = oddR ? r - 1 : r, rb = oddR ? r + 1 : r, ca = oddC ? c - 1 : c, cb = oddC ? c + 1 : c;
                float h = 0.5f * (g.Heights[ra, ca] + g.Heights[rb, cb]);
                Color k = Color.Lerp(g.Colours[ra, ca], g.Colours[rb, cb], 0.5f);
                Color p = g.Colours[r, c];
                height = MathF.Max(height, MathF.Abs(g.Heights[r, c] - h));
                colour = MathF.Max(colour, MathF.Max(MathF.Abs(p.r - k.r), MathF.Max(MathF.Abs(p.g - k.g), MathF.Abs(p.b - k.b))));
            }
        return (height, colour);
    }

    // Deep enough to cover the widest gap between a detailed edge and its far version.
    static float SkirtDepth(Grid g, int r0, int c0, int r1, int c1)
    {
        float gap = 0f;
        for (int c = c0 + 1; c < c1; c += 2)
        {
            gap = MathF.Max(gap, MathF.Abs(g.Heights[r0, c] - 0.5f * (g.Heights[r0, c - 1] + g.Heights[r0, Math.Min(c1, c + 1)])));
            gap = MathF.Max(gap, MathF.Abs(g.Heights[r1, c] - 0.5f * (g.Heights[r1, c - 1] + g.Heights[r1, Math.Min(c1, c + 1)])));
        }
        for (int r = r0 + 1; r < r1; r += 2)
        {
            gap = MathF.Max(gap, MathF.Abs(g.Heights[r, c0] - 0.5f * (g.Heights[r - 1, c0] + g.Heights[Math.Min(r1, r + 1), c0])));
            gap = MathF.Max(gap, MathF.Abs(g.Heights[r, c1] - 0.5f * (g.Heights[r - 1, c1] + g.Heights[Math.Min(r1, r + 1), c1])));
        }
        return gap + 1f;
    }

    static Mesh ChunkMesh(string name, Grid g, int r0, int c0, int r1, int c1, int step, float skirt)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var idx = new List<int>();
        // grid lines of this level; the last one always lands on the chunk's edge
        var rs = Lines(r0, r1, step);
        var cs = Lines(c0, c1, step);
        int width = cs.Count;
        foreach (int r in rs)
            foreach (int c in cs) Vertex(r, c, 0f);
        for (int i = 0; i + 1 < rs.Count; i++)
            for (int j = 0; j + 1 < width; j++)
            {
                int a = i * width + j, b = a + 1, d = a + width, e = d + 1;
                // wound so the faces look up
                idx.Add(a); idx.Add(e); idx.Add(b);
                idx.Add(a); idx.Add(d); idx.Add(e);
            }
        // skirts on the edges another chunk meets, facing out of this one
        if (r0 > 0) Skirt(cs.Select(c => (r0, c)), -Vector3.UnitZ);
        if (r1 < g.Rows - 1) Skirt(cs.Select(c => (r1, c)), Vector3.UnitZ);
        if (c0 > 0) Skirt(rs.Select(r => (r, c0)), -Vector3.UnitX);
        if (c1 < g.Cols - 1) Skirt(rs.Select(r => (r, c1)), Vector3.UnitX);
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray(), col.ToArray());

        int Vertex(int r, int c, float drop)
        {
            v.Add(g.Point(r, c) - new Vector3(0f, drop, 0f));
            n.Add(g.Normals[r, c]);
            uv.Add(new Vector2(c / (float)(g.Cols - 1), r / (float)(g.Rows - 1)));
            col.Add(g.Colours[r, c]);
            return v.Count - 1;
        }

        void Skirt(IEnumerable<(int r, int c)> edge, Vector3 outward)
        {
            var points = edge.ToList();
            for (int k = 0; k + 1 < points.Count; k++)
            {
                int top0 = Vertex(points[k].r, points[k].c, 0f), top1 = Vertex(points[k + 1].r, points[k + 1].c, 0f);
                int low0 = Vertex(points[k].r, points[k].c, skirt), low1 = Vertex(points[k + 1].r, points[k + 1].c, skirt);
                Outward(top0, top1, low1, outward);
                Outward(top0, low1, low0, outward);
            }
        }

        void Outward(int a, int b, int c, Vector3 outward)
        {
            Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            idx.Add(a); idx.Add(b); idx.Add(c);
        }
    }

    static List<int> Lines(int from, int to, int step)
    {
        var lines = new List<int>();
        for (int i = from; i < to; i += step) lines.Add(i);
        lines.Add(to);
        return lines;
    }
}
