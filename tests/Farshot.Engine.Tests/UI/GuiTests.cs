/*
 * Checks the commands that the immediate GUI pass records from OnGui. The Hud behaviour issues a
 * fixed series of calls, and the tests clear the draw list, call Gui.RunPass and read the commands
 * back in call order. Tint and skin are global on Gui, while a style passed to a call applies to
 * that call. Hud draws Scope unconditionally, so the tests assign it before they run a frame.
 */
using Farshot.Engine;

namespace Farshot.Engine.Tests.UI;

public class GuiTests
{
    sealed class Hud : Behaviour
    {
        public Texture2D? Scope;
        public GuiStyle? Style;
        public float LabelWidth = 200f;
        protected internal override void OnGui()
        {
            Gui.Box(new RectF(0, 0, 100, 20), Color.Red);
            // Still set when OnGui ends, so the next pass has to restore the tint itself for the
            // box to be opaque again.
            Gui.Color = new Color(1, 1, 1, 0.5f);
            Gui.Label(new RectF(10, 10, LabelWidth, 30), "Wind 3 m/s", Style);
            Gui.DrawTexture(new RectF(0, 0, 1280, 720), Scope!);
            Gui.Label(new RectF(10, 50, 200, 30), "plain");
        }
    }

    [Fact]
    public void The_pass_records_styled_labels_textures_and_boxes_with_the_global_tint()
    {
        using var t = new TestEngine();
        var hud = new GameObject("hud").AddComponent<Hud>();
        hud.Scope = new Texture2D("scope", 8, 8);
        hud.Style = new GuiStyle { FontSize = 32, Alignment = TextAlign.MiddleCenter, TextColor = Color.Yellow, Bold = true };
        t.Frames(1);

        for (int pass = 0; pass < 2; pass++)
        {
            t.Engine.DrawList.Clear();
            Gui.RunPass(t.Engine);
            var c = t.Engine.DrawList.Commands.ToArray();
            Assert.Equal(new[] { DrawCommandKind.Rect, DrawCommandKind.Text, DrawCommandKind.Sprite, DrawCommandKind.Text }, c.Select(x => x.Kind));
            Assert.Equal(Color.Red, c[0].Color);                    // the tint is reset every pass
            Assert.Equal(32f, c[1].FontSize);
            Assert.Equal(TextAlign.MiddleCenter, c[1].Align);
            Assert.True(c[1].Bold);
            // The style's own colour is multiplied by the tint: alpha 1 × 0.5.
            Assert.Equal(Color.Yellow.WithAlpha(0.5f), c[1].Color);
            Assert.Same(hud.Scope, c[2].Sprite!.Texture);
            Assert.Equal(0.5f, c[2].Color.a);
            Assert.Equal(new GuiSkin().Label.FontSize, c[3].FontSize);
        }
    }

    [Fact]
    public void A_skin_styles_plain_labels_and_wrapped_labels_are_broken_into_lines()
    {
        using var t = new TestEngine();
        t.Engine.FontMetrics = null;
        var hud = new GameObject("hud").AddComponent<Hud>();
        hud.Scope = new Texture2D("scope", 8, 8);
        hud.Style = new GuiStyle { FontSize = 20, Wrap = true };
        hud.LabelWidth = 60f;
        t.Frames(1);
        Gui.Skin = new GuiSkin { Label = new GuiStyle { FontSize = 50 } };
        t.Engine.DrawList.Clear();
        Gui.RunPass(t.Engine);
        var texts = t.Engine.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text).ToArray();
        // Without a font, characters measure 0.55 × 20 = 11 px: "Wind 3" does not fit in 60 px.
        Assert.Equal(new[] { "Wind", "3 m/s", "plain" }, texts.Select(x => x.Text));
        // Lines advance by 24 pixels, 1.2 times the font size of 20.
        Assert.Equal(texts[0].Rect.y + 24f, texts[1].Rect.y, 3);
        // The last label is drawn without a style, so it takes its size from the skin.
        Assert.Equal(50f, texts[^1].FontSize);
    }
}
