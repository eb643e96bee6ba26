/*
 * Checks that a camera's per-layer draw distances hide objects beyond them, by composing a frame
 * with a single box and reading the pass's visible count.
 */
using System.Numerics;

namespace Farshot.Engine.Tests.Rendering;

public class LayerCullDistanceTests
{
    [Theory]
    [InlineData(10, 10f, true)]
    [InlineData(10, 20f, false)]   // layer 10 is drawn to 15 only
    [InlineData(0, 20f, true)]     // 0 means the far plane alone decides
    [InlineData(31, 20f, true)]    // past the end of a short list: likewise
    public void A_layer_draw_distance_hides_farther_objects_of_that_layer(int layer, float distance, bool drawn)
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // Twelve entries with just index 10 set: layer 0 reads a zero, and layer 31 lies outside
        // the array, so both cases of "no limit" are covered.
        var distances = new float[12];
        distances[10] = 15f;
        cam.LayerCullDistances = distances;
        var box = new GameObject("Box") { Layer = layer };
        box.Transform.Position = new Vector3(0f, 0f, distance);
        box.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box("box", Vector3.One);
        t.Frames(1);
        t.Engine.ComposeFrame();
        Assert.Equal(drawn ? 1 : 0, t.Engine.RenderFrame.Passes[0].VisibleRenderers);
    }
}
