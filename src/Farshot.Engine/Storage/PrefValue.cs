using System.Text.Json;

namespace Farshot.Engine;

/// <summary>
/// One stored value. Values of a kind the game did not expect (a string where it reads an integer, a
/// number beyond the integer range) are kept exactly as found, so reading with a default never loses them.
/// </summary>
internal readonly struct PrefValue
{
    public readonly PrefKind Kind;
    public readonly int Int;
    public readonly string? Text;

    PrefValue(PrefKind kind, int i, string? text) { Kind = kind; Int = i; Text = text; }

    public static PrefValue Of(int v) => new(PrefKind.Int, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, v);
    public static PrefValue Raw(string json) => new(PrefKind.Raw, 0, json);

    public static PrefValue FromJson(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) return Of(i);
        // a whole number written as a float (7777.0) is that number
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && WholeInt(d, out i)) return Of(i);
        if (e.ValueKind == JsonValueKind.String) return Of(e.GetString() ?? "");
        return Raw(e.GetRawText());
    }

    /// <summary>The value as an integer: an integer, or a text holding a whole number ("7777", " 5", "7777.0").</summary>
    public bool TryAsInt(out int value)
    {
        value = Int;
        if (Kind == PrefKind.Int) return true;
        if (Kind != PrefKind.String || string.IsNullOrWhiteSpace(Text)) return false;
        if (int.TryParse(Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value)) return true;
        return double.TryParse(Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d) && WholeInt(d, out value);
    }

    static bool WholeInt(double d, out int value)
    {
        bool whole = double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue;
        value = whole ? (int)d : 0;
        return whole;
    }

    public void WriteTo(Utf8JsonWriter w, string key)
    {
        switch (Kind)
        {
            case PrefKind.Int: w.WriteNumber(key, Int); break;
            case PrefKind.String: w.WriteString(key, Text); break;
            default:
                w.WritePropertyName(key);
                w.WriteRawValue(Text ?? "null");
                break;
        }
    }
}

internal enum PrefKind
{
    Int,
    String,
    Raw,
}
