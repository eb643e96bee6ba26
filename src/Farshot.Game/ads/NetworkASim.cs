namespace Farshot.Game.Ads;

/// <summary>Simulated network A. Loads fill by the settings; callbacks come on the scheduler's threads.</summary>
public sealed class NetworkASim : INetworkA
{
    private readonly SimContext ctx;
    private readonly NetARewardedVideoSim rewarded;
    private volatile string? appId;

    internal NetworkASim(SimContext ctx)
    {
        this.ctx = ctx;
        rewarded = new NetARewardedVideoSim(ctx, this);
    }

    public void Initialize(string appId) => this.appId = appId;

    public bool IsInitialized => !string.IsNullOrEmpty(appId);
    public string? AppId => appId;

    public INetAInterstitial CreateInterstitial(string unitId) => new NetAInterstitialSim(ctx, this, unitId);

    public INetARewardedVideo RewardedVideo => rewarded;

    public INetABannerView CreateBanner(string unitId, NetAAdSize size, NetAAdPosition position) =>
        new NetABannerViewSim(ctx, this, unitId, size, position);

    /// <summary>Why a load cannot fill before it even starts, or null.</summary>
    internal string? LoadError(string unitId) =>
        !IsInitialized ? "Network A is not initialised: initialise it with the app id first"
        : string.IsNullOrWhiteSpace(unitId) ? "Invalid ad unit id"
        : null;
}
