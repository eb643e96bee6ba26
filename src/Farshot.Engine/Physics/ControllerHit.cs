namespace Farshot.Engine;

/// <summary>What a character controller ran into while moving.</summary>
public sealed class ControllerHit
{
    public Collider? collider;
}
