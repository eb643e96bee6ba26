/*
 * Runs a fixed-size benchmark window and reports the median and 99th-percentile frame times. Main
 * reads the options, checks for a display, opens the window and hands over to Run, closing the
 * window however Run ends. Run builds the scene, draws warm-up and timed frames through Frame,
 * optionally has Capture render one more to an image, then prints the result. Exit code 0 means a
 * finished run, 2 that no window could be used.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Farshot.Floor;

/// <summary>
/// Draws render-city's scene with Raylib-cs alone and prints one JSON line with the frame times
/// (`--frames N`, default 1000; `--screenshot PATH` keeps the last frame). What the game's renderer
/// is measured against: the same objects, light, fog, sky and HUD with nothing in between.
/// </summary>
public static unsafe class Program
{
    const int Width = 1280, Height = 720;
    const float Fov = 60f, Near = 0.3f, Far = 3000f;
    // draws between flushes: often enough that the raster threads never wait long for work
    const int FlushEvery = 6;

    public static int Main(string[] args)
    {
        int frames = 1000;
        string? shot = null;
        // Stops before the last argument, so an option without its value is ignored; ++i steps
        // over a value once it is read.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot") shot = Path.GetFullPath(args[++i]);
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("{\"bench\":\"floor\",\"error\":\"needs a display (DISPLAY and WAYLAND_DISPLAY are unset)\"}");
            return 2;
        }
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(Width, Height, "Farshot floor");
        if (!RL.IsWindowReady()) return 2;
        // Run unloads its meshes, shaders and HUD before it returns, and so before CloseWindow
        // destroys the OpenGL context they belong to.
        try { return Run(frames, shot); }
        finally { RL.CloseWindow(); }
    }

    static int Run(int frames, string? shot)
    {
        var scene = new FloorScene();
        scene.Build();
        var world = new FloorWorld(scene);
        using var hud = new FloorHud(Path.Combine(AppContext.BaseDirectory, "assets", "DejaVuSans.ttf"));
        var sky = new FloorSky();

        var samples = new double[frames];
        var sw = new Stopwatch();
        double phase = 0;
        // The 80 frames with a negative index are drawn but not recorded, which keeps start-up
        // costs out of the samples.
        for (int i = -80; i < frames; i++)
        {
            sw.Restart();
            phase += RL.GetFrameTime();
            RL.BeginDrawing();
            Frame(world, sky, hud, (float)phase);
            RL.EndDrawing();
            if (i >= 0) samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        // Comes after the timed loop, so the extra frame and the file export do not touch the
        // samples.
        if (shot is not null) Capture(world, sky, hud, (float)phase, shot);
        Array.Sort(samples);
        // With 1000 frames these are sorted samples 500 and 990; with a single frame both are
        // sample 0.
        double median = samples[frames / 2], p99 = samples[Math.Min(frames - 1, (int)(frames * 0.99))];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"floor\",\"median_ms\":{median:0.####},\"p99_ms\":{p99:0.####},\"objects\":{world.VisibleObjects},\"triangles\":{world.Triangles},\"draw_calls\":{world.DrawCalls}}}"));
        world.Unload();
        return 0;
    }

    /// <summary>
    /// The order is the layering: the sky is laid down without depth, the world covers it, and the
    /// HUD goes on top.
    /// </summary>
    static void Frame(FloorWorld world, FloorSky sky, FloorHud hud, float phase)
    {
        sky.Draw(FloorWorld.CameraRotation, Fov, Width, Height);
        world.Draw(Fov, Width / (float)Height, Near, Far, phase);
        hud.Draw(Width, Height);
    }

    static void Capture(FloorWorld world, FloorSky sky, FloorHud hud, float phase, string path)
    {
        var target = RL.LoadRenderTexture(Width, Height);
        RL.BeginDrawing();
        RL.BeginTextureMode(target);
        Frame(world, sky, hud, phase);
        RL.EndTextureMode();
        RL.EndDrawing();
        var img = RL.LoadImageFromTexture(target.Texture);
        // OpenGL keeps render textures bottom row first, while image files start at the top.
        RL.ImageFlipVertical(ref img);
        // Dropping alpha keeps whatever blending left in the target's alpha channel from making
        // the saved picture see-through.
        RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8);
        RL.ExportImage(img, path);
        RL.UnloadImage(img);
        RL.UnloadRenderTexture(target);
    }
}
