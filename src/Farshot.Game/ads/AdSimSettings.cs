using Farshot.Engine;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Farshot.Game.Ads;

/// <summary>
/// How the three simulated advertising networks behave, and the advertising account ids.
/// Read from a JSON settings file at start, then adjusted by the command line
/// (<c>--ads all|none|a|b|c</c>, per-network fill rate and load delay).
/// </summary>
public sealed class AdSimSettings
{
    public NetworkSimSettings NetworkA { get; set; } = new() { FillRate = 1.0, LoadDelaySeconds = 1.0 };
    public NetworkSimSettings NetworkB { get; set; } = new() { FillRate = 1.0, LoadDelaySeconds = 1.5 };
    public NetworkSimSettings NetworkC { get; set; } = new() { FillRate = 1.0, LoadDelaySeconds = 0.8 };

    /// <summary>An interstitial's close button appears this long after it opens.</summary>
    public double InterstitialCloseDelaySeconds { get; set; } = 3.0;

    /// <summary>Length of every rewarded video.</summary>
    public double RewardedVideoSeconds { get; set; } = 15.0;

    /// <summary>Network C's skip button, and networks A and B's early close button, appear this long into a video.</summary>
    public double VideoSkipDelaySeconds { get; set; } = 5.0;

    /// <summary>
    /// Seconds of play between two full-screen adverts (and none in a mission's first 30 s); 0 shows one at
    /// every request, as the screens ask. Rewarded videos are never held back: the player asks for those.
    /// </summary>
    public double InterstitialMinSeconds { get; set; } = 180.0;

    /// <summary>Longest delay or length any advert setting may hold, in seconds.</summary>
    public const double MaxSeconds = 600;

    /// <summary>Whether network B's server accepts a watched rewarded video (it reports either way).</summary>
    public bool NetBServerValidates { get; set; } = true;

    /// <summary>Seed of the fill rolls, so a run with fill rates below 1 replays.</summary>
    public ulong Seed { get; set; } = 20261222;

    public AdIds Ids { get; set; } = new();

    /// <summary>Where the settings file is looked for when no path is given.</summary>
    public static string DefaultSettingsPath => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "Farshot", "ads.json");

    public NetworkSimSettings For(char network) => char.ToLowerInvariant(network) switch
    {
        'a' => NetworkA,
        'b' => NetworkB,
        'c' => NetworkC,
        _ => throw new ArgumentOutOfRangeException(nameof(network), network, "networks are a, b and c"),
    };

    /// <summary>
    /// The entry point for the program's options. <paramref name="settingsFile"/> null reads the default file
    /// when there is one; <paramref name="ads"/> is the value of <c>--ads</c>; <paramref name="fill"/> and
    /// <paramref name="delay"/> are values of <c>--ads-fill</c> and <c>--ads-delay</c> in the form
    /// <c>b=0.5</c>. Throws <see cref="FormatException"/> with a message to show the player.
    /// </summary>
    public static AdSimSettings Parse(string? settingsFile, string? ads = null,
        IEnumerable<string>? fill = null, IEnumerable<string>? delay = null, double? cap = null)
    {
        AdSimSettings settings;
        if (settingsFile != null)
        {
            if (!File.Exists(settingsFile))
                throw new FormatException($"ad settings file '{settingsFile}' does not exist; pass an existing JSON file or leave the option out");
            settings = LoadFile(settingsFile);
        }
        else
        {
            string fallback = DefaultSettingsPath;
            settings = File.Exists(fallback) ? LoadFile(fallback) : new AdSimSettings();
        }

        if (ads != null) settings.ApplyAdsOption(ads);
        foreach (string f in fill ?? []) settings.ApplyOverride(f, "--ads-fill", (n, v) =>
        {
            if (v < 0 || v > 1) throw new FormatException($"--ads-fill {f}: a fill rate is between 0 and 1");
            n.FillRate = v;
        });
        foreach (string d in delay ?? []) settings.ApplyOverride(d, "--ads-delay", (n, v) =>
        {
            if (v < 0 || v > MaxSeconds) throw new FormatException($"--ads-delay {d}: a load delay is 0 seconds or more, up to {MaxSeconds:0}");
            n.LoadDelaySeconds = v;
        });
        if (cap is double c)
        {
            if (!(c >= 0 && c <= MaxSeconds)) throw new FormatException($"--ads-cap {c}: the seconds between full-screen adverts are between 0 and {MaxSeconds:0}");
            settings.InterstitialMinSeconds = c;
        }
        return settings;
    }

    /// <summary><c>all</c> fills every network, <c>none</c> none, <c>a</c>/<c>b</c>/<c>c</c> only that one.</summary>
    public void ApplyAdsOption(string value)
    {
        string v = value.Trim().ToLowerInvariant();
        switch (v)
        {
            case "all":
                NetworkA.FillRate = NetworkB.FillRate = NetworkC.FillRate = 1;
                break;
            case "none":
                NetworkA.FillRate = NetworkB.FillRate = NetworkC.FillRate = 0;
                break;
            case "a" or "b" or "c":
                NetworkA.FillRate = v == "a" ? 1 : 0;
                NetworkB.FillRate = v == "b" ? 1 : 0;
                NetworkC.FillRate = v == "c" ? 1 : 0;
                break;
            default:
                throw new FormatException($"--ads {value}: use all, none, a, b or c");
        }
    }

    private void ApplyOverride(string text, string option, Action<NetworkSimSettings, double> apply)
    {
        int eq = text.IndexOf('=');
        string name = eq > 0 ? text[..eq].Trim().ToLowerInvariant() : "";
        if (name is not ("a" or "b" or "c") ||
            !double.TryParse(text[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ||
            !double.IsFinite(value))
            throw new FormatException($"{option} {text}: write NETWORK=NUMBER, for example {option} b=0.5");
        apply(For(name[0]), value);
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // a misspelt key would otherwise be dropped without a word
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // a file that names one value of a network keeps that network's other defaults
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        WriteIndented = true,
    };

    /// <summary>Reads a settings file; keys left out keep their defaults.</summary>
    public static AdSimSettings LoadFile(string path)
    {
        // only a regular file of sensible size: a pipe or device named here would hang or fill memory
        if (!StoredFile.TryRead(path, 1024 * 1024, out byte[] bytes, out string? problem))
            throw new FormatException($"ad settings file '{path}' cannot be read: {problem ?? "there is no such file"}.");
        return FromJson(new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), path);
    }

    public static AdSimSettings FromJson(string json, string source = "ad settings")
    {
        AdSimSettings? s;
        try
        {
            s = JsonSerializer.Deserialize<AdSimSettings>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid ad settings JSON ({e.Message})", e);
        }
        if (s == null) throw new FormatException($"{source}: expected a JSON object");
        s.Validate(source);
        return s;
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    // Every value is bounded here, so nothing the file holds can throw later inside a running game
    // (a huge delay overflows a timer, a missing id stops a network for the session).
    private void Validate(string source)
    {
        foreach ((char n, NetworkSimSettings? ns) in new[] { ('a', NetworkA), ('b', NetworkB), ('c', NetworkC) })
        {
            string key = "network" + char.ToUpperInvariant(n);
            if (ns == null) throw new FormatException($"{source}: {key} must be an object");
            if (!(ns.FillRate >= 0 && ns.FillRate <= 1))
                throw new FormatException($"{source}: {key}.fillRate must be between 0 and 1");
            CheckSeconds(source, key + ".loadDelaySeconds", ns.LoadDelaySeconds);
        }
        foreach ((string name, double v) in new[]
                 {
                     ("interstitialCloseDelaySeconds", InterstitialCloseDelaySeconds),
                     ("rewardedVideoSeconds", RewardedVideoSeconds),
                     ("videoSkipDelaySeconds", VideoSkipDelaySeconds),
                     ("interstitialMinSeconds", InterstitialMinSeconds),
                 })
            CheckSeconds(source, name, v);
        if (Ids == null) throw new FormatException($"{source}: ids must be an object");
        foreach (var p in typeof(AdIds).GetProperties())
            if (p.PropertyType == typeof(string) && string.IsNullOrWhiteSpace((string?)p.GetValue(Ids)))
                throw new FormatException($"{source}: ids.{JsonNamingPolicy.CamelCase.ConvertName(p.Name)} must be a non-empty string");
    }

    private static void CheckSeconds(string source, string key, double v)
    {
        if (!(v >= 0 && v <= MaxSeconds))
            throw new FormatException($"{source}: {key} must be between 0 and {MaxSeconds:0} seconds (got {v.ToString(CultureInfo.InvariantCulture)})");
    }

    public AdSimSettings Clone()
    {
        var c = (AdSimSettings)MemberwiseClone();
        c.NetworkA = NetworkA.Clone();
        c.NetworkB = NetworkB.Clone();
        c.NetworkC = NetworkC.Clone();
        c.Ids = Ids.Clone();
        return c;
    }
}
