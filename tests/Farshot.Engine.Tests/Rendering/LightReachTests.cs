using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Rendering;

public class LightReachTests
{
    static FrameLight Point(Vector3 at, float range) => new() { Type = LightType.Point, Position = at, Range = range, Intensity = 1f, Color = Color.White };

    // A box of side 2 centred at x along the X axis, lit by a point light of range 10 at the origin.
    [Theory]
    [InlineData(0f, true)]      // the light inside the box
    [InlineData(10.5f, true)]   // nearest face 9.5 away
    [InlineData(11f, true)]     // nearest face exactly at the range: pixels may stray over it
    [InlineData(11.1f, false)]  // nearest face a tenth beyond: the falloff is zero all over it
    [InlineData(-30f, false)]
    public void A_light_reaches_a_box_whose_nearest_point_lies_within_its_range(float x, bool reached)
    {
        var box = new Bounds(new Vector3(x, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.Equal(reached ? 1 : 0, LightReach.Mask([Point(Vector3.Zero, 10f)], box));
    }

    [Fact]
    public void Each_light_that_reaches_has_its_bit_in_the_frame_order()
    {
        var box = new Bounds(new Vector3(0f, 0f, 100f), new Vector3(4f, 4f, 4f));
        FrameLight near = Point(new Vector3(0f, 20f, 100f), 20f), far = Point(new Vector3(0f, 60f, 100f), 20f), origin = Point(Vector3.Zero, 50f);
        Assert.Equal(0, LightReach.Mask([], box));
        Assert.Equal(0, LightReach.Mask([origin, far], box));
        Assert.Equal(0b010, LightReach.Mask([origin, near, far], box));
        Assert.Equal(0b101, LightReach.Mask([near, far, near], box));
    }

    [Fact]
    public void A_batch_box_holds_every_instance_so_a_light_near_any_one_of_them_reaches_the_batch()
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        var cam = new GameObject("View").AddComponent<Camera>();
        cam.FarClip = 1000f;
        Mesh cube = MeshPrimitives.Box("cube", Vector3.One);
        var stone = new Material("stone", new Color(0.5f, 0.5f, 0.5f));
        foreach (var at in new[] { new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 300f), new Vector3(40f, 5f, 150f) })
        {
            var go = new GameObject("Block");
            go.Transform.Position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.SharedMaterial = stone;
        }
        t.Frames(1);
        t.Engine.ComposeFrame();
        MeshBatch batch = t.Engine.RenderFrame.Passes[0].FindBatch(cube, stone)!;
        Assert.Equal(3, batch.Count);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 9.5f), batch.Bounds.Min);
        Assert.Equal(new Vector3(40.5f, 5.5f, 300.5f), batch.Bounds.Max);
        // a lamp beside the farthest block only
        Assert.Equal(1, LightReach.Mask([Point(new Vector3(0f, 0f, 303f), 5f)], batch.Bounds));
    }
}
