/*
 * Checks what the UI records in the draw list: the kind, rectangle, colour and text of its
 * commands. The tests build elements through UiFactory, draw the scene and compare rectangles in
 * screen pixels. Canvas units become pixels through the scaler, at 2/3 on the scene's 1280×720
 * screen and at 1 on 1920×1080. Two IFontMetrics fakes make text widths predictable, so line
 * breaks can be worked out by hand.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.UI;

public class DrawingTests
{
    static Sprite Square(int w = 64, int h = 64) => new("sq", new Texture2D("sq", w, h));

    /// <summary>
    /// An expected value of -1 means that no command may be recorded. 1.7 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 1.7f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0f, -1f)]   // nothing to draw
    public void A_filled_image_records_one_fill_command_with_its_method_origin_and_amount(FillMethod method, int origin, float amount, float expected)
    {
        using var ui = new UiScene();
        var img = UiFactory.Image(ui.Root, "timer", UiScene.Center, Vector2.Zero, new Vector2(300, 300), Color.Red, Square());
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        var cmds = ui.Commands(DrawCommandKind.SpriteFilled);
        if (expected < 0) { Assert.Empty(cmds); return; }
        var c = Assert.Single(cmds);
        Assert.Equal(expected, c.FillAmount, 4);
        Assert.Equal((int)method, c.FillMethod);
        Assert.Equal(origin, c.FillOrigin);
        // The rectangle is the whole image, not the filled part; the amount is a separate field of
        // the command.
        Assert.Equal(img.GetComponent<RectTransform>()!.ScreenRect, c.Rect);
        Assert.Equal(Color.Red, c.Color);
    }

    [Fact]
    public void Images_preserve_aspect_use_slices_only_with_a_border_and_groups_multiply_alpha()
    {
        using var ui = new UiScene();
        var outer = ui.Root.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var panel = UiFactory.Rect(ui.Root, "panel");
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var wide = UiFactory.Image(panel.Transform, "wide", UiScene.Center, Vector2.Zero, new Vector2(300, 300), Color.White, Square(64, 32));
        // 300 units are 200 pixels; a 64×32 sprite keeps its 2:1 ratio by shrinking to 200×100,
        // centred, so its top is at 360 - 50 = 310.
        wide.PreserveAspect = true;
        var sliced = UiFactory.Image(panel.Transform, "sliced", UiScene.Center, Vector2.Zero, new Vector2(300, 300), Color.White,
            new Sprite("b", new Texture2D("b", 32, 32), border: new Vector4(8, 8, 8, 8)));
        sliced.Type = ImageType.Sliced;

        var cmds = ui.Draw().Commands.ToArray();
        Assert.Equal(DrawCommandKind.Sprite, cmds[0].Kind);
        Assert.Equal(200f, cmds[0].Rect.width, 3);
        Assert.Equal(100f, cmds[0].Rect.height, 3);
        Assert.Equal(360f - 50f, cmds[0].Rect.y, 3);
        // Alpha multiplies down the hierarchy: 0.5 from the root times 0.5 from the panel.
        Assert.Equal(0.25f, cmds[0].Color.a, 4);
        Assert.Equal(DrawCommandKind.SpriteSliced, cmds[1].Kind);

        // An invisible group records no commands at all, rather than transparent ones.
        outer.Alpha = 0f;
        Assert.Equal(0, ui.Draw().Count);
    }

    /// <summary>
    /// The reference size is 1920×1080. A match of 0 takes the width ratio and 1 the height ratio:
    /// at 1280×1024 these are 1280 / 1920 = 0.667 and 1024 / 1080 = 0.948.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1280, 720, 1f, 2f / 3f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 1024, 0f, 2f / 3f)]
    [InlineData(1280, 1024, 1f, 1024f / 1080f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)] // sqrt(4/3): the log-space middle
    public void The_scaler_follows_width_height_or_a_blend(int w, int h, float match, float expected)
    {
        using var ui = new UiScene();
        ui.Engine.ScreenWidth = w;
        ui.Engine.ScreenHeight = h;
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ScaleFactor, 4);

        // A 100-unit square 50 units in from the top-right corner.
        var rt = UiFactory.Rect(ui.Root, "corner", new Vector2(1, 1), new Vector2(-100, -100), new Vector2(100, 100));
        // The offset places the centre 100 units in from both edges, so the square spans 50 to 150
        // units from the right, and its top is 50 units down.
        RectF r = rt.ScreenRect;
        Assert.Equal(w - 150f * expected, r.x, 2);
        Assert.Equal(50f * expected, r.y, 2);
        Assert.Equal(100f * expected, r.width, 2);
        Assert.Equal(100f, rt.Size.X, 3);
        Assert.Equal(100f, rt.Size.Y, 3);
    }

    [Fact]
    public void Stretched_elements_inset_nest_and_scale_about_their_pivot()
    {
        using var ui = new UiScene();
        // At this size one unit is one pixel, so the numbers below need no conversion.
        ui.Engine.ScreenWidth = 1920;
        ui.Engine.ScreenHeight = 1080;
        var bar = UiFactory.Rect(ui.Root, "bar");
        bar.Stretch(left: 100, bottom: 980, right: 100, top: 0);      // a strip along the top
        Assert.Equal(new RectF(100, 0, 1720, 100), bar.ScreenRect);
        // Anchored to the middle of the bar's left edge, (100, 50); 50 to the right puts the
        // centre at (150, 50) and the corner at (120, 20).
        var icon = UiFactory.Rect(bar.Transform, "icon", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(60, 60));
        Assert.Equal(new RectF(120, 20, 60, 60), icon.ScreenRect);
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);     // about the bar's centre (960, 50)
        Assert.Equal(new RectF(530, 25, 860, 50), bar.ScreenRect);
        // The child shrinks about the bar's centre as well: x = 960 - 840 × 0.5 = 540 and y = 50 -
        // 30 × 0.5 = 35.
        Assert.Equal(new RectF(530 + 10, 35, 30, 30), icon.ScreenRect);
    }

    [Fact]
    public void Text_wraps_inside_its_rectangle_and_keeps_its_lines_until_something_changes()
    {
        using var ui = new UiScene();
        ui.Engine.ScreenWidth = 1920;
        ui.Engine.ScreenHeight = 1080;
        const string words = "Eliminate every enemy soldier before the convoy reaches the bridge checkpoint";
        var text = UiFactory.Text(ui.Root, "brief", words, 20, TextAlign.LowerRight, UiScene.Center, Vector2.Zero, new Vector2(200, 300));
        RectF rect = text.GetComponent<RectTransform>()!.ScreenRect;
        IFontMetrics m = new WidthTable();
        ui.Engine.FontMetrics = m;

        var lines = ui.Commands(DrawCommandKind.Text);
        Assert.True(lines.Count >= 4);
        foreach (var l in lines)
        {
            Assert.True(m.MeasureWidth(l.Text, l.FontSize) <= rect.width, $"'{l.Text}' is wider than {rect.width}");
            Assert.True(l.Rect.x >= rect.x && l.Rect.xMax <= rect.xMax);
            // Each line is its own command with its own rectangle, so the lower alignment has
            // already been turned into positions, and Wrap is off because the breaking is done.
            Assert.Equal(TextAlign.UpperRight, l.Align);
            Assert.False(l.Wrap);
        }
        Assert.Equal(words, string.Join(" ", lines.Select(l => l.Text)));
        Assert.Equal(rect.yMax, lines[^1].Rect.yMax, 3);     // lower alignment: the block sits on the bottom edge

        string first = ui.Commands(DrawCommandKind.Text)[0].Text!;
        Assert.Same(first, ui.Commands(DrawCommandKind.Text)[0].Text);  // cached, not re-broken
        // A new width makes the cached lines stale. The 77 characters are at most 18 pixels wide
        // each, 1386 in all, so they fit in 2000.
        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(2000, 300);
        Assert.Equal(words, Assert.Single(ui.Commands(DrawCommandKind.Text)).Text);
    }

    [Theory]
    [InlineData("Supercalifragilistic", 100f, new[] { "Super", "calif", "ragil", "istic" })]
    [InlineData("a\n\nb  c", 100f, new[] { "a", "", "b  c" })]
    [InlineData("one two three", 100f, new[] { "one", "two", "three" })]
    [InlineData("   ", 45f, new[] { "" })]
    public void Wrapping_breaks_long_words_keeps_newlines_and_drops_spaces_at_breaks(string s, float width, string[] expected)
    {
        var lines = new List<string>();
        // FixedWidth ignores the font size, so 100 pixels hold 5 characters: the 20-letter word is
        // cut into four, and "one two" at 7 characters must break.
        UiTextLayout.Break(s, 20f, width, true, new FixedWidth(), lines);
        Assert.Equal(expected, lines);
    }

    sealed class FixedWidth : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * 20f; // 5 characters per 100 px
        public float LineHeight(float size) => size;
    }

    // Uneven widths, so wrapping is not a character count in disguise.
    sealed class WidthTable : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float size)
        {
            float w = 0;
            foreach (char c in text) w += (c is 'i' or 'l' or ' ' ? 0.3f : c is 'm' or 'w' ? 0.9f : 0.55f) * size;
            return w;
        }
        public float LineHeight(float size) => size * 1.17f;
    }

    [Fact]
    public void A_world_space_canvas_sits_where_the_camera_sees_its_object_and_hides_behind_it()
    {
        using var ui = new UiScene();
        // A pinhole camera at the origin looking down +Z, 720 pixels of focal length.
        ui.Engine.Ui.WorldToScreen = p => p.Z <= 0 ? null : new Vector3(640 + p.X / p.Z * 720, 360 + p.Y / p.Z * 720, p.Z);
        var vehicle = new GameObject("vehicle");
        vehicle.Transform.Position = new Vector3(0, 0, 10);
        // 100 canvas units span one world unit, and the offset lifts the canvas 2 units above the
        // vehicle.
        var canvas = UiFactory.WorldCanvas("health", vehicle.Transform, new Vector3(0, 2, 0), new Vector2(100, 10));
        var bar = UiFactory.Slider(canvas.Transform, "bar", UiScene.Center, Vector2.Zero, new Vector2(100, 10), 0, 100, 50, handle: false);
        bar.GetComponent<RectTransform>()!.Stretch();

        var fill = ui.Commands(DrawCommandKind.Rect);
        // 1 world unit at 10 m is 72 px; the bar is 1 × 0.1 units, centred 2 units up.
        RectF back = fill[0].Rect;
        Assert.Equal(640 - 36f, back.x, 2);
        Assert.Equal(72f, back.width, 2);
        Assert.Equal(7.2f, back.height, 2);
        // The projection's y grows upwards and the draw list's downwards, so 2 units up, 144
        // pixels, is subtracted.
        Assert.Equal(360 - 144f, back.center.Y, 2);
        // A value of 50 in 0 to 100 fills half of the 72 pixels.
        Assert.Equal(36f, fill[1].Rect.width, 2);

        // Now z is negative, the projection returns null and the canvas is skipped.
        vehicle.Transform.Position = new Vector3(0, 0, -10);
        Assert.Equal(0, ui.Draw().Count);
    }
}
