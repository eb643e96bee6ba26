namespace Farshot.Engine;

/// <summary>
/// Claims a data folder for one process: "farshot.lock" in it, held open and locked for as long as the
/// program runs. The operating system lets go when the process ends, however it ends, so a crash never
/// leaves the folder locked. The file itself stays; removing it would let two processes hold two locks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "farshot.lock";

    readonly FileStream stream;

    public string Folder { get; }

    DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock, or returns null with the reason: <paramref name="heldElsewhere"/> when
    /// another process holds it, else the lock file could not be made (a read-only folder, say).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        problem = null;
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            if (StoredFile.KindOf(path) is FileKind.Special or FileKind.Directory)
            {
                problem = $"'{path}' is not a regular file";
                return null;
            }
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            // who holds it, for the next process's message
            fs.SetLength(0);
            fs.Write(System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId + "\n"));
            fs.Flush();
            return new DataFolderLock(folder, fs);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            heldElsewhere = true;
            problem = "another Farshot is running on it";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    // EWOULDBLOCK from the lock on Unix, a sharing violation on Windows
    static bool IsHeldElsewhere(IOException ex) => ex.GetType() == typeof(IOException) && (ex.HResult == 11 || ex.HResult == unchecked((int)0x80070020) || ex.Message.Contains("used by another process", StringComparison.Ordinal));

    public void Dispose() => stream.Dispose();
}
