namespace Farshot.Engine;

/// <summary>The key-value store that keeps the player's progress: integers and strings by key.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Every key in the store, for diagnostics and state hashes.</summary>
    IReadOnlyCollection<string> Keys { get; }
    bool HasUnsavedChanges { get; }
    /// <summary>Writes pending changes; false (and a log line) if the medium refused them.</summary>
    bool Save();
    /// <summary>Why the last save failed, while changes stay unsaved; null once everything is on the medium.</summary>
    string? SaveProblem => null;
    /// <summary>Whether the engine saves at the end of this frame; a store whose last save failed waits for a new change.</summary>
    bool ShouldSaveNow => HasUnsavedChanges;
}
