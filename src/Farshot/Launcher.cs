using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Farshot.Engine;
using Farshot.Game;
using Farshot.Game.Ads;

namespace Farshot;

/// <summary>Builds the game into an engine for either host, and reads back what the run ended with.</summary>
public static class Launcher
{
    /// <summary>The desktop settings of the last booted engine (saved again when the program ends).</summary>
    public static DesktopSettingsKeeper? Settings { get; private set; }

    public static void Boot(Engine.Engine engine, LaunchOptions o)
    {
        InstallAds(engine, o);
        Settings = DesktopSettingsKeeper.Attach(engine, DesktopSettingsFile.BesidePrefs(o.PrefsPath ?? FilePreferenceStore.DefaultPath()));
        GameBoot.Start(engine, new GameBootOptions { Level = o.Level, Autoplay = o.Autoplay });
        // --scene opens a scene of the build list by name, after progress is brought up to date.
        if (o.Scene is not null && o.Level is null)
        {
            if (engine.Scenes.Find(o.Scene) is null)
                throw new StartupException($"there is no scene named \"{o.Scene}\"; choose one of: {string.Join(", ", engine.Scenes.BuildList.Select(s => s.Name))}");
            engine.Scenes.LoadImmediately(o.Scene);
        }
    }

    /// <summary>
    /// The simulated advert networks, on a scheduler driven by the engine's own clock so a headless run
    /// or a replay repeats exactly; --ads picks which networks fill.
    /// </summary>
    static void InstallAds(Engine.Engine engine, LaunchOptions o)
    {
        AdSimSettings ads;
        try { ads = AdSimSettings.Parse(null, o.Ads); }
        catch (FormatException ex) { throw new StartupException(ex.Message); }
        AdNetworks.Install(engine, ads, new ManualAdScheduler(), advanceWithFrames: true);
    }

    /// <summary>Starts recording (with --record) or playing back; returns the recorder to save at the end.</summary>
    public static ReplayRecorder? AttachReplay(Engine.Engine engine, LaunchOptions o, ReplayFile? replay)
    {
        if (replay is not null)
        {
            engine.FrameSource = new ReplayPlayer(replay);
            return null;
        }
        if (o.RecordPath is null) return null;
        var recorder = new ReplayRecorder(new ReplayFile { Seed = o.Seed, Start = o.ToReplayStart() });
        engine.FrameSource = recorder;
        return recorder;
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

    /// <summary>
    /// A hash of what a run ended with: the report's figures, every stored key and value, and where the
    /// enemies stand (rounded to a centimetre). Equal for a recording and its replay.
    /// </summary>
    public static string StateHash(Engine.Engine engine, IReadOnlyDictionary<string, object?> report)
    {
        var sb = new StringBuilder();
        foreach (var kv in report.OrderBy(k => k.Key, StringComparer.Ordinal))
            if (kv.Key is not "wall_seconds" and not "state_hash") sb.Append(kv.Key).Append('=').Append(Convert.ToString(kv.Value, CultureInfo.InvariantCulture)).Append(';');
        foreach (var key in engine.Prefs.Keys.Order(StringComparer.Ordinal))
            sb.Append(key).Append(':').Append(engine.Prefs.GetInt(key, int.MinValue)).Append('/').Append(engine.Prefs.GetString(key, "")).Append(';');
        foreach (var go in engine.LiveObjects.Where(g => g.Tag == "Enemy").Select(g => g.Transform.Position).OrderBy(p => p.X).ThenBy(p => p.Z))
            sb.Append(Math.Round(go.X, 2).ToString(CultureInfo.InvariantCulture)).Append(',').Append(Math.Round(go.Y, 2).ToString(CultureInfo.InvariantCulture)).Append(',').Append(Math.Round(go.Z, 2).ToString(CultureInfo.InvariantCulture)).Append(';');
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16].ToLowerInvariant();
    }
}
