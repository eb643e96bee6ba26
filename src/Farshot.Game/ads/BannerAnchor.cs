namespace Farshot.Game.Ads;

/// <summary>Where a banner sits. <see cref="Point"/> places its top-left corner at the banner's X, Y.</summary>
public enum BannerAnchor
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Top,
    Bottom,
    Point,
}
