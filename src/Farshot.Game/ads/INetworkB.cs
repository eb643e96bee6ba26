namespace Farshot.Game.Ads;

/// <summary>Network B's SDK: initialised without arguments; adverts are objects per placement id.</summary>
public interface INetworkB
{
    void Initialize();
    bool IsInitialized { get; }

    /// <summary>The URL prefix the SDK puts before its server addresses (a test-server setting).</summary>
    void SetUrlPrefix(string prefix);

    string UrlPrefix { get; }

    INetBInterstitial CreateInterstitial(string placementId);
    INetBRewardedVideo CreateRewardedVideo(string placementId);
    INetBAdView CreateAdView(string placementId, NetBAdSize size);

    /// <summary>The screen height in the network's layout units.</summary>
    float ConvertedScreenHeight { get; }
}
