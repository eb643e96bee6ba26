/*
 * Checks that the cover added by FxParts.AddSceneFade hides the canvas at first, does not catch
 * clicks and fades out within about a second.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Fx;

namespace Farshot.Game.Tests.Fx;

public class FxPartsTests
{
    [Fact]
    public void The_scene_fade_covers_the_canvas_yet_lets_clicks_through_and_clears_in_a_second()
    {
        using var h = new GameHost();
        int clicks = 0;
        var cover = h.Build(() =>
        {
            Canvas canvas = UiFactory.Canvas("Canvas");
            var button = UiFactory.Button(canvas.Transform, "Play", "Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
            button.OnClick.AddListener(() => clicks++);
            return FxParts.AddSceneFade(canvas.Transform);
        });
        h.Frames(1);
        // The last child of a canvas is drawn over its siblings, so the cover must come last to
        // hide the button.
        Assert.Same(cover.Transform, cover.Transform.Parent!.GetChild(cover.Transform.Parent.ChildCount - 1));
        Assert.Equal(1f, cover.img!.Color.a, 2);

        // The button sits at the centre of the canvas, right under the opaque cover, so the click
        // counts only if the cover lets it through.
        h.Host.PointerDown(Screen.Width / 2f, Screen.Height / 2f);
        h.Frames(1);
        h.Host.PointerUp();
        h.Frames(1);
        Assert.Equal(1, clicks);

        h.Seconds(1.1f);
        Assert.InRange(cover.img.Color.a, 0f, 0.05f);
    }
}
