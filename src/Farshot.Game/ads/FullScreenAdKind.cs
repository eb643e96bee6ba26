/*
 * Separates adverts with a progress bar, RewardedVideo, from those without.
 */
namespace Farshot.Game.Ads;

public enum FullScreenAdKind
{
    Interstitial,
    RewardedVideo,
}
