/*
 * Starts the built program as a child process and judges it by its exit code, its output and the
 * files it leaves. RunProgram is the common path: it points the preferences into the test's own
 * folder, chooses between the current display and xvfb-run, and returns the exit code with the
 * combined output. xUnit builds a new instance for each test case, so each gets a fresh folder,
 * which Dispose removes. The tests then count colours in the saved pictures, compare state hashes
 * or look for messages.
 */
using System.Diagnostics;
using Farshot.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Farshot.Tests;

/// <summary>
/// The built program in a real window: under the current display, or under xvfb-run when there is none.
/// With neither, these tests fail and say what to install rather than pass without having looked.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "farshot-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A file that is still in use must not fail a finished test, so IOException is swallowed;
        // other exceptions still surface.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    public sealed class WindowTheoryAttribute : TheoryAttribute;

    /// <summary>xvfb-run on the PATH, if any.</summary>
    static string? XvfbRun() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    (int code, string output) RunProgram(string args, bool withoutDisplay = false)
    {
        // The program is looked for in the test's own output folder, so the build has to place
        // Farshot.dll there.
        string program = Path.Combine(AppContext.BaseDirectory, "Farshot.dll");
        // The preferences file sits directly in dir, which is why a lock taken on dir makes the
        // program refuse to start.
        string command = "dotnet", arguments = $"\"{program}\" {args} --no-audio --prefs \"{Path.Combine(dir, "prefs.json")}\"";
        // A run meant to have no display is left out here, because xvfb-run would give it one.
        bool windowed = !args.Contains("--headless") && !withoutDisplay;
        if (windowed && WindowHost.DisplayProblem() is { } problem)
        {
            string xvfb = XvfbRun() ?? throw new Xunit.Sdk.XunitException(
                "The window tests need a display or Xvfb: " + problem + ". Install xvfb, xauth and libgl1-mesa-dri (bash .ci/run does).");
            // The whole dotnet command becomes xvfb-run's argument, so this line must come before
            // command is overwritten. The -a switch picks a free server number, which keeps
            // simultaneous runs from colliding.
            arguments = $"-a -s \"-screen 0 1280x720x24\" {command} {arguments}";
            command = xvfb;
        }
        var psi = new ProcessStartInfo(command, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (withoutDisplay)
        {
            // The start info holds its own copy of the environment, so only the child loses these
            // variables.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        // Both pipes are drained before the wait begins; a child that filled an unread pipe would
        // block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)), "the program ends by itself");
        // Reading each Result waits for that stream to end. Errors follow all of standard output,
        // not in the order they were printed.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [WindowTheory]
    [InlineData("", 1280, 720)]
    [InlineData("--scene Menu", 1280, 720)]
    [InlineData("--width 960 --height 540 --level 1", 960, 540)]
    public unsafe void The_program_opens_its_window_runs_the_frames_and_saves_the_last_one(string args, int width, int height)
    {
        string shot = Path.Combine(dir, "shot.png");
        var (code, output) = RunProgram($"{args} --frames 120 --screenshot \"{shot}\"");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(shot) && new FileInfo(shot).Length > 0, "the screenshot is written");
        var img = RL.LoadImage(shot);
        try
        {
            // This check must precede the sampling: colors is a raw pointer without bounds checks,
            // and the loop below trusts the expected width and height, not the picture's own.
            Assert.Equal((width, height), (img.Width, img.Height));
            var colors = RL.LoadImageColors(img);
            try
            {
                var seen = new HashSet<int>();
                // A step of 97 takes 9502 samples from 1280x720. It divides neither tested width,
                // so the samples drift across the columns instead of staying in a few.
                for (int i = 0; i < width * height; i += 97)
                    seen.Add(colors[i].R << 16 | colors[i].G << 8 | colors[i].B);
                Assert.True(seen.Count > 20, $"the picture shows something ({seen.Count} colours sampled)");
            }
            finally { RL.UnloadImageColors(colors); }
        }
        finally { RL.UnloadImage(img); }
    }

    [WindowTheory]
    [InlineData(1)]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_state(int level)
    {
        string recording = Path.Combine(dir, "window.replay");
        var (code, output) = RunProgram($"--level {level} --autoplay --frames 300 --seed 4 --record \"{recording}\"");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // The replay gets only the recording, with no level, seed or frame count on its command
        // line, so equal hashes show that the file carries enough to repeat the run.
        var (replayCode, replayOutput) = RunProgram($"--headless --replay \"{recording}\"");
        Assert.True(replayCode == 0, $"exit code {replayCode}:\n{replayOutput}");
        static string Hash(string text) => System.Text.RegularExpressions.Regex.Match(text, "\"state_hash\":\"([0-9a-f]+)\"").Groups[1].Value;
        // A failed match yields an empty group, so without this check two outputs lacking a hash
        // would compare as equal.
        Assert.NotEqual("", Hash(output));
        Assert.Equal(Hash(output), Hash(replayOutput));
    }

    // Launched twice from a desktop, the second copy has no console: it says why in a small window too.
    [Fact]
    public unsafe void A_second_copy_on_the_same_progress_says_so_in_a_window_and_exits_with_code_2()
    {
        // The test process itself plays the first copy. The lock must be held before the child
        // starts and stays held until the method ends, before Dispose deletes the folder.
        using var held = Farshot.Engine.DataFolderLock.TryAcquire(dir, out _, out string? problem);
        Assert.True(held is not null, problem);
        string shot = Path.Combine(dir, "refused.png");
        var (code, output) = RunProgram($"--frames 10 --screenshot \"{shot}\"");
        Assert.Equal(2, code);
        Assert.Contains("farshot: the progress in", output);
        Assert.Contains("is in use by another Farshot", output);
        Assert.True(File.Exists(shot), "the message window was shown and pictured");
        var img = RL.LoadImage(shot);
        try
        {
            Assert.True(img.Width < 1280 && img.Height < 720, $"a small window, not the game's ({img.Width}x{img.Height})");
            var colors = RL.LoadImageColors(img);
            try
            {
                // Pixels are sorted by colour: (230, 160, 40) counts as heading, (230, 230, 230)
                // as text, and (230, 160, 120) as neither because its blue is too high. Both
                // counts must pass 300, so a blank window or one with only a heading fails.
                int heading = 0, text = 0;
                for (int i = 0; i < img.Width * img.Height; i++)
                {
                    var c = colors[i];
                    if (c.R > 200 && c.G is > 120 and < 200 && c.B < 90) heading++;
                    else if (c.R > 200 && c.G > 200 && c.B > 200) text++;
                }
                Assert.True(heading > 300 && text > 300, $"a heading and a message are drawn ({heading} accent, {text} light pixels)");
            }
            finally { RL.UnloadImageColors(colors); }
        }
        finally { RL.UnloadImage(img); }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_2()
    {
        // Elsewhere the test returns at once and counts as passed, since removing those two
        // variables only takes the display away on Linux.
        if (!OperatingSystem.IsLinux()) return;
        var (code, output) = RunProgram("--frames 5", withoutDisplay: true);
        Assert.Equal(2, code);
        Assert.Contains("no display", output);
        Assert.Contains("--headless", output);
    }
}
