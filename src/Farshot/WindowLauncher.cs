using System.Text.Json;
using Farshot.Engine;
using Farshot.Engine.Raylib;

namespace Farshot;

/// <summary>Runs the game in a window.</summary>
public static class WindowLauncher
{
    /// <summary>F12 pictures go to the player's Pictures folder, or beside the progress when there is none.</summary>
    static string ScreenshotFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Farshot", "screenshots")
            : Path.Combine(pictures, "Farshot");
    }

    public static int Run(Launcher launcher, LaunchOptions o, RunSession session, ReplayFile? replay)
    {
        IPreferenceStore prefs = session.Prefs;
        WindowHost host;
        try
        {
            host = new WindowHost(
                new WindowHostOptions
                {
                    Width = o.Width,
                    Height = o.Height,
                    Fullscreen = o.Fullscreen,
                    NoAudio = o.NoAudio,
                    ScreenshotFolder = ScreenshotFolder(),
                },
                new EngineOptions { Seed = o.Seed, Preferences = prefs, ScreenWidth = o.Width, ScreenHeight = o.Height, UrlOpener = new ShellUrlOpener() });
        }
        catch (WindowUnavailableException ex)
        {
            throw new StartupException(ex.Message);
        }
        using (host)
        {
            session.Log.Attach(host.Engine);
            ReplayRecorder? recorder = launcher.Boot(host.Engine, o, replay);
            SaveNotice.Install(host.Engine);
            // a screenshot without --frames is taken after two seconds at 60 frames a second
            int? frames = replay is not null ? null : o.Frames ?? (o.ScreenshotPath is not null ? 120 : null);
            string? shot = o.ScreenshotPath is null ? null : Path.GetFullPath(o.ScreenshotPath);
            Func<bool>? stop = null;
            if (o.ExitOnEnd && replay is null)
            {
                // In a window the player should see how it ended: the end screen stays up for a second
                // and a half (90 frames) before the program quits.
                int shown = 0;
                stop = () => Launcher.MissionEnded(host.Engine) && ++shown >= 90;
            }
            if (o.ScreenshotOn is { } moment)
            {
                Func<bool> reached = Launcher.MomentReached(host.Engine, moment);
                Func<bool>? ended = stop;
                stop = () => reached() || (ended?.Invoke() ?? false);
                if (replay is null) frames = o.Frames ?? 5000;
            }
            host.Run(frames, shot, stop);
            string? recordProblem = recorder is null ? null : launcher.SaveRecording(recorder, o.RecordPath!);
            launcher.End();
            // a recording and its replay each end with the state line, so the two can be compared
            if (recorder is not null || replay is not null) Console.Out.WriteLine(JsonSerializer.Serialize(Launcher.Report(host.Engine)));
            int code = 0;
            if (recordProblem is not null)
            {
                Console.Error.WriteLine("farshot: " + recordProblem);
                code = 1;
            }
            if (shot is not null && host.ScreenshotSaved != true)
            {
                Console.Error.WriteLine($"farshot: the screenshot could not be saved to '{shot}'.");
                code = 1;
            }
            return code;
        }
    }
}
