namespace Farshot.Game.Ads;

/// <summary>
/// A banner on screen. Sizes and the point position are in layout units, the networks' device-independent
/// pixels; <see cref="AdScreen.LayoutScale"/> turns them into window pixels. A width of 0 spans the screen.
/// </summary>
public readonly record struct BannerState(
    long Id,
    AdNetwork Network,
    string Label,
    float Width,
    float Height,
    BannerAnchor Anchor,
    float X,
    float Y);
