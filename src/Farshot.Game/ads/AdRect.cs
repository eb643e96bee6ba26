namespace Farshot.Game.Ads;

/// <summary>A rectangle in window pixels.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float px, float py) => px >= X && py >= Y && px < X + Width && py < Y + Height;
}
