namespace Farshot.Game.Ads;

/// <summary>Network A's SDK: initialised with an app id; interstitials, one shared rewarded video, banner views.</summary>
public interface INetworkA
{
    void Initialize(string appId);
    bool IsInitialized { get; }
    INetAInterstitial CreateInterstitial(string unitId);

    /// <summary>The one rewarded-video object of the SDK; every caller gets the same.</summary>
    INetARewardedVideo RewardedVideo { get; }

    INetABannerView CreateBanner(string unitId, NetAAdSize size, NetAAdPosition position);
}
