using Farshot.Engine;

namespace Farshot;

/// <summary>
/// Where the game's chatter goes: "farshot.log" beside the progress file (written afresh each run, with a
/// size cap), and standard error as well with --verbose. Warnings and errors always reach standard
/// error too, so a player sees a failed save; standard output is kept for the headless JSON line.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FileName = "farshot.log";
    const long MaxBytes = 8L * 1024 * 1024;

    readonly object gate = new();
    readonly StreamWriter? writer;
    readonly bool verbose;
    long written;

    public string? FilePath { get; }

    /// <summary>A log into <paramref name="folder"/> (null: the console only).</summary>
    public RunLog(string? folder, bool verbose)
    {
        this.verbose = verbose;
        if (folder is null) return;
        string path = Path.Combine(folder, FileName);
        try
        {
            if (StoredFile.KindOf(path) is FileKind.Special or FileKind.Directory) throw new IOException($"'{path}' is not a regular file");
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the log file '{path}' could not be opened ({ex.Message}).");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (verbose || level != LogLevel.Info)
            Console.Error.WriteLine(level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" } + message);
        if (writer is null) return;
        lock (gate)
        {
            if (written > MaxBytes) return;
            try
            {
                string line = level == LogLevel.Info ? message : $"{level.ToString().ToLowerInvariant()}: {message}";
                writer.WriteLine(line);
                written += line.Length + 1;
                if (written > MaxBytes) writer.WriteLine("(the log stops here: it reached its size limit)");
            }
            catch (IOException) { written = MaxBytes + 1; }   // a full disk ends the log, not the game
        }
    }

    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Sends every line of <paramref name="engine"/>'s log here.</summary>
    public void Attach(Engine.Engine engine) => engine.Log.Written += e => Write(e.Level, e.Message);

    public void Dispose()
    {
        lock (gate) writer?.Dispose();
    }
}
