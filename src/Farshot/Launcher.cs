using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.ActionCam;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;

namespace Farshot;

/// <summary>
/// Builds the game into an engine for either host, and reads back what the run ended with. One launcher
/// serves one run: it keeps that run's settings and a replay's scratch folder until <see cref="End"/>.
/// </summary>
public sealed class Launcher
{
    /// <summary>The desktop settings of the booted engine (saved again when the run ends).</summary>
    public DesktopSettingsKeeper? Settings { get; private set; }

    /// <summary>With --record: keeps the file written as the run goes.</summary>
    public RecordingJournal? Journal { get; private set; }

    /// <summary>Saves the whole recording at the end of the run, after any write still in flight; null when saved.</summary>
    public string? SaveRecording(ReplayRecorder recorder, string path)
    {
        Journal?.Complete();
        string? problem = RecordingSaver.Save(recorder.File, path);
        if (problem is null) Journal?.Discard();
        return problem;
    }

    string? scratchFolder;

    /// <summary>Where the run's progress lives: the player's file, or for a replay a copy of what was recorded.</summary>
    public static IPreferenceStore OpenPrefs(LaunchOptions o) =>
        o.Recorded?.OpenPrefs() ?? new FilePreferenceStore(o.PrefsPath ?? FilePreferenceStore.DefaultPath(), m => Console.Error.WriteLine("warning: " + m));

    /// <summary>
    /// Builds the game into <paramref name="engine"/>: settings, advert networks, recording or playback,
    /// then the first scene. Returns the recorder to save at the end (with --record).
    /// </summary>
    public ReplayRecorder? Boot(Engine.Engine engine, LaunchOptions o, ReplayFile? replay = null)
    {
        engine.MakeCurrent();
        DesktopSettingsFile settingsFile = o.Recorded is { } rec ? ScratchSettings(rec) : DesktopSettingsFile.BesidePrefs(o.PrefsPath ?? FilePreferenceStore.DefaultPath());
        AdSimSettings ads;
        try { ads = o.Recorded is { } r ? AdSimSettings.FromJson(r.AdSettingsJson, "the recording's advert settings") : AdSimSettings.Parse(null, o.Ads, cap: o.AdsCap); }
        catch (FormatException ex) { throw new StartupException(ex.Message); }

        ReplayRecorder? recorder = null;
        if (replay is not null) engine.FrameSource = new ReplayPlayer(replay);
        else if (o.RecordPath is not null)
        {
            // read as the settings loader reads it: a regular file within its size limit, or nothing
            string? settingsText = StoredFile.TryRead(settingsFile.Path, 1024 * 1024, out byte[] settingsBytes, out _)
                ? new System.Text.UTF8Encoding(false).GetString(settingsBytes) : null;
            var start = RecordedStart.Capture(engine.Prefs, settingsText, ads.ToJson());
            recorder = new ReplayRecorder(new ReplayFile { Seed = o.Seed, Start = o.ToReplayStart(start) });
            Journal = new RecordingJournal(recorder, o.RecordPath);
            engine.FrameSource = Journal;
        }

        Settings = DesktopSettingsKeeper.Attach(engine, settingsFile);
        if (o.Headless || recorder is not null || replay is not null)
        {
            // Headless runs, recordings and replays drive the adverts from the engine's own clock, so a
            // run repeats exactly for its input and a replay matches.
            var scheduler = new ManualAdScheduler();
            scheduler.Faulted += ex => engine.Log.Exception(ex, "advert callback");
            AdNetworks.Install(engine, ads, scheduler, advanceWithFrames: true);
        }
        else
        {
            // A player's window: the networks call back from a background thread, as real SDKs do (the
            // manager hands every callback to the main thread), and the contracts board deals on
            // worker threads while the menu keeps running.
            AdNetworks.Install(engine, ads);
            Farshot.Game.Content.Contracts.ContractBoard.BackgroundDealingWanted = true;
        }
        GameBoot.Start(engine, new GameBootOptions { Level = o.Level, Autoplay = o.Autoplay, Contract = o.Contract });
        // --scene opens a scene of the build list by name, after progress is brought up to date.
        if (o.Scene is not null && o.Level is null)
        {
            if (engine.Scenes.Find(o.Scene) is null)
                throw new StartupException($"there is no scene named \"{o.Scene}\"; choose one of: {string.Join(", ", engine.Scenes.BuildList.Select(s => s.Name))}");
            engine.Scenes.LoadImmediately(o.Scene);
        }
        return recorder;
    }

    /// <summary>Saves the settings once more and removes a replay's scratch copy of them.</summary>
    public void End()
    {
        Settings?.Flush();
        if (scratchFolder is null) return;
        try { Directory.Delete(scratchFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        scratchFolder = null;
    }

    // A replay reads and writes a copy of the recorded settings file, never the player's own.
    DesktopSettingsFile ScratchSettings(RecordedStart rec)
    {
        scratchFolder = Path.Combine(Path.GetTempPath(), "farshot-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratchFolder);
        var file = new DesktopSettingsFile(Path.Combine(scratchFolder, DesktopSettingsFile.FileName));
        if (rec.SettingsText is not null) File.WriteAllText(file.Path, rec.SettingsText);
        return file;
    }

    /// <summary>
    /// For --screenshot-on: a test that holds once the moment has lasted long enough to look settled
    /// (the scope up for 40 frames, the bullet cam riding behind a bullet for 12, or a miss replayed for 70).
    /// </summary>
    public static Func<bool> MomentReached(Engine.Engine engine, string moment)
    {
        int held = 0;
        return () =>
        {
            engine.MakeCurrent();
            bool now = moment switch
            {
                "zoom" => GameObject.FindFirstOfType<GunHanddle>()?.CurrentGun is { Zooming: true },
                "bullet-cam" => GameObject.FindFirstOfType<AS_ActionCamera>() is { cameraTemp: true } cam && cam.ObjectLookAt?.GetComponent<AS_Bullet>() is not null,
                "miss-cam" => GameObject.FindFirstOfType<MissCam>() is { Replaying: true },
                _ => false,
            };
            held = now ? held + 1 : 0;
            return held >= moment switch { "zoom" => 40, "miss-cam" => 70, _ => 12 };
        };
    }

    /// <summary>True once a mission has been won or lost (for --exit-on-end).</summary>
    public static bool MissionEnded(Engine.Engine engine)
    {
        engine.MakeCurrent();
        if (GameObject.FindFirstOfType<GameManager>() is null) return false;
        var status = GameManager.Instance.gameStatus;
        return status is GAME_STATUS.SUCCESS or GAME_STATUS.GAME_OVER;
    }

    public static Dictionary<string, object?> Report(Engine.Engine engine)
    {
        var r = new Dictionary<string, object?>
        {
            ["scene"] = engine.Scenes.ActiveName,
            ["frames"] = engine.FrameCount,
            ["sim_seconds"] = Math.Round(engine.GameTimeExact, 3),
            ["exceptions"] = engine.Log.ExceptionCount,
        };
        foreach (var kv in GameReport.Collect(engine))
            r.TryAdd(kv.Key, kv.Value);
        r["state_hash"] = StateHash(engine, r);
        return r;
    }

    // What the player was shown of their shots (rides, replays, cards) is not the game's state: a run
    // with the miss replay switched off ends in the same state as one with it on.
    static bool ShownOnly(string key) => key is "bullet_cam_rides" or "miss_cams" or "shot_cards";

    /// <summary>
    /// A hash of what a run ended with: the report's figures, every stored key and value, and where the
    /// enemies stand (rounded to a centimetre). Equal for a recording and its replay.
    /// </summary>
    public static string StateHash(Engine.Engine engine, IReadOnlyDictionary<string, object?> report)
    {
        var sb = new StringBuilder();
        foreach (var kv in report.OrderBy(k => k.Key, StringComparer.Ordinal))
            if (kv.Key is not "wall_seconds" and not "state_hash" && !ShownOnly(kv.Key)) sb.Append(kv.Key).Append('=').Append(Convert.ToString(kv.Value, CultureInfo.InvariantCulture)).Append(';');
        foreach (var key in engine.Prefs.Keys.Order(StringComparer.Ordinal))
            if (engine.Prefs.GetInt(key, 0) == engine.Prefs.GetInt(key, 1) || engine.Prefs.GetString(key, "") == engine.Prefs.GetString(key, "-"))
                sb.Append(key).Append(':').Append(engine.Prefs.GetInt(key, int.MinValue)).Append('/').Append(engine.Prefs.GetString(key, "")).Append(';');
        foreach (var go in engine.LiveObjects.Where(g => g.Tag == Tags.Enemy).Select(g => g.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Z))
            sb.Append(Math.Round(go.X, 2).ToString(CultureInfo.InvariantCulture)).Append(',').Append(Math.Round(go.Y, 2).ToString(CultureInfo.InvariantCulture)).Append(',').Append(Math.Round(go.Z, 2).ToString(CultureInfo.InvariantCulture)).Append(';');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16].ToLowerInvariant();
    }
}
