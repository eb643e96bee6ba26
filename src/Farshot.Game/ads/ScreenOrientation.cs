/*
 * Two named screen orientations, told apart by value alone.
 */
namespace Farshot.Game.Ads;

public enum ScreenOrientation
{
    /// <summary>
    /// Zero, so an unset field reads as Portrait.
    /// </summary>
    Portrait,
    LandscapeLeft,
}
