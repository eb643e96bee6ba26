namespace Farshot.Engine;

/// <summary>What a <see cref="TweenRunner"/> drives.</summary>
public enum TweenKind
{
    /// <summary>Nothing on the object: each step's value goes out as the "onupdate" message.</summary>
    Value,
    Move,
    Scale,
    Rotate,
    Colour,
    ShakeRotation,
}
