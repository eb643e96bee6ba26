/*
 * Checks where the GUI pass is inserted among the canvas commands when a ModalLayer is present.
 * Each case builds the same scene, applies its state, composes a frame and turns the recorded
 * rectangles back into names by colour. The resulting order is the painting order, so later names
 * cover earlier ones.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.UI;

public class ModalLayerTests
{
    /// <summary>
    /// These must stay distinct, because the colour is what identifies a command.
    /// </summary>
    static readonly Color Hud = new(1f, 0f, 0f, 1f), GuiBox = new(0f, 1f, 0f, 1f), Dim = new(0f, 0f, 0f, 0.6f),
        Panel = new(0.5f, 0.5f, 0.5f, 1f), Top = new(0f, 0f, 1f, 1f);

    sealed class GuiDrawer : Behaviour
    {
        protected internal override void OnGui() => Gui.Box(new RectF(10, 10, 100, 40), GuiBox);
    }

    // A HUD image, a GUI box (the score board), a modal screen (dimmer, then its panel) and a canvas sorted
    // above them: what a shown modal layer starts is drawn over the GUI pass, and nothing else moves.
    [Theory]
    [InlineData("shown", "hud gui dim panel top")]
    [InlineData("hidden", "hud top gui")]
    [InlineData("marker disabled", "hud dim panel top gui")]
    [InlineData("faded out", "hud top gui")]
    public void A_shown_modal_layer_and_all_after_it_cover_the_gui_pass(string state, string expected)
    {
        using var ui = new UiScene();
        UiFactory.Image(ui.Root, "hud", UiScene.Center, Vector2.Zero, new Vector2(100, 100), Hud);
        Image dim = UiFactory.Panel(ui.Root, "dimmer", Dim);
        var modal = dim.GameObject.AddComponent<ModalLayer>();
        UiFactory.Image(dim.Transform, "panel", UiScene.Center, Vector2.Zero, new Vector2(400, 300), Panel);
        UiFactory.Image(UiFactory.Canvas("Above", sortingOrder: 5).Transform, "top", UiScene.Center, Vector2.Zero, new Vector2(50, 50), Top);
        new GameObject("gui").AddComponent<GuiDrawer>();
        // "shown" has no case, since it is the scene as built. The panel is a child of the dimmer,
        // so hiding or fading the dimmer removes both; disabling the marker leaves both drawn, but
        // the GUI goes back to the end.
        switch (state)
        {
            case "hidden": dim.GameObject.SetActive(false); break;
            case "marker disabled": modal.Enabled = false; break;
            case "faded out": dim.GameObject.AddComponent<CanvasGroup>().Alpha = 0f; break;
        }
        ui.Frames();
        ui.Engine.ComposeFrame();
        var names = new List<string>();
        foreach (DrawCommand c in ui.Engine.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Rect)
                names.Add(c.Color == Hud ? "hud" : c.Color == GuiBox ? "gui" : c.Color == Dim ? "dim" : c.Color == Panel ? "panel" : c.Color == Top ? "top" : "?");
        Assert.Equal(expected, string.Join(" ", names));
    }
}
