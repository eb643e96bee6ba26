namespace Farshot;

/// <summary>A start-up problem the user can fix (no display, unreadable option file); reported in one line, exit code 2.</summary>
public sealed class StartupException(string message) : Exception(message);
