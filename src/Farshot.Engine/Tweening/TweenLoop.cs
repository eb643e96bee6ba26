namespace Farshot.Engine;

/// <summary>How a named-argument tween repeats.</summary>
public enum TweenLoop
{
    /// <summary>Runs once and completes.</summary>
    None,
    /// <summary>Starts over from the beginning forever.</summary>
    Loop,
    /// <summary>Runs there and back forever.</summary>
    PingPong,
}
