using System.Numerics;

namespace Farshot.Engine.Tests.Rendering;

/// <summary>What keeps a frame cheap: far stand-in meshes, near-to-far solids, and the triangle figure.</summary>
public class DrawCostTests
{
    static readonly Mesh Detailed = MeshPrimitives.Sphere("detailed", 0.5f, 24, 16);
    static readonly Mesh Coarse = MeshPrimitives.Box("coarse", Vector3.One);
    static readonly Mesh Nothing = new("nothing", [], [], [], []);

    static Camera Cam(float fov)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    static MeshRenderer Place(string name, Mesh mesh, Vector3 at, Material? mat = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
        return r;
    }

    [Theory]
    [InlineData(60f, 80f, false, "detailed")]
    [InlineData(60f, 120f, false, "coarse")]
    [InlineData(60f, 120f, true, null)]        // an empty stand-in: not drawn out there
    [InlineData(5f, 400f, false, "detailed")]  // a scope's narrow view keeps the detail far away
    [InlineData(120f, 60f, false, "coarse")]   // a wide view shrinks things: the stand-in comes nearer
    public void The_far_mesh_takes_over_past_its_distance_as_a_60_degree_view_would_see_it(float fov, float distance, bool empty, string? drawn)
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        Cam(fov);
        var r = Place("Tree", Detailed, new Vector3(0f, 0f, distance));
        r.FarMesh = empty ? Nothing : Coarse;
        r.FarDistance = 100f;
        t.Frames(1);
        t.Engine.ComposeFrame();
        CameraPass pass = t.Engine.RenderFrame.Passes[0];
        Assert.Equal(drawn, pass.Opaque.SingleOrDefault()?.Mesh.Name);
        Assert.Equal(drawn is null ? 0 : 1, pass.VisibleRenderers);
    }

    [Fact]
    public void Solid_batches_draw_near_to_far_and_the_frame_counts_their_triangles()
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        Cam(60f);
        // registered far first; the ground box holds the camera, so it is nearest of all
        Place("Far", Coarse, new Vector3(0f, 0f, 30f), new Material("far"));
        var mid = new Material("mid");
        Place("Mid", Coarse, new Vector3(1f, 0f, 20f), mid);
        Place("Mid2", Coarse, new Vector3(-1f, 0f, 21f), mid);
        Place("Near", Detailed, new Vector3(0f, 0f, 10f), new Material("near"));
        var ground = Place("Ground", Coarse, new Vector3(0f, 0f, 40f), new Material("ground"));
        ground.Transform.LocalScale = new Vector3(200f, 200f, 200f);
        Place("Glass", Coarse, new Vector3(0f, 0f, 15f), new Material("glass", new Color(1f, 1f, 1f, 0.5f), transparent: true));
        t.Frames(1);
        t.Engine.ComposeFrame();
        CameraPass pass = t.Engine.RenderFrame.Passes[0];
        Assert.Equal(["ground", "near", "mid", "far"], pass.Opaque.Select(b => b.Material.Name));
        Assert.Equal(2, pass.FindBatch(Coarse, mid)!.Count);
        // 4 boxes + 1 glass box of 12 triangles, and the sphere
        Assert.Equal(5 * 12 + Detailed.TriangleCount, t.Engine.RenderFrame.Triangles);
    }
}
