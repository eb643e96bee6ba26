namespace Farshot.Engine;

/// <summary>What a collision callback learns about the contact.</summary>
public sealed class Collision
{
    public Collider? collider;
}
