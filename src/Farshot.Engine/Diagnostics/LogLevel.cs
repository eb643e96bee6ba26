namespace Farshot.Engine;

/// <summary>How serious a log line is; the content check fails on anything above Info.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
