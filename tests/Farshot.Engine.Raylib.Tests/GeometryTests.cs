using System.Numerics;

namespace Farshot.Engine.Raylib.Tests;

public sealed class GeometryTests
{
    // A camera at the origin looking down +Z: the GPU must see right as right, up as up, and depth in −1..1.
    [Theory]
    [InlineData(3f, 0f, 10f, 1, 0)]
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, 1)]
    [InlineData(0f, -2f, 10f, 0, -1)]
    public void Gl_matrices_keep_the_engine_cameras_left_right_and_up(float x, float y, float z, int signX, int signY)
    {
        Vector3 ndc = GlMatrices.ToNdc(new Vector3(x, y, z), Matrix4x4.Identity, 60f, 16f / 9f, 0.3f, 5000f);
        Assert.Equal(signX, MathF.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(signY, MathF.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void Gl_projection_puts_the_near_plane_at_minus_one_and_the_far_plane_at_one_from_a_turned_camera()
    {
        var cam = new Vector3(5, 2, -3);
        Quaternion rot = Rot.Euler(10f, 40f, 0f);
        Matrix4x4 view = Matrix4x4.CreateTranslation(-cam) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Assert.Equal(-1f, GlMatrices.ToNdc(cam + forward * 0.5f, view, 50f, 1.5f, 0.5f, 4000f).Z, 3);
        Assert.Equal(1f, GlMatrices.ToNdc(cam + forward * 4000f, view, 50f, 1.5f, 0.5f, 4000f).Z, 3);
        Vector3 centre = GlMatrices.ToNdc(cam + forward * 100f, view, 50f, 1.5f, 0.5f, 4000f);
        Assert.Equal(0f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
    }

    // Screen y grows downwards; the sweep runs clockwise on screen from the origin's edge.
    [Theory]
    [InlineData(0, 0.25f, 0f, 50f, 1)]    // from the bottom through the bottom-left corner to the left edge
    [InlineData(1, 0.25f, 50f, 100f, 1)]  // from the right edge down to the bottom
    [InlineData(2, 0.5f, 50f, 100f, 2)]   // from the top, right side, to the bottom
    [InlineData(3, 0.125f, 0f, 0f, 0)]    // from the left edge up to the top-left corner
    [InlineData(0, 1f, 50f, 100f, 4)]     // a full sweep passes every corner and closes
    public void Radial_fill_rim_follows_the_edge_through_every_corner_it_passes(int origin, float amount, float endX, float endY, int corners)
    {
        var rect = new RectF(0, 0, 100, 100);
        Span<Vector2> rim = stackalloc Vector2[6];
        int n = FillGeometry.RadialRim(rect, amount, origin, rim);
        Assert.Equal(corners + 2, n);
        Assert.Equal(endX, rim[n - 1].X, 3);
        Assert.Equal(endY, rim[n - 1].Y, 3);
        for (int i = 0; i < n; i++)
        {
            Vector2 p = rim[i];
            bool onEdge = MathF.Abs(p.X) < 1e-3f || MathF.Abs(p.X - 100f) < 1e-3f || MathF.Abs(p.Y) < 1e-3f || MathF.Abs(p.Y - 100f) < 1e-3f;
            Assert.True(onEdge, $"rim point {p} lies on the rectangle's edge");
        }
    }

    [Theory]
    [InlineData(0, 0, 0.3f, 0f, 0f, 0.3f, 1f)]   // horizontal from the left
    [InlineData(0, 1, 0.3f, 0.7f, 0f, 0.3f, 1f)] // horizontal from the right
    [InlineData(1, 0, 0.3f, 0f, 0.7f, 1f, 0.3f)] // vertical from the bottom (screen y down)
    [InlineData(1, 1, 0.3f, 0f, 0f, 1f, 0.3f)]   // vertical from the top
    public void Linear_fill_keeps_the_part_next_to_its_origin(int method, int origin, float amount, float x, float y, float w, float h)
    {
        RectF part = FillGeometry.LinearPart(method, origin, amount);
        Assert.Equal(x, part.x, 4);
        Assert.Equal(y, part.y, 4);
        Assert.Equal(w, part.width, 4);
        Assert.Equal(h, part.height, 4);
    }

    [Fact]
    public void A_mesh_too_large_for_16_bit_indices_is_cut_into_parts_that_keep_every_triangle()
    {
        // a strip of quads with 10 vertices per row, cut at 64 vertices a part
        const int rows = 40, cols = 10;
        var indices = new List<int>();
        for (int r = 0; r + 1 < rows; r++)
            for (int c = 0; c + 1 < cols; c++)
            {
                int a = r * cols + c;
                indices.AddRange([a, a + cols, a + 1, a + 1, a + cols, a + cols + 1]);
            }
        var parts = MeshParts.Split(rows * cols, indices.ToArray(), maxVertices: 64);
        Assert.True(parts.Count > 1);
        var rebuilt = new List<int>();
        foreach (var (vertices, idx) in parts)
        {
            Assert.InRange(vertices.Length, 3, 64);
            Assert.All(idx, i => Assert.InRange(i, 0, vertices.Length - 1));
            rebuilt.AddRange(idx.Select(i => vertices[i]));
        }
        Assert.Equal(indices, rebuilt);
    }

    [Fact]
    public void A_small_mesh_stays_one_part()
    {
        int[] idx = [0, 1, 2, 2, 1, 3];
        var parts = MeshParts.Split(4, idx);
        Assert.Single(parts);
        Assert.Equal(idx, parts[0].indices);
        Assert.Equal([0, 1, 2, 3], parts[0].vertices);
    }

    [Fact]
    public void Every_engine_key_has_exactly_one_raylib_key()
    {
        var mapped = KeyMap.Pairs.Select(p => p.key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToList();
        Assert.Equal(expected.Order(), mapped.Order());
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.raylib).Distinct().Count());
    }
}
