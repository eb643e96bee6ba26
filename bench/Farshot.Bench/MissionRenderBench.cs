using Farshot.Engine;
using Farshot.Engine.Raylib;
using Farshot.Game.Ads;
using Farshot.Game.Content;
using Farshot.Game.Core;

namespace Farshot.Bench;

/// <summary>
/// mission-render: the finale (mission 20, the city) played by the built-in player in a real 1280×720
/// window. Reports median and p99 frame times over 1,000 frames.
/// </summary>
public static class MissionRenderBench
{
    public static void Run()
    {
        if (WindowHost.DisplayProblem() is { } problem)
        {
            BenchJson.Print("mission-render", ("error", "needs a display: " + problem));
            return;
        }
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, NoAudio = true, VSync = false, Resizable = false },
            new EngineOptions { Seed = 1, ScreenWidth = 1280, ScreenHeight = 720, Preferences = new MemoryPreferenceStore() });
        Engine.Engine engine = host.Engine;
        AdNetworks.Install(engine, new AdSimSettings(), new ManualAdScheduler());
        GameBoot.Start(engine, new GameBootOptions { Level = MissionSimBench.Mission, Autoplay = true });
        host.Run(120);
        // The touch controls ask for 60 frames a second on their first frame; the bench wants them unbounded.
        engine.TargetFrameRate = 100000;
        var (median, p99, _) = FrameTimer.Measure(1000, () => host.Run(host.FramesRun + 1), warmup: 30);
        engine.MakeCurrent();
        BenchJson.Print("mission-render",
            ("mission", MissionSimBench.Mission),
            ("median_ms", Math.Round(median, 2)),
            ("p99_ms", Math.Round(p99, 2)),
            ("draw_calls", host.Renderer.DrawCalls),
            ("goal", "median <= 20 ms, p99 <= 28 ms"));
    }
}
