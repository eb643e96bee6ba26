namespace Farshot.Engine;

/// <summary>What a <see cref="ChainTween"/> drives.</summary>
public enum ChainKind
{
    Move,
    MoveLocal,
    Scale,
    Rotate,
    RotateBy,
    Colour,
    Alpha,
}
