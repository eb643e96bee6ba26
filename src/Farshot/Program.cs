using System.Reflection;
using System.Text.Json;
using Farshot.Engine;
using Farshot.Engine.Raylib;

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
        if (options.ShowVersion)
        {
            Console.Out.WriteLine("farshot " + (typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0"));
            return 0;
        }
        if (options.ContractsGenerate is int count) return ContractsTool.Generate(count, options.Seed, options.RatingPlays, Console.Out);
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
                Verbose = options.Verbose,
                Frames = null,
            };
        }
        var launcher = new Launcher();
        try
        {
            CheckOutputs(options);
            using var session = RunSession.Open(options);
            if (options.StressPrefs) return StressPrefs(options, session.Prefs);
            return options.Headless ? RunHeadless(launcher, options, replay, session) : WindowLauncher.Run(launcher, options, session, replay);
        }
        catch (StartupException ex)
        {
            int code = Fail(ex.Message, hint: false);
            if (ex.WindowHeading is { } heading && !options.Headless && !options.StressPrefs)
                MessageWindow.Show(heading, char.ToUpperInvariant(ex.Message[0]) + ex.Message[1..], options.Frames, options.ScreenshotPath);
            return code;
        }
        finally
        {
            // also removes a replay's scratch folder when the run was refused half-way through its start
            launcher.End();
        }
    }

    /// <summary>Files the run will write at its end are checked now, so a whole run is not played for nothing.</summary>
    static void CheckOutputs(LaunchOptions o)
    {
        if (o.RecordPath is not null && StoredFile.CheckWritable(o.RecordPath) is { } record)
            throw new StartupException($"--record cannot write '{o.RecordPath}' ({record}).");
        if (o.ScreenshotPath is not null && StoredFile.CheckWritable(o.ScreenshotPath) is { } shot)
            throw new StartupException($"--screenshot cannot write '{o.ScreenshotPath}' ({shot}).");
    }

    // A refused recording or file is not a usage mistake, so it gets its one line without the help hint.
    static int Fail(string message, bool hint = true)
    {
        Console.Error.WriteLine("farshot: " + message);
        if (hint) Console.Error.WriteLine("Try 'farshot --help'.");
        return 2;
    }

    /// <summary>
    /// Saves a consistent set of progress keys over and over (or --frames times), printing each confirmed
    /// save, so a test can kill the process at any moment and check the file holds one whole set.
    /// </summary>
    static int StressPrefs(LaunchOptions o, IPreferenceStore prefs)
    {
        int i = prefs.GetInt("SCORES");
        for (int n = 0; o.Frames is not int limit || n < limit; n++)
        {
            i++;
            prefs.SetInt("SCORES", i);
            prefs.SetInt("TOTAL_STARS", i * 100);
            prefs.SetInt("IS_LOCKED_GUN" + (i % 5 + 1), 1);
            prefs.SetString("LAST_PURCHASE", "rifle-" + i);
            if (prefs.Save()) Console.Out.WriteLine("saved " + i);
            Console.Out.Flush();
        }
        return 0;
    }

    static int RunHeadless(Launcher launcher, LaunchOptions o, ReplayFile? replay, RunSession session)
    {
        IPreferenceStore prefs = session.Prefs;
        using var host = new HeadlessHost(new EngineOptions { Seed = o.Seed, Preferences = prefs, ScreenWidth = o.Width, ScreenHeight = o.Height });
        session.Log.Attach(host.Engine);
        ReplayRecorder? recorder = launcher.Boot(host.Engine, o, replay);
        int frames = replay is not null ? int.MaxValue : o.Frames ?? 600;
#pragma warning disable RS0030 // the headless run reports how long it took on the wall; nothing in the run reads it
        var clock = System.Diagnostics.Stopwatch.StartNew();
#pragma warning restore RS0030
        for (int i = 0; i < frames && !host.Engine.QuitRequested; i++)
        {
            host.Step();
            // A replay runs as long as its recording, which already ended where the recorded run did.
            if (o.ExitOnEnd && replay is null && Launcher.MissionEnded(host.Engine)) break;
        }
        string? recordProblem = recorder is null ? null : launcher.SaveRecording(recorder, o.RecordPath!);
        launcher.End();
        // one last try for anything a failed save left behind
        if (prefs.HasUnsavedChanges) prefs.Save();
        var report = Launcher.Report(host.Engine);
#pragma warning disable RS0030
        report["wall_seconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3);
#pragma warning restore RS0030
        report["saved"] = !prefs.HasUnsavedChanges;
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        int code = 0;
        if (prefs.HasUnsavedChanges)
        {
            Console.Error.WriteLine($"farshot: the progress of this run could not be saved ({prefs.SaveProblem ?? "unknown reason"}).");
            code = 1;
        }
        if (recordProblem is not null)
        {
            Console.Error.WriteLine("farshot: " + recordProblem);
            code = 1;
        }
        return code;
    }
}
