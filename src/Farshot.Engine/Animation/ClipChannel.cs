namespace Farshot.Engine;

/// <summary>The part of a transform a clip curve drives.</summary>
public enum ClipChannel
{
    Position,
    Rotation,
    Scale,
}
