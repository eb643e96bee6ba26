using System.Text.Json;
using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// Reads and writes "settings.json". A file that is missing starts from defaults; one that cannot be
/// read also starts from defaults, with a log line, and is left for the next save to replace.
/// Saves are atomic (the previous file is kept as a backup).
/// </summary>
public sealed class DesktopSettingsFile
{
    public const string FileName = "settings.json";
    const string FormatName = "farshot-settings";
    // 2: "mouse_look" means aiming with the mouse all through a mission (in 1 only with the scope up,
    // off unless chosen), so a version 1 file's value is not carried over; "aim_slider" is new.
    const int FormatVersion = 2;

    public string Path { get; }

    public DesktopSettingsFile(string path) => Path = System.IO.Path.GetFullPath(path);

    /// <summary>The settings file that sits beside a progress file.</summary>
    public static DesktopSettingsFile BesidePrefs(string prefsPath) =>
        new(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefsPath)) ?? ".", FileName));

    public DesktopSettings Load()
    {
        var s = new DesktopSettings();
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return s;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings file could not be read ({ex.Message}); using the default settings.");
            return s;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            Apply(doc.RootElement, s);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Warning($"The settings file is damaged ({ex.Message}); using the default settings.");
            return new DesktopSettings();
        }
        return s;
    }

    public bool Save(DesktopSettings s)
    {
        if (AtomicFile.TryWrite(Path, Serialize(s), out string? error)) return true;
        Log.Warning($"Saving the settings failed ({error}); the last saved file is kept.");
        return false;
    }

    static void Apply(JsonElement root, DesktopSettings s)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var f) || f.GetString() != FormatName)
            throw new FormatException("not a settings file");
        int version = root.GetProperty("version").GetInt32();
        if (version > FormatVersion)
            throw new FormatException("written by a newer version");
        if (root.TryGetProperty("keys", out var keys))
            foreach (var p in keys.EnumerateObject())
                if (Enum.TryParse(p.Name, out DesktopAction a) && Enum.IsDefined(a) && Enum.TryParse(p.Value.GetString(), out Key k) && k is not Key.None and not Key.Count && Enum.IsDefined(k))
                    s.Keys.Bind(a, k);
        if (root.TryGetProperty("look_sensitivity", out var v)) s.LookSensitivity = v.GetSingle();
        if (root.TryGetProperty("invert_y", out v)) s.InvertY = v.GetBoolean();
        if (version >= 2 && root.TryGetProperty("mouse_look", out v)) s.MouseLook = v.GetBoolean();
        if (root.TryGetProperty("aim_slider", out v)) s.AimSlider = v.GetSingle();
        if (root.TryGetProperty("fullscreen", out v)) s.Fullscreen = v.GetBoolean();
        if (root.TryGetProperty("width", out v)) s.Width = v.GetInt32();
        if (root.TryGetProperty("height", out v)) s.Height = v.GetInt32();
        if (root.TryGetProperty("field_of_view", out v)) s.FieldOfView = v.GetSingle();
        if (root.TryGetProperty("show_wind", out v)) s.ShowWind = v.GetBoolean();
        if (root.TryGetProperty("show_range", out v)) s.ShowRange = v.GetBoolean();
        if (root.TryGetProperty("bullet_cam", out v) && Enum.TryParse(v.GetString(), out BulletCamMode m) && Enum.IsDefined(m)) s.BulletCam = m;
        if (root.TryGetProperty("slow_motion_strength", out v)) s.SlowMotionStrength = v.GetSingle();
        if (root.TryGetProperty("bullet_cam_view", out v) && Enum.TryParse(v.GetString(), out BulletCamView view) && Enum.IsDefined(view)) s.BulletCamView = view;
        if (root.TryGetProperty("show_misses", out v)) s.ShowMisses = v.GetBoolean();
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
