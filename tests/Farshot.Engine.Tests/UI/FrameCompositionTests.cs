/*
 * Composes one frame holding a red canvas panel and a GUI label, and checks by position in the
 * draw list that the label comes later and so is painted on top.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.UI;

public class FrameCompositionTests
{
    [Fact]
    public void A_composed_frame_draws_the_screen_canvases_under_the_gui_pass()
    {
        using var ui = new UiScene();
        UiFactory.Image(ui.Root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 200f), Color.Red);
        var gui = new GameObject("Gui").AddComponent<GuiLabel>();
        ui.Frames();

        ui.Engine.ComposeFrame();
        var kinds = new List<(DrawCommandKind kind, Color color)>();
        foreach (var c in ui.Engine.DrawList.Commands) kinds.Add((c.Kind, c.Color));
        int panel = kinds.FindIndex(k => k.kind == DrawCommandKind.Rect && k.color == Color.Red);
        int label = kinds.FindIndex(k => k.kind == DrawCommandKind.Text);
        // FindIndex gives -1 for a missing panel, and a label at 0 or later would then pass the
        // order check below by accident.
        Assert.True(panel >= 0, "the canvas panel was not drawn");
        Assert.True(label > panel, "the GUI pass should draw over the canvases");
    }

    sealed class GuiLabel : Behaviour
    {
        protected internal override void OnGui() => Gui.Label(new RectF(10, 10, 200, 40), "over");
    }
}
