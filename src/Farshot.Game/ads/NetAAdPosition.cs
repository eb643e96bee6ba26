/*
 * Names the six screen places a network A banner can take.
 */
namespace Farshot.Game.Ads;

public enum NetAAdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
