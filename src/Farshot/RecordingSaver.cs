using Farshot.Engine;

namespace Farshot;

/// <summary>
/// Saves a finished recording where --record asked. If that fails at the end of the run, the recording
/// is kept in a temporary file instead and the one line for the user names it, so the run is not lost.
/// </summary>
public static class RecordingSaver
{
    /// <summary>Null when saved; otherwise the line to print (the run's exit code is then non-zero).</summary>
    public static string? Save(ReplayFile file, string path)
    {
        byte[] bytes = file.ToBytes();
        if (AtomicFile.TryWrite(path, bytes, out string? error, keepBackup: false)) return null;
        string kept = Path.Combine(Path.GetTempPath(), $"farshot-{Environment.ProcessId}-{Guid.NewGuid():N}.replay");
        return AtomicFile.TryWrite(kept, bytes, out string? keptError, keepBackup: false)
            ? $"the recording could not be saved to '{path}' ({error}); it was kept as '{kept}'."
            : $"the recording could not be saved to '{path}' ({error}) nor kept in a temporary file ({keptError}).";
    }
}
