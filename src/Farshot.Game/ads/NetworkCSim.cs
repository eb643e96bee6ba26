namespace Farshot.Game.Ads;

/// <summary>
/// Simulated network C. After initialising it loads its interstitial and rewarded placements itself and
/// loads each again after it is shown; a placement that did not fill is tried again a little later.
/// </summary>
public sealed class NetworkCSim : INetworkC
{
    /// <summary>Seconds before a placement that did not fill is tried again.</summary>
    public const double RetrySeconds = 10;

    private readonly SimContext ctx;
    private readonly Dictionary<string, SimLoader> placements = new();
    private readonly object gate = new();
    private volatile string? gameId;

    internal NetworkCSim(SimContext ctx)
    {
        this.ctx = ctx;
        Banner = new NetCBannerSim(ctx, this);
    }

    public string DefaultPlacement => "video";

    /// <summary>The rewarded placement the service keeps loaded beside the default one.</summary>
    public string RewardedPlacement => ctx.Settings.Ids.NetCRewardedPlacement;

    public INetCBanner Banner { get; }

    public bool IsInitialized => gameId != null;
    public string? GameId => gameId;

    public void Initialize(string gameId)
    {
        if (string.IsNullOrWhiteSpace(gameId) || this.gameId != null) return;
        this.gameId = gameId;
        Prepare(DefaultPlacement);
        Prepare(RewardedPlacement);
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId)
    {
        lock (gate) return placements.TryGetValue(placementId, out SimLoader? l) && l.IsLoaded;
    }

    public void Show() => Show(DefaultPlacement, null);

    public void Show(string placementId, Action<NetCShowResult>? onResult)
    {
        SimLoader? loader;
        lock (gate) placements.TryGetValue(placementId, out loader);
        bool rewarded = placementId == RewardedPlacement;
        var ad = new Shown(this, placementId, rewarded, onResult);
        if (loader == null || !loader.IsLoaded || !ctx.Screen.TryOpen(ad))
        {
            if (onResult != null) ctx.Post(() => onResult(NetCShowResult.Failed));
            return;
        }
        loader.Take();
    }

    private void Prepare(string placementId)
    {
        SimLoader loader;
        lock (gate)
        {
            if (!placements.TryGetValue(placementId, out loader!))
                placements[placementId] = loader = new SimLoader(ctx);
        }
        loader.Start(null, () => { }, _ => ctx.Scheduler.Schedule(RetrySeconds, () => Prepare(placementId)));
    }

    private void Ended(string placementId, Action<NetCShowResult>? onResult, NetCShowResult result)
    {
        Prepare(placementId);
        if (onResult != null) ctx.Post(() => onResult(result));
    }

    private sealed class Shown : FullScreenAdvert
    {
        private readonly NetworkCSim sdk;
        private readonly string placement;
        private readonly Action<NetCShowResult>? onResult;

        public Shown(NetworkCSim sdk, string placement, bool rewarded, Action<NetCShowResult>? onResult)
            : base(AdNetwork.C, rewarded ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial,
                rewarded ? sdk.ctx.Settings.RewardedVideoSeconds : 0,
                sdk.ctx.Settings.InterstitialCloseDelaySeconds, sdk.ctx.Settings.VideoSkipDelaySeconds, rewarded)
        {
            this.sdk = sdk;
            this.placement = placement;
            this.onResult = onResult;
        }

        // an interstitial closed is as good as finished; a video only when it played out
        public override void Closed(bool watchedToEnd) =>
            sdk.Ended(placement, onResult, Kind == FullScreenAdKind.Interstitial || watchedToEnd ? NetCShowResult.Finished : NetCShowResult.Skipped);

        public override void Skipped() => sdk.Ended(placement, onResult, NetCShowResult.Skipped);

        public override void Abandoned() => sdk.Ended(placement, onResult, NetCShowResult.Failed);
    }
}
