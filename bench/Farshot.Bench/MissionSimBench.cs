using System.Diagnostics;
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Content;
using Farshot.Game.Core;

namespace Farshot.Bench;

/// <summary>
/// mission-sim: the finale (mission 20, the most enemies, in the city) played headless by the built-in
/// player at 60 frames a second until it ends. Reports simulated seconds per wall second and the bytes
/// allocated per frame in the middle of the fight (spawned bullets and effects included; the runtime's
/// own cast table, when it grows meanwhile, is counted apart: see <see cref="CastCacheGrowth"/>).
/// </summary>
public static class MissionSimBench
{
    public const int Mission = 20;

    public static void Run()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = new MemoryPreferenceStore() }, 1f / 60f);
        AdNetworks.Install(host.Engine, new AdSimSettings(), new ManualAdScheduler());
        GameBoot.Start(host.Engine, new GameBootOptions { Level = Mission, Autoplay = true });
        host.RunFrames(120);

        const int sampleFrames = 600;
        long bytes = CastCacheGrowth.GameBytes(sampleFrames, host.Step, out long castCacheBytes);

        int gcBefore = GC.CollectionCount(0);
        TimeSpan pauseBefore = GC.GetTotalPauseDuration();
        TimeSpan jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var wall = Stopwatch.StartNew();
        double simStart = host.Engine.GameTimeExact;
        int frames = 0;
        host.Engine.MakeCurrent();
        while (GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY && frames < 60 * 600)
        {
            host.Step();
            frames++;
        }
        double sim = host.Engine.GameTimeExact - simStart, seconds = wall.Elapsed.TotalSeconds;
        double gcShare = (GC.GetTotalPauseDuration() - pauseBefore).TotalSeconds / seconds;
        // code first reached in the fight (deaths, the bullet cam, the end screens) is compiled in it: in a
        // fresh process that is part of the wall time, after other benchmarks it is not
        double jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalSeconds;
        int collections = GC.CollectionCount(0) - gcBefore;
        BenchJson.Print("mission-sim",
            ("mission", Mission),
            ("status", GameManager.Instance.gameStatus.ToString()),
            ("sim_seconds_per_wall_second", Math.Round(sim / seconds, 1)),
            ("frames_per_wall_second", Math.Round(frames / seconds, 0)),
            // the bullet cam slows game time, so a frame often simulates less than its 1/60 s
            ("play_seconds_per_wall_second", Math.Round(frames / 60.0 / seconds, 1)),
            ("bytes_per_frame", Math.Round((double)bytes / sampleFrames, 0)),
            ("runtime_cast_cache_bytes", castCacheBytes),
            ("collections", collections), ("gc_pause_share", Math.Round(gcShare, 3)),
            ("jit_seconds", Math.Round(jit, 3)),
            ("goal", "sim/wall >= 150, <= 20 bytes per frame"));
    }
}
