/*
 * Turns a run's settings into one immutable record, either from the command line through Parse or
 * from a recording through FromReplayStart. Both ways end in Validate, so a caller gets either a
 * checked record or null with one line of error text. The static Option objects tie the parser
 * together: BuildCommand registers them, and Parse reads the results back through the same
 * instances. ToReplayStart writes the JSON that FromReplayStart later reads, so their key names
 * must stay in step.
 */
using System.CommandLine;
using System.Text.Json;
using Farshot.Engine;
using Farshot.Game.Content;

namespace Farshot;

/// <summary>The program's command line, validated: a bad value gives one clear line and exit code 2.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null means not given, which Program turns into 600 frames for a headless run and into no
    /// limit for the preference stress loop.
    /// </summary>
    public int? Frames { get; init; }
    public int Seed { get; init; } = 1;
    public string? PrefsPath { get; init; }
    /// <summary>
    /// The defaults 1280 and 720 stand in three places that must agree: here, in the option's
    /// DefaultValueFactory and in the fallbacks of FromReplayStart.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Level { get; init; }
    public bool NoAudio { get; init; }
    public bool Autoplay { get; init; }
    public bool ExitOnEnd { get; init; }
    public string? Ads { get; init; }
    /// <summary>Seconds of play between two full-screen adverts; 0 shows one at every request.</summary>
    public double? AdsCap { get; init; }
    /// <summary>
    /// Validate does not look the name up, because the scene list belongs to an engine;
    /// Launcher.Boot does so and refuses an unknown name with the list of choices.
    /// </summary>
    public string? Scene { get; init; }
    public string? RecordPath { get; init; }
    /// <summary>
    /// Program rebuilds the options from the recording when this is set and keeps only the few that
    /// decide how the run is shown, such as Headless and NoAudio.
    /// </summary>
    public string? ReplayPath { get; init; }
    /// <summary>Take the screenshot at a moment of play instead of the last frame: "zoom", "bullet-cam" or "miss-cam".</summary>
    public string? ScreenshotOn { get; init; }
    /// <summary>
    /// When this or ShowVersion is set, the other properties hold their defaults, since Parse
    /// returns before reading any option.
    /// </summary>
    public bool ShowHelp { get; init; }
    /// <summary>Set when playing back: the progress and settings the recording started from.</summary>
    public RecordedStart? Recorded { get; init; }
    /// <summary>A tool for the crash-safety test: saves progress in a loop until killed.</summary>
    public bool StressPrefs { get; init; }
    /// <summary>Build every scene, mission and template headless and report anything the log complains of.</summary>
    public bool CheckContent { get; init; }
    /// <summary>Echo the game's log to standard error as well as to its log file.</summary>
    public bool Verbose { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>Play the contract of this code.</summary>
    public string? Contract { get; init; }
    /// <summary>Deal this many contracts from --seed, print one JSON line each, and quit.</summary>
    public int? ContractsGenerate { get; init; }
    /// <summary>Plays of the player model behind each dealt contract's difficulty.</summary>
    public int RatingPlays { get; init; } = Farshot.Game.Content.Contracts.ContractRating.DefaultPlays;

    /// <summary>
    /// Validate compares with these exactly, so "All" is refused, and builds its error text from
    /// the same array.
    /// </summary>
    public static readonly string[] AdsChoices = ["all", "none", "a", "b", "c"];
    /// <summary>
    /// Each name here needs its own case in Launcher.MomentReached; one without a case would be
    /// accepted on the command line but its test would never become true.
    /// </summary>
    public static readonly string[] ScreenshotMoments = ["zoom", "bullet-cam", "miss-cam"];

    static readonly Option<bool> headless = new("--headless") { Description = "Run without a window (for tools and tests); prints a JSON line at exit." };
    static readonly Option<int?> frames = new("--frames") { Description = "Stop after N frames." };
    static readonly Option<int> seed = new("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1 };
    static readonly Option<string?> prefs = new("--prefs") { Description = "Preference file to use instead of the per-user one." };
    static readonly Option<int> width = new("--width") { Description = "Window width in pixels.", DefaultValueFactory = _ => 1280 };
    static readonly Option<int> height = new("--height") { Description = "Window height in pixels.", DefaultValueFactory = _ => 720 };
    static readonly Option<bool> fullscreen = new("--fullscreen") { Description = "Start in full screen." };
    static readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to PATH (with --frames, else after 120 frames)." };
    static readonly Option<int?> level = new("--level") { Description = "Start mission N directly." };
    static readonly Option<bool> noAudio = new("--no-audio") { Description = "Silence: no audio device is opened." };
    static readonly Option<bool> autoplay = new("--autoplay") { Description = "A built-in player aims and fires through the player's own controls." };
    static readonly Option<bool> exitOnEnd = new("--exit-on-end") { Description = "Quit as soon as a mission's level-complete or game-over screen shows." };
    static readonly Option<string?> ads = new("--ads") { Description = "Which simulated advert networks fill: all, none, a, b or c." };
    static readonly Option<double?> adsCap = new("--ads-cap") { Description = "Seconds of play between two full-screen adverts (default 180); 0 shows one at every request." };
    static readonly Option<string?> scene = new("--scene") { Description = "Start in the scene of this name." };
    static readonly Option<string?> record = new("--record") { Description = "Record every frame's input and the seed to FILE." };
    static readonly Option<string?> replay = new("--replay") { Description = "Play back a recording made with --record." };
    static readonly Option<string?> screenshotOn = new("--screenshot-on") { Description = "With --screenshot: take it at a moment of play, zoom, bullet-cam or miss-cam (within --frames), then quit." };
    static readonly Option<bool> checkContent = new("--check-content") { Description = "Build every scene, mission and template headless; list any warning or error and exit 1 if there is one." };
    static readonly Option<bool> stressPrefs = new("--stress-prefs") { Description = "Save progress in a loop until killed (crash-safety check).", Hidden = true };
    static readonly Option<string?> contract = new("--contract") { Description = "Play the contract of this code (as shared from the contracts board)." };
    static readonly Option<int?> contractsGenerate = new("--contracts-generate") { Description = "Deal N contracts from --seed, each proven winnable and rated; prints one JSON line per contract." };
    static readonly Option<int> ratingPlays = new("--rating-plays") { Description = "With --contracts-generate: plays of the player model behind each difficulty (default 16).", DefaultValueFactory = _ => Farshot.Game.Content.Contracts.ContractRating.DefaultPlays };
    static readonly Option<bool> verbose = new("--verbose") { Description = "Also print the game's log (kept in farshot.log beside the progress file) to the console." };

    public static RootCommand BuildCommand()
    {
        var root = new RootCommand("Farshot — a sniper game. With no options it opens the window at the splash screen.");
        // An option has to be in this array to be recognised. A new one also needs its property,
        // its line in the initializer of Parse and, if it changes how a run unfolds, a key in both
        // replay methods.
        foreach (Option o in new Option[] { headless, frames, seed, prefs, width, height, fullscreen, screenshot, level, noAudio, autoplay, exitOnEnd, ads, adsCap, scene, record, replay, screenshotOn, checkContent, stressPrefs,
                 verbose, contract, contractsGenerate, ratingPlays })
            root.Options.Add(o);
        return root;
    }

    /// <summary>Parses and validates; on failure <paramref name="error"/> holds one line for the user.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var root = BuildCommand();
        ParseResult r = root.Parse(args);
        // Help is looked for in the raw arguments before any error is reported, so "--width abc
        // --help" still shows the help. It also wins over --version.
        if (args.Any(a => a is "--help" or "-h" or "-?" or "/?"))
            return new LaunchOptions { ShowHelp = true };
        if (args.Contains("--version"))
            return new LaunchOptions { ShowVersion = true };
        // This comes before the parser's own errors so that a forgotten value is reported as
        // "--prefs needs a value." rather than in the parser's wording.
        if (MissingValue(root, args) is { } missing)
        {
            error = missing;
            return null;
        }
        // Only the first error is passed on, to keep to one line for the user.
        if (r.Errors.Count > 0)
        {
            error = Friendly(r.Errors[0].Message);
            return null;
        }
        // An option that was not given yields its DefaultValueFactory value, or else null or
        // false. The nullable types therefore let Validate tell "not given" from a real value when
        // it checks which options may be combined.
        var o = new LaunchOptions
        {
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            Seed = r.GetValue(seed),
            PrefsPath = r.GetValue(prefs),
            Width = r.GetValue(width),
            Height = r.GetValue(height),
            Fullscreen = r.GetValue(fullscreen),
            ScreenshotPath = r.GetValue(screenshot),
            Level = r.GetValue(level),
            NoAudio = r.GetValue(noAudio),
            Autoplay = r.GetValue(autoplay),
            ExitOnEnd = r.GetValue(exitOnEnd),
            Ads = r.GetValue(ads),
            AdsCap = r.GetValue(adsCap),
            Scene = r.GetValue(scene),
            RecordPath = r.GetValue(record),
            ReplayPath = r.GetValue(replay),
            ScreenshotOn = r.GetValue(screenshotOn),
            StressPrefs = r.GetValue(stressPrefs),
            CheckContent = r.GetValue(checkContent),
            Verbose = r.GetValue(verbose),
            Contract = r.GetValue(contract),
            ContractsGenerate = r.GetValue(contractsGenerate),
            RatingPlays = r.GetValue(ratingPlays),
        };
        // Exactly one of the result and the error is non-null from here on.
        error = o.Validate();
        return error is null ? o : null;
    }

    /// <summary>The launch settings a recording keeps: what decides how the run unfolds, and what it started from.</summary>
    public string ToReplayStart(RecordedStart start)
    {
        using var ms = new MemoryStream();
        // The writer has its own block because it buffers: disposing it flushes the last bytes
        // into the stream, and ToArray below would miss them otherwise.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            if (Level is int l) w.WriteNumber("level", l); else w.WriteNull("level");
            // The key is left out when there is no contract; OptStr reads a missing key and a JSON
            // null alike as null.
            if (Contract is not null) w.WriteString("contract", Contract);
            if (Scene is null) w.WriteNull("scene"); else w.WriteString("scene", Scene);
            w.WriteBoolean("autoplay", Autoplay);
            // Only the choice of networks is written here. The full advert settings, including the
            // effect of --ads-cap, travel in the RecordedStart that Launcher.Boot captures.
            if (Ads is null) w.WriteNull("ads"); else w.WriteString("ads", Ads);
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            w.WriteBoolean("exit_on_end", ExitOnEnd);
            // The recorded start adds its properties to this same open object, and
            // RecordedStart.ReadFrom gets that object back, so the call must stay before
            // WriteEndObject and its keys must not clash with those above.
            start.WriteTo(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// The seed comes in separately because ToReplayStart does not write it; the caller takes it
    /// from the replay file. Settings the JSON does not carry keep their property defaults.
    /// </summary>
    public static LaunchOptions? FromReplayStart(string start, int seed, out string? error)
    {
        error = null;
        try
        {
            // The document is disposed on leaving the block, so values have to be taken out of it
            // before then.
            using var doc = JsonDocument.Parse(start);
            var r = doc.RootElement;
            // A missing key or a value of another kind gives null, but a number that is no int,
            // such as 1.5 or 3000000000, makes GetInt32 throw FormatException, which ends in the
            // "damaged" error below.
            int? OptInt(string k) => r.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : null;
            string? OptStr(string k) => r.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            bool OptBool(string k) => r.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.True;
            var o = new LaunchOptions
            {
                Seed = seed, Level = OptInt("level"), Contract = OptStr("contract"), Scene = OptStr("scene"), Autoplay = OptBool("autoplay"), Ads = OptStr("ads"),
                Width = OptInt("width") ?? 1280, Height = OptInt("height") ?? 720, ExitOnEnd = OptBool("exit_on_end"),
                Recorded = RecordedStart.ReadFrom(r),
            };
            // A recording passes the same checks as a command line, so one that names a mission
            // this build lacks is refused here with the --level message.
            error = o.Validate();
            return error is null ? o : null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // Reached for text that is not JSON, for a root that is not an object (TryGetProperty
            // throws InvalidOperationException) and for numbers that do not fit.
            error = "the recording's start settings are damaged.";
            return null;
        }
    }

    /// <summary>An option that takes a value but is followed by another option or by nothing: "--prefs --headless".</summary>
    static string? MissingValue(RootCommand root, string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            // Names are matched whole, so "--width=800" finds no option here and is left to the
            // parser.
            Option? o = root.Options.FirstOrDefault(x => x.Name == args[i]);
            if (o is null || o.ValueType == typeof(bool)) continue;
            // Only a double dash counts as the next option, so "--seed -5" passes with -5 as its
            // value, while "--prefs --headless" and a final "--prefs" are reported.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return $"{args[i]} needs a value.";
            i++;
        }
        return null;
    }

    /// <summary>
    /// Recasts the parser's conversion message: "Cannot parse argument 'abc' for option '--width'
    /// as expected type ..." becomes "--width expects a whole number (got 'abc')." Text that does
    /// not match the pattern is returned unchanged.
    /// </summary>
    static string Friendly(string message)
    {
        var m = System.Text.RegularExpressions.Regex.Match(message, "^Cannot parse argument '(.*)' for option '(.*)' as expected type");
        return m.Success ? $"{m.Groups[2].Value} expects a whole number (got '{m.Groups[1].Value}')." : message;
    }

    /// <summary>
    /// Returns the first broken rule as the user's line, or null when all hold, so the order
    /// decides which of several mistakes is named. Range patterns such as "is &lt; 1" do not match
    /// null, which lets options that were not given pass.
    /// </summary>
    string? Validate()
    {
        if (Frames is < 1) return $"--frames must be at least 1 (got {Frames}).";
        if (Width is < 320 or > 7680) return $"--width must be between 320 and 7680 pixels (got {Width}).";
        if (Height is < 240 or > 4320) return $"--height must be between 240 and 4320 pixels (got {Height}).";
        if (Level is not null && !GameBoot.IsValidMission(Level.Value)) return $"--level must be a mission from 1 to {GameBoot.MissionCount} (got {Level}).";
        if (Ads is not null && !AdsChoices.Contains(Ads)) return $"--ads must be one of {string.Join(", ", AdsChoices)} (got '{Ads}').";
        // The range is written as a negated "inside" test so that NaN is refused too: each
        // comparison with NaN is false, and a test for below or above would let it through.
        if (AdsCap is double cap && !(cap >= 0 && cap <= Farshot.Game.Ads.AdSimSettings.MaxSeconds))
            return $"--ads-cap must be between 0 and {Farshot.Game.Ads.AdSimSettings.MaxSeconds:0} seconds (got {cap.ToString(System.Globalization.CultureInfo.InvariantCulture)}).";
        // This is the one path whose folder need not exist yet; the screenshot and the recording
        // both require an existing folder.
        if (PrefsPath is not null && !IsUsableFilePath(PrefsPath, folderMayBeMissing: true)) return $"--prefs must name a file, not a folder (got '{PrefsPath}').";
        if (ScreenshotPath is not null)
        {
            if (!ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot must name a .png file (got '{ScreenshotPath}').";
            if (!IsUsableFilePath(ScreenshotPath)) return $"--screenshot must name a file in an existing folder (got '{ScreenshotPath}').";
        }
        if (ScreenshotOn is not null && !ScreenshotMoments.Contains(ScreenshotOn)) return $"--screenshot-on must be one of {string.Join(", ", ScreenshotMoments)} (got '{ScreenshotOn}').";
        if (ScreenshotOn is not null && ScreenshotPath is null) return "--screenshot-on needs --screenshot PATH.";
        // Parse runs this on the player's own line. Program later copies both values over a
        // recording's options unchanged, so the pair still holds for a replay.
        if (ScreenshotPath is not null && Headless) return "--screenshot needs a window: leave out --headless.";
        if (Scene is not null && Level is not null) return "--scene and --level cannot be used together: --level starts in the mission's scene.";
        if (RecordPath is not null && ReplayPath is not null) return "--record and --replay cannot be used together.";
        if (ReplayPath is not null && StoredFile.KindOf(ReplayPath) == FileKind.Missing) return $"--replay: no such file '{ReplayPath}'.";
        // Program also clears Frames when it merges the options, leaving the recording's end to
        // stop the run.
        if (ReplayPath is not null && Frames is not null) return "--frames cannot be used with --replay: the recording decides the length.";
        // Normalise serves only as a test here; Contract keeps the text as it was typed.
        if (Contract is not null && Farshot.Game.Content.Contracts.ContractCode.Normalise(Contract) is null)
            return $"--contract: '{Contract}' is not a contract code (codes look like 0ABCD-EFGH1-2345).";
        if (Contract is not null && (Level is not null || Scene is not null)) return "--contract cannot be used with --level or --scene: it starts in the contract's mission.";
        if (ContractsGenerate is < 1 or > 100_000) return $"--contracts-generate must be from 1 to 100000 (got {ContractsGenerate}).";
        if (RatingPlays is < 1 or > 1000) return $"--rating-plays must be from 1 to 1000 (got {RatingPlays}).";
        // This lists the options that would start or record a run, since Program deals the
        // contracts and returns before it opens a session.
        if (ContractsGenerate is not null && (Contract is not null || Level is not null || Scene is not null || ReplayPath is not null || RecordPath is not null))
            return "--contracts-generate is a tool of its own: use it with --seed and --rating-plays only.";
        // This looks at the path alone. Program.CheckOutputs tests whether the file can be written
        // just before the run opens its session.
        if (RecordPath is not null && !IsUsableFilePath(RecordPath)) return $"--record must name a file in an existing folder (got '{RecordPath}').";
        return null;
    }

    /// <summary>
    /// Tells whether the path could name a file, without creating anything; the file itself may or
    /// may not exist.
    /// </summary>
    static bool IsUsableFilePath(string path, bool folderMayBeMissing = false)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(path)) return false;
            // Resolving to a full path first gives a bare name like "run.rec" the current
            // directory as its folder, so the folder test below works for it.
            string full = Path.GetFullPath(path);
            // The trailing separator catches a folder that does not exist yet, such as "saves/",
            // which Directory.Exists alone would miss.
            if (Directory.Exists(full) || full.EndsWith(Path.DirectorySeparatorChar)) return false;
            string? dir = Path.GetDirectoryName(full);
            return dir is not null && (folderMayBeMissing || Directory.Exists(dir));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // A path the platform cannot parse, such as one with a null character, counts as
            // unusable, so the user gets the option's own error line and not an exception.
            return false;
        }
    }
}
