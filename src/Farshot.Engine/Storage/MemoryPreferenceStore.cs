namespace Farshot.Engine;

/// <summary>A preference store that lives only in memory (tests, and the fallback when no file can be used).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    internal readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    protected bool dirty;

    public int SaveCount { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int && v.Int == value) return;
        values[key] = PrefValue.Of(value);
        dirty = true;
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var v) && v.Kind == PrefKind.String && v.Text == value) return;
        values[key] = PrefValue.Of(value);
        dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    public IReadOnlyCollection<string> Keys => values.Keys;
    public bool HasUnsavedChanges => dirty;

    public virtual bool Save()
    {
        dirty = false;
        SaveCount++;
        return true;
    }
}
