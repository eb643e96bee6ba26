namespace Farshot.Engine;

/// <summary>How a <see cref="ChainTween"/> repeats.</summary>
public enum ChainRepeat
{
    /// <summary>One pass.</summary>
    Once,
    /// <summary>There and back, a given number of times (−1 endless).</summary>
    PingPong,
    /// <summary>Pass after pass, each starting over from the start value (−1 endless).</summary>
    Restart,
}
