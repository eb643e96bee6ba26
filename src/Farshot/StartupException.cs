namespace Farshot;

/// <summary>A start-up problem the user can fix (no display, unreadable option file); reported in one line, exit code 2.</summary>
public sealed class StartupException(string message) : Exception(message)
{
    /// <summary>A heading for the message window a windowed run shows it in as well (null: stderr only).</summary>
    public string? WindowHeading { get; init; }
}
