namespace Tarnwick.Actor;

/// <summary>How a looping position or rotation actor repeats.</summary>
public enum LoopType
{
    PingPong = 0,
    StartOver = 1,
}
