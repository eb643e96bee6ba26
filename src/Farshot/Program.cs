using System.Text.Json;
using Farshot.Engine;

namespace Farshot;

/// <summary>Entry point: reads the options, builds the engine on the preference file, picks the host and runs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("farshot: " + error);
            Console.Error.WriteLine("Try 'farshot --help'.");
            return 2;
        }
        if (options.ShowHelp)
        {
            LaunchOptions.BuildCommand().Parse("--help").Invoke();
            return 0;
        }
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (StartupException ex)
        {
            Console.Error.WriteLine("farshot: " + ex.Message);
            return 2;
        }
    }

    static FilePreferenceStore OpenPrefs(LaunchOptions o) =>
        new(o.PrefsPath ?? FilePreferenceStore.DefaultPath(), m => Console.Error.WriteLine("warning: " + m));

    static int RunHeadless(LaunchOptions o)
    {
        var prefs = OpenPrefs(o);
        using var host = new HeadlessHost(new EngineOptions { Seed = o.Seed, Preferences = prefs, ScreenWidth = o.Width, ScreenHeight = o.Height, LogToConsole = true });
        Launcher.Boot(host.Engine, o);
        int frames = o.Frames ?? 600;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames && !host.Engine.QuitRequested; i++)
        {
            host.Step();
            if (o.ExitOnEnd && Launcher.MissionEnded(host.Engine)) break;
        }
        var report = Launcher.Report(host.Engine);
        report["wall_seconds"] = Math.Round(clock.Elapsed.TotalSeconds, 3);
        Console.Out.WriteLine(JsonSerializer.Serialize(report));
        return 0;
    }

    static int RunWindow(LaunchOptions o) => WindowLauncher.Run(o, OpenPrefs(o));
}
