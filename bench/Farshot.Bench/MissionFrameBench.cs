using Farshot.Engine;
using Farshot.Engine.Raylib;

namespace Farshot.Bench;

/// <summary>
/// mission-frame: the real game opened straight into a mission in a 1280×720 window (under Xvfb's
/// software renderer in CI), standing at the firing position with the view as the mission starts.
/// Reports frame times, draw calls and triangles per frame over a few hundred frames.
/// </summary>
public static class MissionFrameBench
{
    public static void Cold() => Run("mission-frame", 1);
    public static void City() => Run("mission-frame-city", 16);

    static void Run(string name, int level)
    {
        if (WindowHost.DisplayProblem() is { } problem)
        {
            BenchJson.Print(name, ("error", "needs a display: " + problem));
            return;
        }
        string folder = Path.Combine(Path.GetTempPath(), "farshot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var options = LaunchOptions.Parse(["--level", level.ToString(), "--no-audio", "--prefs", Path.Combine(folder, "prefs.json")], out string? error)
                ?? throw new InvalidOperationException(error);
            using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, NoAudio = true, VSync = false, Resizable = false },
                new EngineOptions { Seed = 1, Preferences = Launcher.OpenPrefs(options), ScreenWidth = 1280, ScreenHeight = 720 });
            Engine.Engine engine = host.Engine;
            var launcher = new Launcher();
            launcher.Boot(engine, options);
            // the mission wakes and every mesh is uploaded before the clock starts
            host.Run(120);
            int frames = 300, sample = 0;
            var drawCalls = new int[frames];
            var triangles = new long[frames];
            var (median, p99, _) = FrameTimer.Measure(frames, () =>
            {
                // the game asks for 60 frames a second; here every frame runs flat out
                engine.TargetFrameRate = 100000;
                host.Run(1);
                if (sample < frames)
                {
                    drawCalls[sample] = host.Renderer.DrawCalls;
                    triangles[sample] = engine.RenderFrame.Triangles;
                    sample++;
                }
            }, warmup: 0);
            Array.Sort(drawCalls, 0, sample);
            Array.Sort(triangles, 0, sample);
            BenchJson.Print(name,
                ("level", level), ("median_ms", median), ("p99_ms", p99), ("fps", Math.Round(1000.0 / median, 1)),
                ("draw_calls", drawCalls[sample / 2]), ("triangles", triangles[sample / 2]),
                ("goal", "p99 <= 28 ms"));
            launcher.End();
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
