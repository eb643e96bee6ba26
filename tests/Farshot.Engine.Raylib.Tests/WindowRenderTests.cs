/*
 * Opens real windows, runs a few frames and judges the result from the saved screenshot, the
 * engine's log or the allocation counter. A typical test builds a scene, calls Run with a file
 * path, notes where objects fall on screen while the host is alive, and closes the host before
 * reading the picture through Png. ScreenOf turns world points into image pixels, and Png.At and
 * Png.Fraction read colours there. Colour checks use ratios and ranges, because lighting and
 * smoothing shift exact values.
 */
using System.Numerics;
using Farshot.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Farshot.Engine.Raylib.Tests;

/// <summary>Real windows, one at a time (raylib has one window per process).</summary>
[Collection(RaylibCollection.Name)]
public sealed class WindowRenderTests : IDisposable
{
    /// <summary>
    /// TestCard's GuiRect and MaskRect are laid out for this size.
    /// </summary>
    const int W = 1280, H = 720;
    readonly string dir = Path.Combine(Path.GetTempPath(), "farshot-window-" + Guid.NewGuid().ToString("N"));

    public WindowRenderTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so an IOException
        // during clean-up is swallowed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Preferences stay in memory unless a test passes a store, so nothing outlives the test. The
    /// fixed size keeps pixel positions predictable.
    /// </summary>
    static WindowHost Open(IPreferenceStore? prefs = null) =>
        new(new WindowHostOptions { Width = W, Height = H, NoAudio = true, Resizable = false, VSync = false },
            new EngineOptions { Preferences = prefs ?? new MemoryPreferenceStore(), ScreenWidth = W, ScreenHeight = H });

    [WindowFact]
    public void The_test_card_shows_sky_lit_meshes_where_the_camera_sees_them_far_geometry_particles_and_text()
    {
        string shot = Path.Combine(dir, "card.png");
        string prefsPath = Path.Combine(dir, "prefs.json");
        Vector2 red, blue, tower, smoke;
        int drawCalls;
        // The block ends the host's life before the checks below, because closing is what writes
        // the preferences.
        using (var host = Open(new FilePreferenceStore(prefsPath, _ => { })))
        {
            var card = TestCard.Build(host.Engine);
            host.Run(20, shot);
            Assert.True(host.ScreenshotSaved, "the screenshot was written");

            host.Engine.MakeCurrent();
            red = ScreenOf(card.Camera, card.RedCube.Transform.Position);
            blue = ScreenOf(card.Camera, card.BlueSphere.Transform.Position);
            tower = ScreenOf(card.Camera, TestCard.TowerPosition);
            smoke = ScreenOf(card.Camera, TestCard.SmokePosition);
            drawCalls = host.Renderer.DrawCalls;

            // the window measures text with the font it draws, and that agrees with the headless table
            IFontMetrics m = host.Engine.FontMetrics!;
            // Makes sure the comparison below is between two different sources and not the table
            // with itself.
            Assert.IsNotType<BuiltinFontMetrics>(m);
            float real = m.MeasureWidth(TestCard.Title, 72f, bold: true), table = BuiltinFontMetrics.Instance.MeasureWidth(TestCard.Title, 72f, bold: true);
            Assert.InRange(real, table * 0.97f, table * 1.03f);

            // written after the last frame: only closing the window can save it
            host.Engine.Prefs.SetInt("WINDOW_TEST", 7);
        }
        // A new store has to read the value from the file, so 7 shows that it reached the disk.
        Assert.Equal(7, new FilePreferenceStore(prefsPath, _ => { }).GetInt("WINDOW_TEST"));

        using var png = new Png(shot);
        Assert.Equal((W, H), (png.Width, png.Height));
        // In the card's first two sky colours blue leads red by 0.8 and by 0.25, so a lead of 0.2
        // holds for either one and for a blend of them.
        Assert.True(png.At(W / 2, 4).B > png.At(W / 2, 4).R + 0.2f, $"sky at the top: {png.At(W / 2, 4)}");
        Assert.True(red.X < W / 2f && blue.X > W / 2f, "the camera sees the red cube on the left");
        var r = png.At((int)red.X, (int)red.Y);
        // Light scales all three channels, so the test compares them with each other; the cube's
        // own colour has nine times more red than green or blue.
        Assert.True(r.R > 0.35f && r.R > 2f * r.G && r.R > 2f * r.B, $"red cube at {red}: {r}");
        var b = png.At((int)blue.X, (int)blue.Y);
        Assert.True(b.B > 0.35f && b.B > 1.5f * b.R && b.B > 1.2f * b.G, $"blue sphere at {blue}: {b}");
        var t = png.At((int)tower.X, (int)tower.Y);
        // The tower's channels are 0.2 each before lighting, while the first two sky colours sum
        // to 1.3 and 2.45. A sum below 1.2 therefore means tower and not sky.
        Assert.True(t.R + t.G + t.B < 1.2f, $"a tower 2,000 units away is drawn (the far plane is the camera's): {t}");
        float glow = png.Fraction(new RectF(smoke.X - 30, smoke.Y - 30, 60, 60), c => c.R > 0.85f && c.R > c.B + 0.1f);
        Assert.True(glow > 0.3f, $"additive orange particles light up the ground at {smoke} ({glow:P0})");

        // the bold heading: white glyphs on the dark panel (canvas scaled from 1920×1080)
        float k = H / 1080f;
        // The heading's centre less half its size gives its top-left corner: (40, 35) canvas
        // units, or about (27, 23) pixels, with a size of 507×73.
        var heading = new RectF((420 - 380) * k, (90 - 55) * k, 760 * k, 110 * k);
        float white = png.Fraction(heading, c => c.R > 0.85f && c.G > 0.85f && c.B > 0.85f);
        float dark = png.Fraction(heading, c => c.R + c.G + c.B < 0.6f);
        // The lower bound shows that glyphs are there, the upper one that the area is not simply a
        // white block.
        Assert.InRange(white, 0.03f, 0.6f);
        Assert.True(dark > 0.3f, $"the panel behind the heading is dark ({dark:P0})");
        Assert.InRange(png.Fraction(TestCard.GuiRect, c => c.R > 0.7f && c.G > 0.7f && c.B < 0.35f), 0.02f, 0.6f);
        // the ring is filled 60 %: green on its left side from the bottom round to the top, none at the right
        Assert.True(png.Fraction(new RectF(W - 210 * k * 1.5f, 0, 210 * k * 1.5f, 250 * k), c => c.G > 0.7f && c.R < 0.5f) > 0.02f, "filled ring");

        // clipping: magenta fills the mask's window and stops at its edges (OpenGL counts scissor rows from the bottom)
        RectF mr = TestCard.MaskRect;
        Func<(float R, float G, float B), bool> magenta = c => c.R > 0.8f && c.B > 0.8f && c.G < 0.3f;
        // Four pixels are left out along each edge, so rounding at the border does not count
        // against the 95 %.
        Assert.True(png.Fraction(new RectF(mr.x + 4, mr.y + 4, mr.width - 8, mr.height - 8), magenta) > 0.95f, "the masked child shows inside the mask");
        // The mask covers rows 503 to 603, but its child would reach from 453 to 653 if it were
        // not clipped. This strip takes rows 463 to 493 and the next one 613 to 643, so both would
        // be magenta without the mask.
        Assert.True(png.Fraction(new RectF(mr.x - 40, mr.y - 40, mr.width + 80, 30), magenta) < 0.01f, "nothing spills above the mask");
        Assert.True(png.Fraction(new RectF(mr.x - 40, mr.yMax + 10, mr.width + 80, 30), magenta) < 0.01f, "nothing spills below the mask");

        // one instanced draw per mesh × material: forty crates cost one
        Assert.InRange(drawCalls, 5, 14);
    }

    [WindowFact]
    public void Lamps_light_what_they_reach_each_in_its_own_colour_and_what_lies_beyond_them_looks_as_without_them()
    {
        string lit = Path.Combine(dir, "lamps-on.png"), dark = Path.Combine(dir, "lamps-off.png");
        float[] xs = [-3f, 0f, 3f];
        var at = new Vector2[xs.Length];
        using (var host = Open())
        {
            host.Engine.MakeCurrent();
            RenderSettings.AmbientColor = new Color(0.3f, 0.3f, 0.3f);
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 1f, -8f);
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.Transform.Rotation = Rot.Euler(50f, -30f, 0f);
            sun.Intensity = 0.5f;
            // grey blocks of a material each, so each is drawn (and judged by the lamps) on its own
            for (int i = 0; i < xs.Length; i++)
            {
                var go = new GameObject("Block " + i);
                go.Transform.Position = new Vector3(xs[i], 1f, 0f);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Cube;
                r.SharedMaterial = new Material("Grey " + i, new Color(0.5f, 0.5f, 0.5f));
                // Samples a point half a unit in front of the block's centre, on the side that
                // faces the camera and the lamp.
                at[i] = ScreenOf(cam, new Vector3(xs[i], 1f, -0.5f));
            }
            // a red lamp before the left block and a blue one before the right: the middle one is beyond both
            Light Lamp(float x, Color color)
            {
                var lamp = new GameObject("Lamp").AddComponent<Light>();
                lamp.Type = LightType.Point;
                lamp.Transform.Position = new Vector3(x, 1f, -1.2f);
                // A lamp is 0.7 from the sampled point of its own block but about 3.1 from the
                // middle block's, so a range of 2 reaches the one and not the other.
                lamp.Range = 2f;
                lamp.Intensity = 2f;
                lamp.Color = color;
                return lamp;
            }
            Light red = Lamp(-3f, new Color(1f, 0.1f, 0.1f)), blue = Lamp(3f, new Color(0.1f, 0.1f, 1f));
            host.Run(3, lit);
            host.Engine.MakeCurrent();
            // The same host and scene are photographed again, so the lamps are the only thing
            // changed between the two pictures.
            red.Enabled = blue.Enabled = false;
            host.Run(3, dark);
        }
        using var on = new Png(lit);
        using var off = new Png(dark);
        var (left, leftOff) = (on.At((int)at[0].X, (int)at[0].Y), off.At((int)at[0].X, (int)at[0].Y));
        var (middle, middleOff) = (on.At((int)at[1].X, (int)at[1].Y), off.At((int)at[1].X, (int)at[1].Y));
        var (right, rightOff) = (on.At((int)at[2].X, (int)at[2].Y), off.At((int)at[2].X, (int)at[2].Y));
        // The lamp must add its own colour and hardly any of the opposite one; its blue is only a
        // tenth of its red.
        Assert.True(left.R > leftOff.R + 0.2f && left.B < leftOff.B + 0.05f, $"the red lamp lights the left block red: {left} against {leftOff}");
        Assert.True(right.B > rightOff.B + 0.2f && right.R < rightOff.R + 0.05f, $"the blue lamp lights the right block blue: {right} against {rightOff}");
        // One step of an 8-bit channel is 1/255, so a difference of one step passes and two steps
        // fail.
        Assert.InRange(middle.R - middleOff.R, -1.5f / 255f, 1.5f / 255f);
        Assert.InRange(middle.B - middleOff.B, -1.5f / 255f, 1.5f / 255f);
        // Without this, two equally black pictures would satisfy the comparison above.
        Assert.True(middleOff.R > 0.1f, $"the middle block is drawn: {middleOff}");
    }

    [WindowFact]
    public void Frames_in_the_window_allocate_nothing_once_warm()
    {
        using var host = Open();
        TestCard.Build(host.Engine);
        // Warm-up, so one-time allocations on first use fall before the first reading.
        host.Run(30);
        long a = GC.GetAllocatedBytesForCurrentThread();
        host.Run(30);
        long b = GC.GetAllocatedBytesForCurrentThread();
        host.Run(90);
        long c = GC.GetAllocatedBytesForCurrentThread();
        // each Run has the same fixed cost; sixty more frames add nothing
        Assert.InRange((c - b) - (b - a), -2048L, 2048L);
    }

    [WindowFact]
    public void A_missing_font_falls_back_to_the_built_in_one_with_a_log_line_and_text_still_shows()
    {
        string shot = Path.Combine(dir, "fallback.png");
        var options = new WindowHostOptions
        {
            Width = W, Height = H, NoAudio = true, Resizable = false, VSync = false,
            AssetsFolder = Path.Combine(dir, "no-assets-here"),
        };
        using (var host = new WindowHost(options, new EngineOptions { Preferences = new MemoryPreferenceStore(), ScreenWidth = W, ScreenHeight = H }))
        {
            host.Engine.MakeCurrent();
            new GameObject("Label").AddComponent<FallbackLabel>();
            host.Run(5, shot);
            // Exactly one line: a message repeated on each frame would fail here. The next check
            // shows that the missing font is logged without counting as an exception.
            Assert.Single(host.Engine.Log.Lines, l => l.Contains("could not be loaded", StringComparison.Ordinal));
            Assert.Equal(0, host.Engine.Log.ExceptionCount);
            Assert.True(host.Engine.FontMetrics!.MeasureWidth(FallbackLabel.Words, 40f, bold: false) > 0f);
        }
        using var png = new Png(shot);
        Assert.InRange(png.Fraction(FallbackLabel.Area, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f), 0.01f, 0.6f);
    }

    /// <summary>
    /// Keeps the words and the rectangle public, so the test measures and searches exactly what is
    /// drawn.
    /// </summary>
    sealed class FallbackLabel : Behaviour
    {
        public const string Words = "FALLBACK FONT";
        public static readonly RectF Area = new(100, 100, 700, 80);
        static readonly GuiStyle style = new() { FontSize = 40, TextColor = Color.White };

        protected override void OnGui() => Gui.Label(Area, Words, style);
    }

    /// <summary>
    /// The camera counts y from the bottom and an image from the top, so the height is flipped: on
    /// a 720 pixel screen y = 700 becomes row 20.
    /// </summary>
    static Vector2 ScreenOf(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, cam.PixelHeight - s.Y);
    }

    /// <summary>A PNG read back through raylib's image loader (works without a window).</summary>
    sealed unsafe class Png : IDisposable
    {
        readonly Raylib_cs.Image image;
        readonly Raylib_cs.Color* colors;

        public Png(string path)
        {
            image = RL.LoadImage(path);
            // raylib reports a failed load as an empty image instead of throwing, so the width is
            // checked before the pixels are used.
            Assert.True(image.Width > 0, $"{path} is a readable PNG");
            // A second native buffer, apart from the image, holding one colour per pixel row by
            // row.
            colors = RL.LoadImageColors(image);
        }

        public int Width => image.Width;
        public int Height => image.Height;

        public (float R, float G, float B) At(int x, int y)
        {
            // The pointer has no bounds check, so clamping keeps the read inside the buffer. A
            // point off the screen yields the nearest edge pixel; otherwise (640, 4) reads index 4
            // × 1280 + 640 = 5760.
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
            var c = colors[y * Width + x];
            return (c.R / 255f, c.G / 255f, c.B / 255f);
        }

        /// <summary>
        /// Returns the share of pixels in the rectangle that pass the test. Edges are cut to whole
        /// pixels, with the right and bottom ones excluded, and an empty rectangle gives 0. Parts
        /// outside the image count as repeated edge pixels, because At clamps.
        /// </summary>
        public float Fraction(RectF r, Func<(float R, float G, float B), bool> test)
        {
            int hits = 0, all = 0;
            for (int y = (int)r.y; y < (int)r.yMax; y++)
                for (int x = (int)r.x; x < (int)r.xMax; x++, all++)
                    if (test(At(x, y))) hits++;
            return all == 0 ? 0f : hits / (float)all;
        }

        public void Dispose()
        {
            // Both buffers are native memory that the garbage collector does not free, so each
            // needs its own unload call.
            RL.UnloadImageColors(colors);
            RL.UnloadImage(image);
        }
    }
}
