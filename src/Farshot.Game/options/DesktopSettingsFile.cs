using System.Text.Json;
using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// Reads and writes "settings.json". A file that is missing starts from defaults; one that cannot be
/// read also starts from defaults, with one log line, and a copy of it is kept before the next save
/// replaces it. A single value of the wrong kind keeps its default and the others are read. Saves are
/// atomic (the previous file is kept as a backup).
/// </summary>
public sealed class DesktopSettingsFile
{
    public const string FileName = "settings.json";
    const string FormatName = "farshot-settings";
    // 2: "mouse_look" means aiming with the mouse all through a mission (in 1 only with the scope up,
    // off unless chosen), so a version 1 file's value is not carried over; "aim_slider" is new.
    const int FormatVersion = 2;
    const long MaxFileBytes = 1024 * 1024;

    // set when the file on disk could not be read whole: it is copied aside before a save replaces it
    bool keepBeforeSave;
    string? lastSaveError;

    public string Path { get; }

    public DesktopSettingsFile(string path) => Path = System.IO.Path.GetFullPath(path);

    /// <summary>The settings file that sits beside a progress file.</summary>
    public static DesktopSettingsFile BesidePrefs(string prefsPath) =>
        new(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefsPath)) ?? ".", FileName));

    public DesktopSettings Load()
    {
        var s = new DesktopSettings();
        if (!StoredFile.TryRead(Path, MaxFileBytes, out byte[] bytes, out string? problem))
        {
            if (problem is not null) Log.Warning($"The settings file could not be read ({problem}); using the default settings.");
            return s;
        }
        ReadOnlySpan<byte> data = bytes;
        if (data.StartsWith("\uFEFF"u8)) data = data[3..];
        var unread = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(data.ToArray());
            Apply(doc.RootElement, s, unread);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException)
        {
            keepBeforeSave = true;
            Log.Warning($"The settings file is damaged ({ex.Message}); using the default settings.");
            return new DesktopSettings();
        }
        if (unread.Count > 0)
        {
            keepBeforeSave = true;
            Log.Warning($"Some settings could not be read ({string.Join(", ", unread)}); using the default settings for them.");
        }
        return s;
    }

    public bool Save(DesktopSettings s)
    {
        if (keepBeforeSave)
        {
            // the player's own file, however damaged, is never simply replaced
            string copy = StoredFile.AsideName(Path, "corrupt");
            try { if (File.Exists(Path)) File.Copy(Path, copy, overwrite: true); keepBeforeSave = false; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning($"Keeping a copy of the unreadable settings file failed ({ex.Message})."); }
        }
        if (AtomicFile.TryWrite(Path, Serialize(s), out string? error))
        {
            lastSaveError = null;
            return true;
        }
        // one line per cause, however often it is tried again
        if (error != lastSaveError) Log.Warning($"Saving the settings failed ({error}); the last saved file is kept.");
        lastSaveError = error;
        return false;
    }

    static void Apply(JsonElement root, DesktopSettings s, List<string> unread)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.String || f.GetString() != FormatName)
            throw new FormatException("not a settings file");
        // a file without a version is read as the first one
        double version = root.TryGetProperty("version", out var ver) && Number(ver) is double v ? v : 1;
        if (version > FormatVersion)
            throw new FormatException("written by a newer version");
        if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
            foreach (var p in keys.EnumerateObject())
                if (Enum.TryParse(p.Name, out DesktopAction a) && Enum.IsDefined(a) && p.Value.ValueKind == JsonValueKind.String && Enum.TryParse(p.Value.GetString(), out Key k) && k is not Key.None and not Key.Count && Enum.IsDefined(k))
                    s.Keys.Bind(a, k);
        void Num(string name, Action<float> set)
        {
            if (!root.TryGetProperty(name, out var e)) return;
            if (Number(e) is double d) set((float)d); else unread.Add(name);
        }
        void Flag(string name, Action<bool> set)
        {
            if (!root.TryGetProperty(name, out var e)) return;
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) set(e.GetBoolean());
            else if (e.ValueKind == JsonValueKind.String && bool.TryParse(e.GetString(), out bool b)) set(b);
            else unread.Add(name);
        }
        Num("look_sensitivity", x => s.LookSensitivity = x);
        Flag("invert_y", x => s.InvertY = x);
        if (version >= 2) Flag("mouse_look", x => s.MouseLook = x);
        Num("aim_slider", x => s.AimSlider = x);
        Flag("fullscreen", x => s.Fullscreen = x);
        Num("width", x => s.Width = (int)Math.Clamp(x, 0, DesktopSettings.MaxSide));
        Num("height", x => s.Height = (int)Math.Clamp(x, 0, DesktopSettings.MaxSide));
        Num("field_of_view", x => s.FieldOfView = x);
        Flag("show_wind", x => s.ShowWind = x);
        Flag("show_range", x => s.ShowRange = x);
        if (root.TryGetProperty("bullet_cam", out var m))
        {
            if (m.ValueKind == JsonValueKind.String && Enum.TryParse(m.GetString(), out BulletCamMode mode) && Enum.IsDefined(mode)) s.BulletCam = mode;
            else unread.Add("bullet_cam");
        }
        Num("slow_motion_strength", x => s.SlowMotionStrength = x);
        if (root.TryGetProperty("bullet_cam_view", out var bv))
        {
            if (bv.ValueKind == JsonValueKind.String && Enum.TryParse(bv.GetString(), out BulletCamView view) && Enum.IsDefined(view)) s.BulletCamView = view;
            else unread.Add("bullet_cam_view");
        }
        Flag("show_misses", x => s.ShowMisses = x);
    }

    /// <summary>A number, or a text holding one ("70"); null for anything else.</summary>
    static double? Number(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        if (e.ValueKind == JsonValueKind.String && double.TryParse(e.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out d) && double.IsFinite(d)) return d;
        return null;
    }

    internal static byte[] Serialize(DesktopSettings s)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("keys");
            foreach (var a in KeyBindings.Actions) w.WriteString(a.ToString(), s.Keys[a].ToString());
            w.WriteEndObject();
            w.WriteNumber("look_sensitivity", s.LookSensitivity);
            w.WriteBoolean("invert_y", s.InvertY);
            w.WriteBoolean("mouse_look", s.MouseLook);
            w.WriteNumber("aim_slider", s.AimSlider);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteNumber("width", s.Width);
            w.WriteNumber("height", s.Height);
            w.WriteNumber("field_of_view", s.FieldOfView);
            w.WriteBoolean("show_wind", s.ShowWind);
            w.WriteBoolean("show_range", s.ShowRange);
            w.WriteString("bullet_cam", s.BulletCam.ToString());
            w.WriteNumber("slow_motion_strength", s.SlowMotionStrength);
            w.WriteString("bullet_cam_view", s.BulletCamView.ToString());
            w.WriteBoolean("show_misses", s.ShowMisses);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
