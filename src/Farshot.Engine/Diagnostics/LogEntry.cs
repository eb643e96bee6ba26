namespace Farshot.Engine;

/// <summary>One line of the engine's log, with the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
