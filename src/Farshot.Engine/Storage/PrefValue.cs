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
        if (e.ValueKind == JsonValueKind.String) return Of(e.GetString() ?? "");
        return Raw(e.GetRawText());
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
