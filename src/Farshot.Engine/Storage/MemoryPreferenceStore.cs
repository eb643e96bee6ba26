namespace Farshot.Engine;

/// <summary>A preference store that lives only in memory (tests, and the fallback when no file can be used).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    internal readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    protected bool dirty;

    public int SaveCount { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.TryAsInt(out int i) ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var v))
        {
            if (v.Kind == PrefKind.Int && v.Int == value) return;
            if (!v.TryAsInt(out _)) OverwritingUnreadable(key);
        }
        values[key] = PrefValue.Of(value);
        dirty = true;
        Changed();
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var v))
        {
            if (v.Kind == PrefKind.String && v.Text == value) return;
            if (v.Kind == PrefKind.Raw) OverwritingUnreadable(key);
        }
        values[key] = PrefValue.Of(value);
        dirty = true;
        Changed();
    }

    /// <summary>Called before a value the game could not read (a text where it reads a number, a list, a fraction) is replaced.</summary>
    protected virtual void OverwritingUnreadable(string key) { }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        dirty = true;
        Changed();
        Changed();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
        Changed();
    }

    /// <summary>Called after every change that makes the store unsaved.</summary>
    protected virtual void Changed() { }

    public IReadOnlyCollection<string> Keys => values.Keys;
    public virtual string? SaveProblem => null;
    /// <summary>Whether the engine should save at the end of this frame: something is unsaved (and worth another try).</summary>
    public virtual bool ShouldSaveNow => dirty;
    public bool HasUnsavedChanges => dirty;

    public virtual bool Save()
    {
        dirty = false;
        SaveCount++;
        return true;
    }
}
