using System.Text.Json;
using Farshot.Engine;

namespace Farshot;

/// <summary>
/// What a run started from besides its options: the stored progress, the desktop settings file and the
/// advert networks' settings. A recording keeps them so its replay starts from the same place, and a
/// replay works on copies, so playing one back never changes the player's own progress or settings.
/// </summary>
public sealed class RecordedStart
{
    /// <summary>Stored keys as they were before the game touched them: an int or a string each.</summary>
    public List<(string Key, int? Int, string? Text)> Prefs { get; } = new();
    /// <summary>The settings file's text, or null when there was none.</summary>
    public string? SettingsText { get; init; }
    public string AdSettingsJson { get; init; } = "";

    public static RecordedStart Capture(IPreferenceStore prefs, string? settingsText, string adSettingsJson)
    {
        var start = new RecordedStart { SettingsText = settingsText, AdSettingsJson = adSettingsJson };
        foreach (string key in prefs.Keys.Order(StringComparer.Ordinal))
        {
            // asked with two defaults, a stored value answers the same both times
            string text = prefs.GetString(key, "");
            if (text == prefs.GetString(key, "-")) start.Prefs.Add((key, null, text));
            else if (prefs.GetInt(key, 0) is var i && i == prefs.GetInt(key, 1)) start.Prefs.Add((key, i, null));
            // a value of neither kind is invisible to the game, so the run does not depend on it
        }
        return start;
    }

    /// <summary>A fresh in-memory store holding the recorded progress.</summary>
    public MemoryPreferenceStore OpenPrefs()
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, i, text) in Prefs)
        {
            if (text is not null) store.SetString(key, text);
            else store.SetInt(key, i!.Value);
        }
        store.Save();
        return store;
    }

    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject("prefs");
        foreach (var (key, i, text) in Prefs)
        {
            if (text is not null) w.WriteString(key, text);
            else w.WriteNumber(key, i!.Value);
        }
        w.WriteEndObject();
        if (SettingsText is null) w.WriteNull("settings");
        else w.WriteString("settings", SettingsText);
        w.WriteString("ad_settings", AdSettingsJson);
    }

    /// <summary>Reads what <see cref="WriteTo"/> wrote; throws <see cref="FormatException"/> when it is not there.</summary>
    public static RecordedStart ReadFrom(JsonElement root)
    {
        if (!root.TryGetProperty("prefs", out var prefs) || prefs.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("ad_settings", out var ads) || ads.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("settings", out var settings) || settings.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
            throw new FormatException("the recording does not say what progress and settings it started from");
        var start = new RecordedStart { SettingsText = settings.ValueKind == JsonValueKind.Null ? null : settings.GetString(), AdSettingsJson = ads.GetString()! };
        foreach (var p in prefs.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String) start.Prefs.Add((p.Name, null, p.Value.GetString()));
            else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) start.Prefs.Add((p.Name, i, null));
            else throw new FormatException($"the recorded progress key '{p.Name}' is neither a number nor a text");
        }
        return start;
    }
}
