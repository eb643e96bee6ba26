namespace Farshot.Game.Ads;

/// <summary>Where a network B banner is shown; <see cref="Custom"/> keeps the last explicit x, y.</summary>
public enum NetBAdPosition
{
    Top,
    Bottom,
    Custom,
}
