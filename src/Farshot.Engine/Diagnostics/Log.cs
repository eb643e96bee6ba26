namespace Farshot.Engine;

/// <summary>The running engine's log; without an engine, lines go to standard error.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception caught around a callback; the frame goes on.</summary>
    public static void Exception(Exception ex, string context)
    {
        Engine? e = Engine.Current;
        if (e is not null) e.Log.Exception(ex, context);
        else Console.Error.WriteLine($"{ex.GetType().Name} in {context}: {ex}");
    }

    static void Write(LogLevel level, string message)
    {
        Engine? e = Engine.Current;
        if (e is not null) e.Log.Write(level, message);
        // standard output belongs to the program (a headless run's JSON line), so stray lines go to standard error
        else Console.Error.WriteLine(message);
    }
}
