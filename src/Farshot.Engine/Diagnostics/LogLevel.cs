namespace Farshot.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
