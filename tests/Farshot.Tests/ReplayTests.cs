/*
 * Checks that a recording is enough to repeat a run. One test plays the game under random input,
 * saves the frames and compares the state hash with that of a replay. Others damage a recording
 * and expect it to be refused, or run the built program to record, replay, refuse and survive a
 * kill. Replay does the in-process playback, RunProgram the one in a process of its own. The
 * folder made in the constructor is shared within a test and removed by Dispose.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Farshot;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Tests;

/// <summary>The real game recorded under random input, then played back from the file alone.</summary>
public sealed class ReplayTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "farshot-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static readonly Key[] Keys = [Key.Escape, Key.Space, Key.Enter, Key.P, Key.R, Key.W, Key.A, Key.S, Key.D, Key.Tab, Key.Up, Key.Down, Key.Z, Key.F];

    /// <summary>Clicks, drags, wheel turns and key taps at random, from its own generator so the game's stays untouched.</summary>
    static Action<int> RandomHands(HeadlessHost host, int seed)
    {
        // The values below live on between frames in the returned function: the key that is down,
        // how many frames the pointer stays pressed, and how far it moves in each.
        var rng = new Random(seed);
        Key held = Key.None;
        int pressFrames = 0;
        Vector2 drag = Vector2.Zero;
        return frame =>
        {
            var input = host.Input;
            int w = host.Engine.ScreenWidth, h = host.Engine.ScreenHeight;
            if (pressFrames > 0)
            {
                // a click holds still; a drag moves on every frame it is held
                input.SetPointer(input.PointerTopLeft + drag);
                // A press set to 2 frames counts down to 1 on the next frame and is let go on the
                // one after.
                if (--pressFrames == 0) host.PointerUp();
            }
            else
            {
                // Of 100 rolls, 0 to 4 click, 5 and 6 start a drag of 10 to 59 frames, 7 to 14
                // move the pointer, 15 turns the wheel and the rest do nothing.
                int roll = rng.Next(100);
                if (roll < 5) { host.PointerDown(rng.Next(w), rng.Next(h)); pressFrames = 2; drag = Vector2.Zero; }
                else if (roll < 7) { host.PointerDown(rng.Next(w), rng.Next(h)); pressFrames = rng.Next(10, 60); drag = new Vector2(rng.Next(-6, 7), rng.Next(-4, 5)); }
                else if (roll < 15) input.SetPointer(rng.Next(w), rng.Next(h));
                else if (roll < 16) input.AddScroll(rng.Next(-2, 3));
            }
            // Keys are rolled apart from the pointer, so both can act in one frame. A roll of 0 or
            // 1 presses a new key and 2 to 7 lets the held one go.
            int keyRoll = rng.Next(100);
            if (keyRoll < 2)
            {
                // The old key is released first, so no more than one key is down at a time and
                // none stays stuck.
                if (held != Key.None) input.SetKey(held, false);
                held = Keys[rng.Next(Keys.Length)];
                input.SetKey(held, true);
            }
            else if (keyRoll < 8 && held != Key.None) { input.SetKey(held, false); held = Key.None; }
            // now and then the window is resized, as a player dragging its corner would
            if (frame % 900 == 0) host.Engine.ScreenWidth = rng.Next(2) == 0 ? 1280 : 1024;
        };
    }

    [Theory]
    [InlineData(null, 7)] // from the splash, through the menu and wherever the clicks lead
    [InlineData(1, 11)]   // straight into the first mission
    [InlineData(3, 5)]
    public void A_recorded_run_replays_from_its_file_to_the_same_state_without_touching_saved_progress(int? level, int seed)
    {
        string prefsPath = Path.Combine(dir, "prefs.json"), recording = Path.Combine(dir, "run.replay");
        // the player has some progress and their own settings file
        var own = new FilePreferenceStore(prefsPath, _ => { });
        // With progress already on disk, the run does not start from an empty store, and the
        // replay has to get these values from the recording.
        own.SetInt("IS_FIRST_TIME", 1);
        own.SetInt("IS_UPDATED_1_4", 1);
        own.SetInt("UNLOCKED_LEVEL", 4);
        own.SetInt("TOTAL_COINS", 12000);
        own.Save();

        var recordOptions = new LaunchOptions { Headless = true, Seed = seed, Level = level, PrefsPath = prefsPath, RecordPath = recording };
        string recordedHash;
        int framesRun;
        using (var host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = Launcher.OpenPrefs(recordOptions), ScreenWidth = 1280, ScreenHeight = 720 }))
        {
            var launcher = new Launcher();
            ReplayRecorder recorder = launcher.Boot(host.Engine, recordOptions)!;
            var hands = RandomHands(host, seed);
            int ran = 0;
            // Counts the frames that really ran, before the hands act on them.
            host.BeforeEachFrame = n => { ran++; hands(n); };
            host.RunFrames(4000);
            // the random hands may find a way to quit first (Esc closes an advert, then leaves the menu)
            framesRun = ran;
            // File and hash are both taken before End, so they describe the same moment.
            recorder.File.Save(recording);
            recordedHash = (string)Launcher.Report(host.Engine)["state_hash"]!;
            Assert.Equal(0, host.Engine.Log.ExceptionCount);
            launcher.End();
        }
        // Read after the host is disposed, so it holds whatever the recording run wrote; the
        // replay must leave these bytes alone.
        byte[] progressAfterRecording = File.ReadAllBytes(prefsPath);

        var file = ReplayFile.Load(recording);
        Assert.Equal(framesRun, file.Frames.Count);
        Assert.Equal(recordedHash, Replay(file));
        Assert.Equal(progressAfterRecording, File.ReadAllBytes(prefsPath));

        // the input is what makes the run: the same frames without it end elsewhere
        var still = new ReplayFile { Seed = file.Seed, Start = file.Start };
        // Keeps the timing but drops pointer, wheel and keys. If this gave the same hash, the hash
        // would not depend on the input and the match above would prove little.
        foreach (var f in file.Frames) still.Frames.Add(new RawInputFrame { Delta = f.Delta, ScreenWidth = 1280, ScreenHeight = 720 });
        Assert.NotEqual(recordedHash, Replay(still));
    }

    /// <summary>
    /// Plays a recording in a fresh host and returns the state hash at its end. Seed, level and
    /// progress come from the file's start data, so no options of the recording run are needed.
    /// </summary>
    static string Replay(ReplayFile file)
    {
        LaunchOptions? o = LaunchOptions.FromReplayStart(file.Start, file.Seed, out string? error);
        Assert.True(o is not null, error);
        // The step given here is not meant to matter: time has to come from the Delta stored with
        // each frame for the hashes to agree.
        using var host = new HeadlessHost(new EngineOptions { Seed = o!.Seed, Preferences = Launcher.OpenPrefs(o), ScreenWidth = 1280, ScreenHeight = 720 }, frameStep: 1f / 30f);
        var launcher = new Launcher();
        launcher.Boot(host.Engine, o, file);
        // Ten frames more than the file holds, so the run can notice the end and ask to quit;
        // without that request the next check fails.
        host.RunFrames(file.Frames.Count + 10);
        Assert.True(host.Engine.QuitRequested, "the replay ends when its frames run out");
        launcher.End();
        return (string)Launcher.Report(host.Engine)["state_hash"]!;
    }

    [Theory]
    [InlineData("cut", "is truncated")]
    [InlineData("version", "another version of Farshot")]
    [InlineData("text", "is not a Farshot replay")]
    [InlineData("empty", "is not a Farshot replay")]
    public void A_file_that_is_not_a_whole_replay_of_this_version_is_refused(string damage, string expected)
    {
        string path = Path.Combine(dir, "bad.replay");
        var good = new ReplayFile { Seed = 3, Start = "{}" };
        for (int i = 0; i < 50; i++) good.Frames.Add(new RawInputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720, Pointer = new Vector2(i, i) });
        good.Save(path);
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut": File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]); break;
            // The message must name the version, not general damage, although a changed byte also
            // spoils the file. The version therefore has to be judged first.
            case "version": bytes[8] = 99; File.WriteAllBytes(path, bytes); break;
            case "text": File.WriteAllText(path, "just some notes\n"); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }
        var ex = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));
        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void Any_single_changed_byte_in_a_recording_is_refused()
    {
        string path = Path.Combine(dir, "whole.replay");
        var good = new ReplayFile { Seed = 3, Start = "{\"level\":2}" };
        // Pointer and keys differ from frame to frame, so the bytes under test are not mere
        // repeats.
        for (int i = 0; i < 20; i++) good.Frames.Add(new RawInputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720, Pointer = new Vector2(i, 2 * i), Keys0 = (ulong)i });
        byte[] bytes = good.ToBytes();
        for (int at = 0; at < bytes.Length; at++)
        {
            byte[] flipped = (byte[])bytes.Clone();
            // Flips one bit per byte, a different one as the position moves on: byte 0 gets mask
            // 1, byte 10 gets 1 << 2 = 4.
            flipped[at] ^= (byte)(1 << (at % 8));
            File.WriteAllBytes(path, flipped);
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));
        }
        // The undamaged bytes must load, or the refusals above would prove nothing.
        File.WriteAllBytes(path, bytes);
        Assert.Equal(20, ReplayFile.Load(path).Frames.Count);
    }

    (int code, string stdout, string stderr) RunProgram(string args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Farshot.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{program}\" {args}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Both outputs are read while the program runs, since a full pipe would keep it from
        // exiting.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)), "the program ends by itself");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Takes the last line that starts with a brace, so other output around the report does no
    /// harm.
    /// </summary>
    static JsonElement LastJson(string stdout) =>
        JsonDocument.Parse(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.StartsWith('{'))).RootElement;

    [Fact]
    public void The_program_replays_its_own_recording_and_refuses_a_damaged_one_with_code_2()
    {
        string recording = Path.Combine(dir, "run.replay"), prefs = Path.Combine(dir, "prefs.json");
        var recorded = RunProgram($"--headless --level 2 --autoplay --seed 9 --frames 900 --prefs \"{prefs}\" --record \"{recording}\"");
        Assert.True(recorded.code == 0, recorded.stderr);
        Assert.False(File.Exists(recording + RecordingJournal.Suffix), "the copy kept while recording is gone once the run ends normally");
        // The replay gets a different progress file, so a matching hash cannot come from the
        // progress the first run saved.
        var replayed = RunProgram($"--headless --replay \"{recording}\" --prefs \"{Path.Combine(dir, "other.json")}\"");
        Assert.True(replayed.code == 0, replayed.stderr);
        JsonElement a = LastJson(recorded.stdout), b = LastJson(replayed.stdout);
        Assert.Equal(a.GetProperty("state_hash").GetString(), b.GetProperty("state_hash").GetString());
        Assert.Equal(900, b.GetProperty("frames").GetInt32());
        Assert.Equal(2, b.GetProperty("level").GetInt32());

        // Keeps the first 100 bytes, which is enough to be known as a replay but not to be a whole
        // one.
        File.WriteAllBytes(recording, File.ReadAllBytes(recording)[..100]);
        var refused = RunProgram($"--headless --replay \"{recording}\"");
        Assert.Equal(2, refused.code);
        Assert.StartsWith("farshot: --replay: ", refused.stderr);
        Assert.Contains("is truncated", refused.stderr);
        Assert.Single(refused.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A refused replay must not print a report that a script could take for a result.
        Assert.DoesNotContain("{", refused.stdout);
    }
    [Fact]
    public void A_recording_whose_run_is_killed_keeps_what_was_played_and_replays_it()
    {
        string recording = Path.Combine(dir, "killed.replay"), prefs = Path.Combine(dir, "prefs.json");
        string kept = recording + RecordingJournal.Suffix;
        string program = Path.Combine(AppContext.BaseDirectory, "Farshot.dll");
        // Ten million frames is far more than can pass before the kill, so the run cannot end
        // normally and tidy up its kept file.
        var psi = new ProcessStartInfo("dotnet", $"\"{program}\" --headless --level 1 --autoplay --seed 3 --frames 10000000 --prefs \"{prefs}\" --record \"{recording}\"")
        { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using (var p = Process.Start(psi)!)
        {
            // the run never ends by itself: wait for its file to hold a few chunks, then kill it outright
            for (int i = 0; i < 1200 && !p.HasExited; i++)
            {
                Thread.Sleep(100);
                // Waiting for the file to grow past this size makes sure the kill comes after
                // chunks have been written. The loop gives up after 1200 waits of 100 ms, about
                // two minutes.
                if (File.Exists(kept) && new FileInfo(kept).Length > 4 * RecordingJournal.ChunkFrames * 40) break;
            }
            Assert.False(p.HasExited, "the run was still going when it was killed");
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }

        ReplayFile file = ReplayFile.Load(kept);
        // What was played after the last write may be lost, so the test asks for at least one
        // chunk and not for an exact count.
        Assert.True(file.Frames.Count >= RecordingJournal.ChunkFrames, $"{file.Frames.Count} frames kept");
        var replayed = RunProgram($"--headless --replay \"{kept}\" --prefs \"{Path.Combine(dir, "other.json")}\"");
        Assert.True(replayed.code == 0, replayed.stderr);
        // The replay must play as many frames as loading the kept file found, with nothing dropped
        // at its cut end.
        Assert.Equal(file.Frames.Count, LastJson(replayed.stdout).GetProperty("frames").GetInt32());
    }
}
