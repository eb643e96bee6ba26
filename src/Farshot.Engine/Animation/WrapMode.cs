namespace Farshot.Engine;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, holds the last pose and stops.</summary>
    Once,
    /// <summary>Starts over.</summary>
    Loop,
    /// <summary>Plays back and forth.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps playing (its time keeps growing).</summary>
    ClampForever,
}
