/*
 * Wraps a memory store and passes each call on to it, noting integer writes on the way, so a test
 * can check which keys were saved and in what order.
 */
using Farshot.Engine;

namespace Farshot.Game.Tests.Core;

/// <summary>An in-memory preference store that also lists every integer write in order, even a write of the value already stored.</summary>
public sealed class RecordingPrefs : IPreferenceStore
{
    readonly MemoryPreferenceStore inner = new();

    public List<(string Key, int Value)> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value)
    {
        // Logged before the inner store is touched, with no comparison to the old value. String
        // writes and deletions leave this list unchanged.
        Writes.Add((key, value));
        inner.SetInt(key, value);
    }
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public IReadOnlyCollection<string> Keys => inner.Keys;
    public bool HasUnsavedChanges => inner.HasUnsavedChanges;
    public bool Save() => inner.Save();
}
