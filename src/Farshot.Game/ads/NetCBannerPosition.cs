/*
 * Names the six screen places a network C banner can take.
 */
namespace Farshot.Game.Ads;

public enum NetCBannerPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
