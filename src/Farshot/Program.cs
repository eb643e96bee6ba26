using System.Text.Json;
using Farshot.Engine;

namespace Farshot;

/// <summary>Entry point: reads the options, builds the engine on the preference file, picks the host and runs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null) return Fail(error!);
        if (options.ShowHelp)
        {
            LaunchOptions.BuildCommand().Parse("--help").Invoke();
            return 0;
        }
        if (options.StressPrefs) return StressPrefs(options);
        if (options.CheckContent) return ContentCheck.RunFromCommandLine(options.Seed, Console.Out);
        ReplayFile? replay = null;
        if (options.ReplayPath is not null)
        {
            try { replay = ReplayFile.Load(options.ReplayPath); }
            catch (ReplayFormatException ex) { return Fail("--replay: " + ex.Message, hint: false); }
            LaunchOptions? recorded = LaunchOptions.FromReplayStart(replay.Start, replay.Seed, out string? startError);
            if (recorded is null) return Fail("--replay: " + startError, hint: false);
            // The recording decides how the run starts; this command line decides only how it is shown.
            options = recorded with
            {
                Headless = options.Headless,
                ReplayPath = options.ReplayPath,
                ScreenshotPath = options.ScreenshotPath,
                NoAudio = options.NoAudio,
                Frames = null,
            };
        }
        try
        {
            return options.Headless ? RunHeadless(options, replay) : WindowLauncher.Run(options, Launcher.OpenPrefs(options), replay);
        }
        catch (StartupException ex)
        {
            return Fail(ex.Message);
        }
    }

    // A refused recording is not a usage mistake, so it gets its one line without the help hint.
    static int Fail(string message, bool hint = true)
    {
        Console.Error.WriteLine("farshot: " + message);
        if (hint) Console.Error.WriteLine("Try 'farshot --help'.");
        return 2;
    }

    /// <summary>
    /// Saves a consistent set of progress keys over and over, printing each confirmed save, so a test
    /// can kill the process at any moment and check the file holds one whole set.
    /// </summary>
    static int StressPrefs(LaunchOptions o)
    {
        var prefs = Launcher.OpenPrefs(o);
        int i = prefs.GetInt("SCORES");
        while (true)
        {
            i++;
            prefs.SetInt("SCORES", i);
            prefs.SetInt("TOTAL_STARS", i * 100);
            prefs.SetInt("IS_LOCKED_GUN" + (i % 5 + 1), 1);
            prefs.SetString("LAST_PURCHASE", "rifle-" + i);
            if (prefs.Save()) Console.Out.WriteLine("saved " + i);
            Console.Out.Flush();
        }
    }

    static int RunHeadless(LaunchOptions o, ReplayFile? replay)
    {
        var prefs = Launcher.OpenPrefs(o);
        using var host = new HeadlessHost(new EngineOptions { Seed = o.Seed, Preferences = prefs, ScreenWidth = o.Width, ScreenHeight = o.Height, LogToConsole = true });
        ReplayRecorder? recorder = Launcher.Boot(host.Engine, o, replay);
        int frames = replay is not null ? int.MaxValue : o.Frames ?? 600;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && !host.Engine.QuitRequested; i++)
        {
            host.Step();
            // A replay runs as long as its recording, which already ended where the recorded run did.
            if (o.ExitOnEnd && replay is null && Launcher.MissionEnded(host.Engine)) break;
        }
        recorder?.File.Save(o.RecordPath!);
        Launcher.End();
        var report = Launcher.Report(host.Engine);
        report["wall_seconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }
}
