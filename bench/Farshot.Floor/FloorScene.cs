using System.Numerics;

namespace Farshot.Floor;

/// <summary>
/// render-city's scene as plain data: 5,000 buildings of ten stacked-block kinds on a grid, a ground
/// plane and 1,000 bobbing crates. Buildings and ground are merged in world space, in chunks of
/// 25 × 25 buildings, one mesh per chunk and face direction, so a chunk is culled whole and a
/// direction that faces away from the eye is never sent.
/// </summary>
sealed class FloorScene
{
    public const int Buildings = 5000, Crates = 1000, ChunkSize = 25;
    public static readonly Vector3 CrateColor = new(0.8f, 0.6f, 0.3f);

    /// <summary>Faces of one direction in one chunk.</summary>
    public readonly record struct Part(Raylib_cs.Mesh Mesh, Vector3 Min, Vector3 Max, int Direction, float PlaneMin, float PlaneMax, int Triangles, int Objects);

    public readonly List<Part> Parts = new();
    public readonly Vector3[] CratePositions = new Vector3[Crates];

    // +X, −X, +Y, −Y, +Z, −Z
    public static readonly Vector3[] Directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    public static Vector3 KindColor(int k) => new(0.3f + 0.07f * k, 0.5f, 0.8f - 0.06f * k);

    public void Build()
    {
        var chunks = new Dictionary<(int cx, int cz), MeshBuilder[]>();
        for (int i = 0; i < Buildings; i++)
        {
            int k = i % 10, col = i % 100, row = i / 100;
            var key = (col / ChunkSize, row / ChunkSize);
            if (!chunks.TryGetValue(key, out var builders))
            {
                builders = new MeshBuilder[6];
                for (int d = 0; d < 6; d++) builders[d] = new MeshBuilder();
                chunks.Add(key, builders);
            }
            float x = (col - 50) * 4f, z = row * 6f;
            Matrix4x4 place = Matrix4x4.CreateScale(2f, 2f + (i * 7 % 5), 2f) * Matrix4x4.CreateTranslation(x, 1f, z);
            Raylib_cs.Color color = ToRl(KindColor(k));
            float y = 0f;
            for (int b = 0; b <= k % 4; b++)
            {
                float size = 1f - b * 0.2f, height = 0.6f + (k + b) % 3 * 0.3f;
                Matrix4x4 block = Matrix4x4.CreateScale(size, height, size) * Matrix4x4.CreateTranslation(0f, y + height * 0.5f - 0.5f, 0f) * place;
                AddBox(builders, block, color);
                y += height;
            }
            for (int d = 0; d < 6; d++) builders[d].Objects++;
        }
        foreach (var builders in chunks.Values) Keep(builders);

        // the ground: a 10 × 10 grid of 40-unit cells facing up
        var ground = new MeshBuilder[6];
        for (int d = 0; d < 6; d++) ground[d] = new MeshBuilder();
        Raylib_cs.Color g = ToRl(new Vector3(0.4f, 0.45f, 0.35f));
        for (int gz = 0; gz < 10; gz++)
            for (int gx = 0; gx < 10; gx++)
            {
                float x0 = -200f + gx * 40f, z0 = -50f + gz * 40f;
                ground[2].Quad(new(x0, 0, z0), new(x0, 0, z0 + 40f), new(x0 + 40f, 0, z0 + 40f), new(x0 + 40f, 0, z0), Vector3.UnitY, 0f, g);
            }
        ground[2].Objects = 1;
        Keep(ground);

        for (int i = 0; i < Crates; i++) CratePositions[i] = new Vector3((i % 50 - 25) * 3f, 0.5f, -20f + (i / 50) * 3f);
    }

    void Keep(MeshBuilder[] builders)
    {
        for (int d = 0; d < 6; d++)
        {
            MeshBuilder b = builders[d];
            if (b.TriangleCount == 0) continue;
            Parts.Add(new Part(b.Upload(), b.Min, b.Max, d, b.PlaneMin, b.PlaneMax, b.TriangleCount, b.Objects));
        }
    }

    /// <summary>A unit cube through <paramref name="m"/>: each face into the builder of its direction.</summary>
    static void AddBox(MeshBuilder[] builders, in Matrix4x4 m, Raylib_cs.Color color)
    {
        for (int d = 0; d < 6; d++)
        {
            Vector3 n = Directions[d];
            Vector3 t = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 s = Vector3.Cross(n, t);
            Vector3 c = n * 0.5f, ts = t * 0.5f, ss = s * 0.5f;
            Vector3 a = Vector3.Transform(c - ts - ss, m), b = Vector3.Transform(c + ts - ss, m);
            Vector3 e = Vector3.Transform(c + ts + ss, m), f = Vector3.Transform(c - ts + ss, m);
            Vector3 wn = Vector3.Normalize(Vector3.TransformNormal(n, m));
            float plane = Vector3.Dot(a, n);
            builders[d].Quad(a, b, e, f, wn, plane, color);
        }
    }

    static Raylib_cs.Color ToRl(Vector3 c) => new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)255);
}
