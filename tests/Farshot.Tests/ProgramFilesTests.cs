/*
 * Tests what reaches the disk, the console and the exit code. Most of the tests start the built
 * program through Run and look at its output and at the folder afterwards; the rest call the
 * session, the save notice and the recording saver directly. Each test gets a fresh folder, which
 * Dispose removes. Exit code 0 stands for a good run, 1 for a run whose progress was not saved,
 * and 2 for a start that was refused. A folder placed where a file should go is the usual way to
 * make a write fail.
 */
using System.Diagnostics;
using System.Text.Json;
using Farshot;
using Farshot.Engine;

namespace Farshot.Tests;

/// <summary>The built program on real files in a folder of its own: what it refuses, what it prints, what it saves.</summary>
public sealed class ProgramFilesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("farshot-files-").FullName;
    string PrefsPath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static ProcessStartInfo Start(string args, string? tempDir = null)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Farshot.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{program}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // On Unix, .NET takes its temporary folder from TMPDIR, so a test can watch what the
        // program leaves there.
        if (tempDir is not null) psi.Environment["TMPDIR"] = tempDir;
        return psi;
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code with both outputs in full. A run
    /// longer than two minutes is killed and fails the test, so a hang cannot stall the suite.
    /// </summary>
    static (int code, string stdout, string stderr) Run(string args, string? tempDir = null)
    {
        using var p = Process.Start(Start(args, tempDir))!;
        // Both reads start before the wait. If nobody emptied the pipes, a program that writes a
        // lot would block on a full one and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not end by itself: {args}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Empty lines are dropped, so a text ending in a line break counts as one line and
    /// Assert.Single can be used on it.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Writes the progress file by hand in the store's own format, so a test starts from a known
    /// TOTAL_STARS.
    /// </summary>
    void WriteProgress(int coins) =>
        File.WriteAllText(PrefsPath, $"{{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{{\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":1,\"TOTAL_STARS\":{coins}}}}}");

    /// <summary>
    /// Attribute arguments must be constants, so {dir} and {long} are filled in by the test; {long}
    /// becomes a name of 300 characters, beyond the usual limit of 255. The setup word says what to
    /// put in the folder first. The screenshot case leaves out --headless, since that pair is
    /// refused for another reason.
    /// </summary>
    [Theory]
    [InlineData("notes", "--headless --frames 5 --prefs {dir}/notes.txt", "is not a Farshot progress file")]
    [InlineData("notes", "--headless --frames 5 --prefs {dir}/notes.txt/prefs.json", "cannot be made")]
    [InlineData("fifo", "--headless --frames 5 --prefs {dir}/pipe.json", "a device or a pipe")]
    [InlineData("", "--headless --frames 5 --prefs /dev/zero", "a device or a pipe")]
    [InlineData("", "--headless --replay /dev/urandom", "a device or a pipe")]
    [InlineData("", "--headless --frames 5 --prefs {dir}/prefs.json --record /dev/full", "--record cannot write")]
    [InlineData("", "--headless --frames 5 --prefs {dir}/prefs.json --record {dir}/{long}", "--record cannot write")]
    [InlineData("", "--frames 5 --prefs {dir}/prefs.json --screenshot {dir}/missing/shot.png", "--screenshot must name a file in an existing folder")]
    public void A_start_it_cannot_finish_is_refused_at_once_with_one_line_and_nothing_touched(string setup, string args, string expected)
    {
        string notes = Path.Combine(dir, "notes.txt");
        if (setup == "notes") File.WriteAllText(notes, "my notes\n");
        // The pipe has to exist before the folder is listed below, hence the wait for mkfifo.
        if (setup == "fifo") { using var mk = Process.Start("mkfifo", Path.Combine(dir, "pipe.json"))!; mk.WaitForExit(); }
        // The listing is taken after the setup and compared after the run, so a log, lock or
        // progress file left by a refused start would fail the test.
        string[] before = Directory.GetFileSystemEntries(dir);
        var r = Run(args.Replace("{dir}", dir).Replace("{long}", new string('r', 300)));
        Assert.Equal(2, r.code);
        // A closing hint that begins with "Try " is allowed; apart from it there must be exactly
        // one line.
        Assert.Contains(expected, Assert.Single(Lines(r.stderr), l => !l.StartsWith("Try ")));
        Assert.Equal("", r.stdout);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir));
        if (setup == "notes") Assert.Equal("my notes\n", File.ReadAllText(notes));
    }

    [Fact]
    public void A_headless_run_prints_its_json_line_alone_and_keeps_its_chatter_in_the_log_file()
    {
        var quiet = Run($"--headless --level 1 --frames 60 --prefs \"{PrefsPath}\"");
        Assert.Equal(0, quiet.code);
        string line = Assert.Single(Lines(quiet.stdout));
        Assert.True(JsonDocument.Parse(line).RootElement.GetProperty("saved").GetBoolean());
        Assert.Equal("", quiet.stderr);
        // The log is written to the folder that holds the progress file.
        string log = File.ReadAllText(Path.Combine(dir, RunLog.FileName));
        Assert.Contains("Singelton Created...", log);
        Assert.Contains("Init Prefs", log);

        // With --verbose the same chatter goes to stderr, and stdout must still hold nothing but
        // the JSON line, so that other programs can read it.
        var verbose = Run($"--headless --level 1 --frames 60 --verbose --prefs \"{PrefsPath}\"");
        Assert.Equal(0, verbose.code);
        Assert.StartsWith("{", Assert.Single(Lines(verbose.stdout)));
        Assert.Contains("Singelton Created...", Lines(verbose.stderr));
    }

    [Fact]
    public void A_run_whose_progress_cannot_be_saved_says_so_once_in_its_json_line_and_its_exit_code()
    {
        // An unusual amount, so the last check can tell that the old file is still there
        // unchanged.
        WriteProgress(7777);
        // a folder where the temporary file goes fails every save, as a full disk would
        Directory.CreateDirectory(PrefsPath + ".tmp");
        var r = Run($"--headless --level 1 --autoplay --exit-on-end --frames 4000 --prefs \"{PrefsPath}\"");
        // The mission itself ends in SUCCESS, so the 1 comes from the failed save and not from the
        // game.
        Assert.Equal(1, r.code);
        JsonElement report = JsonDocument.Parse(Assert.Single(Lines(r.stdout))).RootElement;
        Assert.Equal("SUCCESS", report.GetProperty("status").GetString());
        Assert.False(report.GetProperty("saved").GetBoolean());
        // Many saves may fail in one run, but the failure is to be told once.
        Assert.Single(Lines(r.stderr), l => l.Contains("Saving preferences failed"));
        Assert.Contains(Lines(r.stderr), l => l.StartsWith("farshot: the progress of this run could not be saved"));
        Assert.Equal(7777, new FilePreferenceStore(PrefsPath, _ => { }).GetInt("TOTAL_STARS"));
    }

    [Fact]
    public async Task Two_processes_on_one_data_folder_never_lose_a_confirmed_save_and_readers_only_see_whole_files()
    {
        // Counts "saved" lines over all the runs. Each full run makes 100 saves and each save
        // raises SCORES by one, so the two runs must end at 200 whichever order they take.
        int confirmed = 0;
        var said = new List<string>();   // what the runs wrote on stderr, to say why a count came up short
        // Filled by the reader task alone and looked at after that task has been awaited, so it
        // needs no lock.
        var seenBroken = new List<string>();
        using var stop = new CancellationTokenSource();
        // a reader that keeps opening the file as another program (or a backup tool) would
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // No file yet, or an IO error while opening it, proves nothing and is passed over.
                // Text that is not JSON, or JSON without SCORES, means a half-written file was
                // visible.
                try
                {
                    if (!File.Exists(PrefsPath)) continue;
                    string text = File.ReadAllText(PrefsPath);
                    using var doc = JsonDocument.Parse(text);
                    if (!doc.RootElement.GetProperty("values").TryGetProperty("SCORES", out _)) seenBroken.Add(text);
                }
                catch (JsonException ex) { seenBroken.Add(ex.Message); }
                catch (IOException) { }
            }
        });

        string args = $"--stress-prefs --frames 100 --prefs \"{PrefsPath}\"";
        // Both start together on purpose. They may overlap, and then one is turned away, or they
        // may happen to run one after the other; the checks below accept both.
        var runs = await Task.WhenAll(Task.Run(() => Run(args)), Task.Run(() => Run(args)));
        foreach (var r in runs)
        {
            confirmed += Lines(r.stdout).Count(l => l.StartsWith("saved "));
            said.Add(r.stderr);
        }
        // each either saved all it was asked to, or was told at once that the folder is in use
        foreach (var r in runs)
            if (r.code != 0) Assert.Contains("is in use by another Farshot", r.stderr);
            else Assert.True(Lines(r.stdout).Count(l => l.StartsWith("saved ")) == 100, r.stderr);
        // whoever was turned away gets its turn afterwards and carries on from the other's progress
        foreach (var r in runs.Where(r => r.code != 0))
        {
            // Example: the first run confirms 100, the second is refused with 0, and this repeat
            // adds 100, which makes 200.
            var again = Run($"--stress-prefs --frames 100 --prefs \"{PrefsPath}\"");
            Assert.Equal(0, again.code);
            confirmed += Lines(again.stdout).Count(l => l.StartsWith("saved "));
            said.Add(again.stderr);
        }
        // The reader loops until it is told to stop, so it has to be cancelled before it is
        // awaited.
        stop.Cancel();
        await reader;
        // Written as an if so that the outputs and the log go into the failure message; a bare
        // count would not tell which save failed.
        if (confirmed != 200)
        {
            // a failed save is logged in the folder's log file while the folder is held, so show that too
            string logPath = Path.Combine(dir, RunLog.FileName);
            said.Add(File.Exists(logPath) ? File.ReadAllText(logPath) : "(no log file)");
            Assert.Fail($"{confirmed} of 200 saves confirmed; the runs said:\n{string.Join("\n", said)}");
        }
        var store = new FilePreferenceStore(PrefsPath, _ => { });
        Assert.Equal(200, store.GetInt("SCORES"));   // every save counted on from the one before it
        Assert.Equal(20000, store.GetInt("TOTAL_STARS"));
        Assert.Empty(seenBroken);
    }

    [Fact]
    public void A_run_carries_on_from_what_another_saved_before_letting_go_of_the_folder()
    {
        WriteProgress(5);
        // the other Farshot saves after this run first looked at the file, then ends
        using var session = RunSession.Open(new LaunchOptions { PrefsPath = PrefsPath }, () =>
        {
            var other = new FilePreferenceStore(PrefsPath, _ => { });
            other.SetInt("TOTAL_STARS", 9);
            Assert.True(other.Save());
        });
        // A 5 here would mean the session kept the values from its first look, and its next save
        // would wipe out the other's progress.
        Assert.Equal(9, session.Prefs.GetInt("TOTAL_STARS"));
    }

    [Fact]
    public void A_refused_recording_leaves_no_scratch_folder_behind()
    {
        // The program's temporary folder is an empty one of the test's own, so anything left
        // behind shows up.
        string temp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;
        string recording = Path.Combine(dir, "odd.replay");
        // The file is a well-formed replay, so it gets past loading; the refusal comes from the
        // advert settings inside its start data.
        new ReplayFile { Seed = 1, Start = "{\"level\":1,\"prefs\":{},\"settings\":\"{}\",\"ad_settings\":\"not advert settings\"}" }.Save(recording);
        var r = Run($"--headless --replay \"{recording}\"", temp);
        Assert.Equal(2, r.code);
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void The_window_shows_a_notice_exactly_while_progress_is_unsaved()
    {
        var store = new FilePreferenceStore(PrefsPath, _ => { });
        using var host = new HeadlessHost(new EngineOptions { Preferences = store });
        var notice = SaveNotice.Install(host.Engine);
        // Composes a frame and searches the draw commands for the notice's text, so the test sees
        // what is drawn and not just what the notice holds.
        bool Shown()
        {
            host.Engine.ComposeFrame();
            foreach (var c in host.Engine.DrawList.Commands)
                if (c.Kind == DrawCommandKind.Text && c.Text == notice.Text) return true;
            return false;
        }
        // Each of the three stages changes COINS, so that there is something to save, and steps
        // one frame before it looks.
        Prefs.SetInt("COINS", 1);
        host.Step();
        Assert.Null(notice.Text);
        Assert.False(Shown());

        // With a folder in place of the temporary file the next save fails; taking it away again
        // lets the following save succeed, and the notice must then go.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        Prefs.SetInt("COINS", 2);
        host.Step();
        Assert.StartsWith("Progress is not being saved", notice.Text);
        Assert.True(Shown());

        Directory.Delete(PrefsPath + ".tmp");
        Prefs.SetInt("COINS", 3);
        host.Step();
        Assert.Null(notice.Text);
        Assert.False(Shown());
    }

    [Fact]
    public void A_recording_whose_settings_have_no_version_plays_back()
    {
        string recording = Path.Combine(dir, "old-settings.replay");
        // The start data holds the settings as a string with JSON inside. Serializing the text
        // adds the quotes and escapes it needs there.
        string settings = JsonSerializer.Serialize("{\"format\":\"farshot-settings\",\"invert_y\":true}");
        string start = $"{{\"level\":1,\"autoplay\":false,\"prefs\":{{}},\"settings\":{settings},\"ad_settings\":{JsonSerializer.Serialize(new Farshot.Game.Ads.AdSimSettings().ToJson())}}}";
        var file = new ReplayFile { Seed = 2, Start = start };
        // Thirty frames without input; the program must report the same number, which shows the
        // recording was played to its end.
        for (int i = 0; i < 30; i++) file.Frames.Add(new RawInputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 });
        File.WriteAllBytes(recording, file.ToBytes());
        var r = Run($"--headless --replay \"{recording}\"");
        Assert.True(r.code == 0, r.stderr);
        Assert.Equal(30, JsonDocument.Parse(Assert.Single(Lines(r.stdout))).RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void Version_prints_one_line_and_starts_nothing()
    {
        var r = Run("--version");
        Assert.Equal(0, r.code);
        Assert.StartsWith("farshot ", Assert.Single(Lines(r.stdout)));
    }

    [Fact]
    public void A_recording_that_cannot_be_saved_at_the_end_is_kept_in_a_temporary_file_it_names()
    {
        var file = new ReplayFile { Seed = 4, Start = "{}" };
        file.Frames.Add(new RawInputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 });
        string target = Path.Combine(dir, "run.replay");
        // Null means the path can be written. The check is made before the name is taken, as at
        // the start of a recording.
        Assert.Null(StoredFile.CheckWritable(target));
        Directory.CreateDirectory(target);   // something took the name while the run played

        // Save returns null when the target was written, and otherwise one line that tells where
        // the recording went.
        string? line = RecordingSaver.Save(file, target);
        Assert.NotNull(line);
        Assert.DoesNotContain('\n', line);
        string kept = System.Text.RegularExpressions.Regex.Match(line, "kept as '([^']+)'").Groups[1].Value;
        // The kept file lies outside the test's folder, so Dispose would not remove it.
        try { Assert.Equal(1, ReplayFile.Load(kept).Frames.Count); }
        finally { File.Delete(kept); }
        Directory.Delete(target);
        // The same call now reaches its target, since the folder in the way is gone.
        Assert.Null(RecordingSaver.Save(file, target));
        Assert.Equal(4, ReplayFile.Load(target).Seed);
    }
}
