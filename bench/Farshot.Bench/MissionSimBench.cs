using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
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
/// <remarks>
/// The figures come from <see cref="FreshProcesses"/> fresh processes, one run each, and the line gives
/// their median with every run's speed beside it: on a shared machine one process runs the same code a
/// third faster or slower than the next (its loading, fight and compiling alike), so a single run says
/// more about the machine than about the game.
/// </remarks>
public static class MissionSimBench
{
    public const int Mission = 20;
    public const int FreshProcesses = 5;
    const string OneRunVariable = "FARSHOT_MISSION_SIM_ONE_RUN";
    const string Speed = "sim_seconds_per_wall_second";

    public static void Run()
    {
        if (Environment.GetEnvironmentVariable(OneRunVariable) == "1")
        {
            RunOnce();
            return;
        }
        var runs = new List<JsonElement>();
        for (int i = 0; i < FreshProcesses; i++) runs.Add(RunFresh());
        runs.Sort((a, b) => a.GetProperty(Speed).GetDouble().CompareTo(b.GetProperty(Speed).GetDouble()));
        JsonElement median = runs[runs.Count / 2];
        var figures = new List<(string, object)>();
        foreach (JsonProperty p in median.EnumerateObject())
        {
            if (p.Name == "bench") continue;
            // allocation is the same in every run but for the runtime's own tables: the largest is given
            if (p.Name is "bytes_per_frame" or "runtime_cast_cache_bytes")
                figures.Add((p.Name, runs.Max(r => r.GetProperty(p.Name).GetDouble())));
            else figures.Add((p.Name, p.Value));
            if (p.Name == Speed)
            {
                figures.Add(("sim_seconds_per_wall_second_runs", runs.Select(r => r.GetProperty(Speed).GetDouble()).ToArray()));
                figures.Add(("fresh_processes", runs.Count));
            }
        }
        BenchJson.Print("mission-sim", figures.ToArray());
    }

    /// <summary>One run in a process of its own (this program again, asked for one run), read from its JSON line.</summary>
    static JsonElement RunFresh()
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // run as `dotnet Farshot.Bench.dll`, the program is the host and the benchmarks its first argument
        if (Path.GetFileNameWithoutExtension(program) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("mission-sim");
        start.Environment[OneRunVariable] = "1";
        using Process child = Process.Start(start) ?? throw new InvalidOperationException("the benchmark could not start itself");
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        string line = output.Split('\n').FirstOrDefault(l => l.StartsWith("{\"bench\":\"mission-sim\"", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"a fresh mission-sim run printed no result (exit code {child.ExitCode})");
        JsonElement result = JsonDocument.Parse(line).RootElement.Clone();
        if (!result.TryGetProperty(Speed, out _)) throw new InvalidOperationException("a fresh mission-sim run failed: " + line);
        return result;
    }

    static void RunOnce()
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
