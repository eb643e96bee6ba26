using System.Diagnostics;
using System.Runtime;
using Farshot.Engine;
using Farshot.Game.Content;
namespace Farshot.Bench;

/// <summary>
/// soak: thirty minutes of game on the headless clock, booted as the program boots it (splash, menu,
/// built-in player), with the <see cref="SoakDirector"/> cycling missions through the real screens.
/// Reports exceptions logged, the managed heap's slope after a warm-up of half the run (bytes per
/// simulated minute, live bytes after a compacting collection each time the main menu comes up and
/// each time a mission starts from it), and live objects at mission starts and in the menu, first
/// against last.
/// </summary>
public static class SoakBench
{
    public const double WarmupMinutes = 5;

    /// <summary>30 simulated minutes, or FARSHOT_SOAK_MINUTES for a shorter or longer run.</summary>
    static double SimMinutes => double.TryParse(Environment.GetEnvironmentVariable("FARSHOT_SOAK_MINUTES"), System.Globalization.CultureInfo.InvariantCulture, out double m) && m > 0 ? m : 30;

    public static void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "farshot-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try { Soak(dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    static void Soak(string dir)
    {
        var o = new LaunchOptions { Headless = true, Seed = 17, Autoplay = true, PrefsPath = Path.Combine(dir, "prefs.json") };
        using var host = new HeadlessHost(new EngineOptions { Seed = o.Seed, Preferences = Launcher.OpenPrefs(o), ScreenWidth = o.Width, ScreenHeight = o.Height });
        Engine.Engine engine = host.Engine;
        engine.Log.Capacity = 100; // a ring: kept small so it is full before the heap is measured
        int errors = 0;
        engine.Log.Written += e => { if (e.Level >= LogLevel.Error) errors++; };
        var launcher = new Launcher();
        launcher.Boot(engine, o);

        var director = new SoakDirector(host, seed: 29) { Trace = Environment.GetEnvironmentVariable("FARSHOT_SOAK_TRACE") == "1" };
        host.BeforeEachFrame = director.BeforeFrame;
        // heap samples by where they were taken: the menu, or the start of mission N (each has its own size)
        var heap = new List<(int place, double minute, long bytes)>();
        var menuObjects = new List<int>();
        var startObjects = new Dictionary<int, List<int>>();
        double Minute() => engine.RealTime / 60.0;
        director.MenuShown += () =>
        {
            menuObjects.Add(engine.LiveObjects.Count);
            if (Minute() < WarmupMinutes) return;
            heap.Add((0, Minute(), LiveBytes()));
            if (director.Trace) Console.Error.WriteLine($"heap menu {Minute():0.0} {heap[^1].bytes} urls {engine.OpenedUrls.Count} banners {Farshot.Game.Ads.AdOverlay.Screen?.BannerCount} log {engine.Log.Entries.Count} objects {engine.LiveObjects.Count}");
        };
        director.MissionStarted += level =>
        {
            if (!startObjects.TryGetValue(level, out var list)) startObjects[level] = list = new List<int>();
            list.Add(engine.LiveObjects.Count);
            // measured on the way in from the menu, so every sample of a mission follows the same steps
            if (Minute() < WarmupMinutes || !director.StartedFrom.StartsWith(GameScenes.MenuScene, StringComparison.Ordinal)) return;
            heap.Add((level, Minute(), LiveBytes()));
            if (director.Trace) Console.Error.WriteLine($"heap mission{level} {Minute():0.0} {heap[^1].bytes} from {director.StartedFrom}");
        };

        var wall = Stopwatch.StartNew();
        while (Minute() < SimMinutes && !engine.QuitRequested) host.Step();
        wall.Stop();

        var adScreen = Farshot.Game.Ads.AdOverlay.Screen;
        int rewards = Farshot.Game.Ads.AdsManager.Instance?.RewardsGranted ?? 0;
        int watched = adScreen?.VideosWatchedToEnd ?? 0;

        // the mission started most often shows best whether a start leaves anything behind for the next
        var (busiest, starts) = startObjects.OrderByDescending(kv => kv.Value.Count).ThenBy(kv => kv.Key).Select(kv => (kv.Key, kv.Value)).FirstOrDefault();
        int unequalMissions = startObjects.Values.Count(l => l.Distinct().Count() > 1);
        BenchJson.Print("soak",
            ("exceptions", engine.Log.ExceptionCount),
            ("errors_logged", errors),
            // warm-up is the first half: until then the first visits to the missions the built-in player
            // unlocks still fill the engine's caches (per-type tables, pools at a new high-water mark)
            ("heap_slope_bytes_per_min", Slope(heap.Where(h => h.minute >= SimMinutes / 2).ToList())),
            ("heap_slope_after_5_min_bytes_per_min", Slope(heap)),
            ("heap_samples", heap.Count),
            ("heap_menu_last_mb", heap.LastOrDefault(h => h.place == 0).bytes / 1048576.0),
            ("mission_start_objects_first", starts?.FirstOrDefault() ?? 0),
            ("mission_start_objects_last", starts?.LastOrDefault() ?? 0),
            ("mission_measured", busiest),
            ("missions_with_unequal_starts", unequalMissions),
            ("menu_objects_first", menuObjects.FirstOrDefault()),
            ("menu_objects_last", menuObjects.LastOrDefault()),
            ("missions_played", director.Starts),
            ("won", director.Won),
            ("lost", director.Lost),
            ("continues", director.Continues),
            ("restarts", director.Restarts),
            ("pauses", director.Pauses),
            ("menu_trips", director.MenuTrips),
            ("idle_missions", director.IdleMissions),
            ("stuck", director.Stuck),
            ("quit", engine.QuitRequested),
            // the frequency cap allows one full-screen advert per 180 s of play: at most 20 an hour
            ("full_screen_adverts_per_hour", (adScreen?.InterstitialsOpened ?? 0) / (Minute() / 60.0)),
            ("rewarded_videos_watched", watched),
            ("rewards_per_video_watched", watched == 0 ? 0 : rewards / (double)watched),
            ("sim_minutes", Minute()),
            ("frames", engine.FrameCount),
            ("wall_seconds", wall.Elapsed.TotalSeconds),
            ("goal", "0 exceptions, slope ~0, starts equal, <= 20 full-screen adverts an hour, 1 reward per video"));
    }

    /// <summary>
    /// Bytes held by live objects: a blocking, compacting collection (the large-object heap included)
    /// first, so free space left by a scene's big arrays does not count as held.
    /// </summary>
    static long LiveBytes()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    /// <summary>
    /// Least-squares slope of bytes over minutes within each place (menu, mission N), pooled: a place
    /// with a bigger heap does not read as growth because it came later.
    /// </summary>
    static double Slope(List<(int place, double x, long y)> points)
    {
        double num = 0, den = 0;
        foreach (var g in points.GroupBy(p => p.place))
        {
            double mx = g.Average(p => p.x), my = g.Average(p => (double)p.y);
            num += g.Sum(p => (p.x - mx) * (p.y - my));
            den += g.Sum(p => (p.x - mx) * (p.x - mx));
        }
        return den == 0 ? 0 : num / den;
    }
}
