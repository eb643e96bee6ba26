namespace Farshot.Engine;

/// <summary>The log of one engine: plain lines, kept in memory (tests read them) and echoed to the console if asked.</summary>
public sealed class EngineLog
{
    readonly object gate = new();
    readonly List<LogEntry> entries = new();
    readonly bool echo;

    /// <summary>Lines kept in memory; older ones are dropped past this count so a long run cannot grow without bound.</summary>
    public int Capacity { get; set; } = 20000;
    public int ExceptionCount { get; private set; }
    public event Action<LogEntry>? Written;

    public EngineLog(bool echoToConsole) => echo = echoToConsole;

    public void Write(LogLevel level, string message)
    {
        int frame = Engine.Current?.FrameCount ?? 0;
        var entry = new LogEntry(level, message, frame);
        lock (gate)
        {
            if (entries.Count >= Capacity) entries.RemoveRange(0, Capacity / 4);
            entries.Add(entry);
        }
        if (echo)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(message);
            else Console.Error.WriteLine(level == LogLevel.Warning ? "warning: " + message : "error: " + message);
        }
        Written?.Invoke(entry);
    }

    internal void CountException() { lock (gate) ExceptionCount++; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception ex, string context)
    {
        CountException();
        Write(LogLevel.Error, $"{ex.GetType().Name} in {context}: {ex.Message}\n{ex.StackTrace}");
    }

    /// <summary>An exception thrown by a component's callback, named by type, callback and object.</summary>
    internal void CallbackException(Exception ex, Component c, string callback) =>
        Exception(ex, $"{c.GetType().Name}.{callback} on '{(c.IsAttached ? c.GameObject.Name : "?")}'");

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return entries.ConvertAll(e => e.Message); }
    }

    public bool Contains(string message)
    {
        lock (gate) return entries.Exists(e => e.Message == message);
    }

    public int Count(string message)
    {
        lock (gate) return entries.FindAll(e => e.Message == message).Count;
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
