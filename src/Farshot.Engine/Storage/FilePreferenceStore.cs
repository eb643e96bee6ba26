using System.Text;
using System.Text.Json;

namespace Farshot.Engine;

/// <summary>
/// The preference store on disk: one versioned JSON file. A save writes "prefs.json.tmp" beside it,
/// flushes it to the disk, then swaps it in keeping the previous file as "prefs.json.bak", so a crash at
/// any moment leaves a whole file (old or new). A file that cannot be read is set aside as
/// "prefs.json.corrupt-&lt;time&gt;" and the backup is tried. I/O errors are logged, never thrown.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FormatName = "farshot-prefs";
    public const int FormatVersion = 1;

    readonly Action<string> log;

    public string FilePath { get; }
    string BackupPath => FilePath + ".bak";

    /// <summary>The per-user default: the local application data folder's "Farshot/prefs.json".</summary>
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Farshot", "prefs.json");

    public FilePreferenceStore(string filePath, Action<string>? log = null)
    {
        FilePath = Path.GetFullPath(filePath);
        this.log = log ?? (m => Log.Warning(m));
        Load();
    }

    void Load()
    {
        if (TryRead(FilePath, out string? problem)) return;
        if (problem is not null)
        {
            SetAside(FilePath, problem);
            if (TryRead(BackupPath, out string? bakProblem))
            {
                log($"Preferences restored from the backup '{Path.GetFileName(BackupPath)}'.");
                dirty = true; // write the restored values back as the main file
                return;
            }
            if (bakProblem is not null) log($"The preference backup could not be read either ({bakProblem}); starting from defaults.");
        }
        else if (TryRead(BackupPath, out _))
        {
            // The main file is missing but a backup exists: a save was interrupted between its two renames.
            dirty = true;
        }
    }

    /// <summary>True if the file was read; otherwise <paramref name="problem"/> says why (null when the file is simply absent).</summary>
    bool TryRead(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("format", out var fmt) || fmt.GetString() != FormatName ||
                !root.TryGetProperty("version", out var ver) || !ver.TryGetInt32(out int v) ||
                !root.TryGetProperty("values", out var vals) || vals.ValueKind != JsonValueKind.Object)
            {
                problem = "not a preference file";
                return false;
            }
            if (v > FormatVersion)
            {
                problem = $"written by a newer version (format {v})";
                return false;
            }
            values.Clear();
            foreach (var p in vals.EnumerateObject()) values[p.Name] = PrefValue.FromJson(p.Value);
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
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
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

    public override bool Save()
    {
        if (!AtomicFile.TryWrite(FilePath, Serialize(), out string? error))
        {
            log($"Saving preferences failed ({error}); the last saved file is kept.");
            return false;
        }
        dirty = false;
        SaveCount++;
        return true;
    }

    /// <summary>For diagnostics: the file's text as it would be written now.</summary>
    public string Preview() => Encoding.UTF8.GetString(Serialize());
}
