using System.Text;
using System.Text.Json;

namespace Farshot.Engine;

/// <summary>
/// The preference store on disk: one versioned JSON file. A save writes "prefs.json.tmp" beside it,
/// flushes it to the disk, then swaps it in keeping the previous file as "prefs.json.bak", so a crash at
/// any moment leaves a whole file (old or new). A damaged file of ours is set aside as
/// "prefs.json.corrupt-&lt;time&gt;" and the backup is tried; a file that is not ours (no format marker),
/// not a regular file, or from a newer version is refused untouched. I/O errors on save are logged
/// once per cause and retried, never thrown.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FormatName = "farshot-prefs";
    public const int FormatVersion = 1;
    /// <summary>Progress is a few hundred keys; anything near this is not a progress file.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    static readonly byte[] Marker = Encoding.UTF8.GetBytes("\"" + FormatName + "\"");

    Action<string> log;

    /// <summary>Where the store's lines go (its owner may hand them on once it has a log of its own).</summary>
    public Action<string> Log { get => log; set => log = value ?? throw new ArgumentNullException(nameof(value)); }
    string? lastProblem;
    bool changedSinceFailure;
    // the file as read, while it holds values the game may not be able to read, so replacing one keeps a copy
    byte[]? loadedBytes;
    bool keptCopy;

    public string FilePath { get; }
    string BackupPath => FilePath + ".bak";

    /// <summary>Why the last save failed; null after a good save.</summary>
    public override string? SaveProblem => HasUnsavedChanges ? lastProblem : null;

    /// <summary>The per-user default: the local application data folder's "Farshot/prefs.json".</summary>
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Farshot", "prefs.json");

    /// <exception cref="PreferenceFileRefusedException">the file is not one this game may read or replace.</exception>
    public FilePreferenceStore(string filePath, Action<string>? log = null)
    {
        FilePath = FollowLink(Path.GetFullPath(filePath));
        this.log = log ?? (m => Farshot.Engine.Log.Warning(m));
        Load();
    }

    // A progress file linked from elsewhere is saved where it really lives, so the link survives saves.
    static string FollowLink(string path)
    {
        try
        {
            if (new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is FileInfo target && StoredFile.KindOf(target.FullName) == FileKind.Regular)
                return target.FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return path;
    }

    void Load()
    {
        switch (StoredFile.KindOf(FilePath))
        {
            case FileKind.Directory:
                throw new PreferenceFileRefusedException($"the progress file '{FilePath}' is a folder; it was left as it is.");
            case FileKind.Special:
                throw new PreferenceFileRefusedException($"the progress file '{FilePath}' is a device or a pipe, not a regular file; it was left as it is.");
        }
        if (TryRead(FilePath, out string? problem, out bool ours, out bool blank)) return;
        if (problem is not null)
        {
            // A blank file holds nothing of anyone's; it is taken for ours only where our backup shows the game lives.
            if (blank && TryRead(BackupPath, out _, out _, out _)) ours = true;
            if (!ours)
                throw new PreferenceFileRefusedException($"'{FilePath}' is not a Farshot progress file; it was left untouched. Name another file with --prefs.");
            SetAside(FilePath, problem);
            if (TryRead(BackupPath, out string? bakProblem, out _, out _))
            {
                log($"Preferences restored from the backup '{Path.GetFileName(BackupPath)}'.");
                dirty = true; // write the restored values back as the main file
                return;
            }
            if (bakProblem is not null) log($"The preference backup could not be read either ({bakProblem}); starting from defaults.");
        }
        else if (TryRead(BackupPath, out _, out _, out _))
        {
            // The main file is missing but a backup exists: a save was interrupted between its two renames.
            dirty = true;
        }
    }

    /// <summary>
    /// True if the file was read; otherwise <paramref name="problem"/> says why (null when the file is
    /// simply absent), <paramref name="ours"/> whether it carries this game's marker, so setting it aside
    /// cannot take someone else's file, and <paramref name="blank"/> whether it is empty or all zero bytes.
    /// </summary>
    bool TryRead(string path, out string? problem, out bool ours, out bool blank)
    {
        ours = true;
        blank = false;
        if (!StoredFile.TryRead(path, MaxFileBytes, out byte[] bytes, out problem))
        {
            // a file we could not even read may be anyone's
            ours = problem is null;
            return false;
        }
        ReadOnlySpan<byte> data = bytes;
        if (data.StartsWith("\uFEFF"u8)) data = data[3..];   // a byte-order mark left by an editor
        blank = data.IndexOfAnyExcept((byte)0) < 0;
        ours = data.IndexOf(Marker) >= 0;
        try
        {
            using var doc = JsonDocument.Parse(data.ToArray());
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("format", out var fmt) || fmt.ValueKind != JsonValueKind.String || fmt.GetString() != FormatName)
            {
                problem = "not a preference file";
                return false;
            }
            if (!root.TryGetProperty("version", out var ver) || !PrefValue.FromJson(ver).TryAsInt(out int v) ||
                !root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            {
                problem = "its header is damaged";
                return false;
            }
            if (v > FormatVersion)
                throw new PreferenceFileRefusedException($"'{path}' was written by a newer version of Farshot (format {v}); it was left untouched.");
            values.Clear();
            bool odd = false;
            foreach (var p in vals.EnumerateObject())
            {
                var value = PrefValue.FromJson(p.Value);
                values[p.Name] = value;
                odd |= value.Kind != PrefKind.Int;
            }
            loadedBytes = odd ? bytes : null;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = "unreadable: " + ex.Message;
            return false;
        }
    }

    void SetAside(string path, string problem)
    {
        string aside = StoredFile.AsideName(path, "corrupt");
        try
        {
            File.Move(path, aside, overwrite: true);
            log($"The preference file could not be read ({problem}); it was kept as '{Path.GetFileName(aside)}'.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"The preference file could not be read ({problem}) nor set aside ({ex.Message}).");
        }
    }

    protected override void OverwritingUnreadable(string key)
    {
        if (keptCopy || loadedBytes is null) return;
        keptCopy = true;
        string copy = StoredFile.AsideName(FilePath, "kept");
        if (AtomicFile.TryWrite(copy, loadedBytes, out string? error, keepBackup: false))
            log($"The stored value of '{key}' could not be read as a number and is replaced; the file as it was is kept as '{Path.GetFileName(copy)}'.");
        else
            log($"The stored value of '{key}' could not be read and is replaced; keeping a copy of the file failed ({error}).");
    }

    protected override void Changed() => changedSinceFailure = true;

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var key in values.Keys.Order(StringComparer.Ordinal)) values[key].WriteTo(w, key);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>After a failed save the engine waits for the next change (or quit) to try again, not every frame.</summary>
    public override bool ShouldSaveNow => HasUnsavedChanges && (lastProblem is null || changedSinceFailure);

    public override bool Save()
    {
        changedSinceFailure = false;
        if (!AtomicFile.TryWrite(FilePath, Serialize(), out string? error))
        {
            // one line per cause, however many frames try again
            if (error != lastProblem) log($"Saving preferences failed ({error}); the last saved file is kept and saving is tried again.");
            lastProblem = error;
            return false;
        }
        if (lastProblem is not null) log("Preferences saved again.");
        lastProblem = null;
        dirty = false;
        SaveCount++;
        return true;
    }

    /// <summary>For diagnostics: the file's text as it would be written now.</summary>
    public string Preview() => Encoding.UTF8.GetString(Serialize());
}
