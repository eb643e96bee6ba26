using Farshot.Engine;

namespace Farshot;

/// <summary>
/// What one run of the program holds on to: the data folder's lock, the log file and the progress store.
/// A replay plays on a copy of its recorded progress, so it takes no lock and writes no log file.
/// </summary>
public sealed class RunSession : IDisposable
{
    readonly DataFolderLock? folderLock;

    public RunLog Log { get; }
    public IPreferenceStore Prefs { get; }

    RunSession(DataFolderLock? folderLock, RunLog log, IPreferenceStore prefs)
    {
        this.folderLock = folderLock;
        Log = log;
        Prefs = prefs;
    }

    /// <exception cref="StartupException">another process runs on the same data folder, or the progress file is refused.</exception>
    public static RunSession Open(LaunchOptions o) => Open(o, () => { });

    /// <summary>
    /// As <see cref="Open(LaunchOptions)"/>; <paramref name="lookedAt"/> runs between the first look at the
    /// progress file and taking the folder's lock, where another process may still be saving.
    /// </summary>
    public static RunSession Open(LaunchOptions o, Action lookedAt)
    {
        if (o.Recorded is { } recorded) return new RunSession(null, new RunLog(null, o.Verbose), recorded.OpenPrefs());
        string path = Path.GetFullPath(o.PrefsPath ?? FilePreferenceStore.DefaultPath());
        string folder = Path.GetDirectoryName(path)!;
        // The file is looked at first, so a refused one leaves nothing behind in its folder.
        var early = new List<string>();
        FilePreferenceStore prefs;
        try { prefs = new FilePreferenceStore(path, early.Add); }
        catch (PreferenceFileRefusedException ex) { throw new StartupException(ex.Message); }
        lookedAt();
        // Two processes saving into one folder would undo each other's progress: the second one is told so.
        DataFolderLock? held = DataFolderLock.TryAcquire(folder, out bool elsewhere, out string? problem);
        if (elsewhere)
            throw new StartupException($"the progress in '{folder}' is in use by another Farshot; close that one first, or give this run a file in another folder with --prefs.")
            {
                // launched twice from a desktop, the second copy has no console to say this on
                WindowHeading = "Farshot is already running",
            };
        if (held is null && !Directory.Exists(folder))
            throw new StartupException($"the folder '{folder}' for the progress file cannot be made ({problem}).");
        if (held is not null)
        {
            // Another Farshot may have saved after the first look and only then let go of the folder:
            // carrying on from what was read before the lock would undo its progress.
            var later = new List<string>();
            try { prefs = new FilePreferenceStore(path, later.Add); }
            catch (PreferenceFileRefusedException ex)
            {
                held.Dispose();
                throw new StartupException(ex.Message);
            }
            foreach (string line in later)
                if (!early.Contains(line)) early.Add(line);
        }
        var log = new RunLog(held is null ? null : folder, o.Verbose);
        if (held is null) log.Warning($"The data folder '{folder}' could not be locked ({problem}); another Farshot on it could undo this run's saves.");
        foreach (string line in early) log.Warning(line);
        prefs.Log = log.Warning;
        return new RunSession(held, log, prefs);
    }

    public void Dispose()
    {
        Log.Dispose();
        folderLock?.Dispose();
    }
}
