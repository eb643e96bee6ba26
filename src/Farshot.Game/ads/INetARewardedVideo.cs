/*
 * Contract for network A's rewarded video: load it, check IsLoaded, then call Show, with outcomes
 * reported through events.
 */
namespace Farshot.Game.Ads;

public interface INetARewardedVideo
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<NetAErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<NetARewardEventArgs>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>
    /// The unit id comes with each load, whereas INetAInterstitial exposes it as a property.
    /// </summary>
    void LoadAd(NetAAdRequest request, string unitId);
    bool IsLoaded();

    /// <summary>Shows the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
