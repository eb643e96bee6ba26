using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Rendering;

public class StaticChunkTests
{
    static readonly Mesh Cube = MeshPrimitives.Box("cube", Vector3.One);

    static MeshRenderer PutStatic(Material mat, Vector3 at)
    {
        var go = new GameObject("block");
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.SharedMaterial = mat;
        r.Static = true;
        return r;
    }

    static CameraPass Compose(TestEngine t)
    {
        t.Frames(1);
        t.Engine.ComposeFrame();
        return Assert.Single(t.Engine.RenderFrame.Passes);
    }

    static readonly Vector3 Eye = new(50, 0, 0);

    static TestEngine Scene()
    {
        var t = new TestEngine();
        t.Engine.MakeCurrent();
        // looking along +Z from the middle of a chunk's cell, so the blocks share one
        var cam = new GameObject("View").AddComponent<Camera>();
        cam.FarClip = 500f;
        cam.Transform.Position = Eye;
        return t;
    }

    [Fact]
    public void Static_blocks_merge_across_colours_and_send_only_the_face_directions_that_can_face_the_eye()
    {
        using var t = Scene();
        Material red = new("red", Color.Red), blue = new("blue", Color.Blue);
        PutStatic(red, Eye + new Vector3(-1, 0, 10));
        PutStatic(blue, Eye + new Vector3(0, 0, 10));
        PutStatic(red, Eye + new Vector3(1, 0, 10));

        CameraPass pass = Compose(t);
        // Seen from the eye: the near faces of all three and the sides of the outer two face the eye;
        // the tops, bottoms and far faces never can, so their directions are not sent at all.
        Assert.Equal(3, pass.Opaque.Count);
        Assert.Equal(3 * 2 * 3, t.Engine.RenderFrame.Triangles);
        Assert.Equal(3, pass.VisibleRenderers);
        Assert.All(pass.Opaque, b => Assert.Null(Assert.Single(b.Renderers.ToArray())));
        // one white material draws them; each block's colour is in its vertices
        Assert.Single(pass.Opaque.Select(b => b.Material).Distinct());
        Assert.Equal(Color.White, pass.Opaque[0].Material.Color);
        Color[] near = pass.Opaque.Single(b => b.Mesh.Bounds.Center.Z < 10f).Mesh.Colors!;
        Assert.Contains(Color.Red, near);
        Assert.Contains(Color.Blue, near);
    }

    [Fact]
    public void A_merged_chunk_follows_its_blocks_being_disabled_moved_and_destroyed()
    {
        using var t = Scene();
        Material stone = new("stone", new Color(0.5f, 0.5f, 0.5f));
        MeshRenderer a = PutStatic(stone, Eye + new Vector3(-1, 0, 10)), b = PutStatic(stone, Eye + new Vector3(1, 0, 10));
        long both = (Compose(t), t.Engine.RenderFrame.Triangles).Item2;

        a.Enabled = false;
        Compose(t);
        long one = t.Engine.RenderFrame.Triangles;
        Assert.InRange(one, 1, both - 1);
        a.Enabled = true;
        Compose(t);
        Assert.Equal(both, t.Engine.RenderFrame.Triangles);

        // behind the eye: the chunk is culled whole, and counted so
        a.Transform.Position = Eye + new Vector3(-1, 0, -300);
        b.Transform.Position = Eye + new Vector3(1, 0, -300);
        CameraPass behind = Compose(t);
        Assert.Empty(behind.Opaque);
        Assert.Equal(2, behind.FrustumCulled);

        b.Transform.Position = Eye + new Vector3(1, 0, 10);
        Compose(t);
        Assert.Equal(one, t.Engine.RenderFrame.Triangles);

        EngineObject.Destroy(b.GameObject);
        EngineObject.Destroy(a.GameObject);
        Assert.Empty(Compose(t).Opaque);
    }

    [Fact]
    public void Static_renderers_that_cannot_merge_and_a_recoloured_material_draw_as_they_look()
    {
        using var t = Scene();
        Material glass = new("glass", new Color(1, 1, 1, 0.4f), transparent: true);
        Material paint = new("paint", Color.Green);
        MeshRenderer pane = PutStatic(glass, Eye + new Vector3(0, 0, 5));
        PutStatic(paint, Eye + new Vector3(0, 0, 12));

        CameraPass pass = Compose(t);
        Assert.Same(pane, Assert.Single(pass.FindBatch(Cube, glass)!.Renderers.ToArray()));
        Assert.Contains(Color.Green, pass.Opaque.Single().Mesh.Colors!);

        paint.Color = Color.Yellow;
        pass = Compose(t);
        Assert.Contains(Color.Yellow, pass.Opaque.Single().Mesh.Colors!);
        Assert.DoesNotContain(Color.Green, pass.Opaque.Single().Mesh.Colors!);

        // no longer static: back to an ordinary batch of its own
        pane.Static = false;
        Assert.Same(pane, Assert.Single(Compose(t).FindBatch(Cube, glass)!.Renderers.ToArray()));
    }
}
