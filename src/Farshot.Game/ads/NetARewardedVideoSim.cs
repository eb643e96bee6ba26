namespace Farshot.Game.Ads;

/// <summary>
/// Network A's shared rewarded video. Showing hands the loaded video to the screen, so a new load can
/// start while it plays; the reward event fires when the video plays to its end.
/// </summary>
internal sealed class NetARewardedVideoSim : INetARewardedVideo
{
    private readonly SimContext ctx;
    private readonly NetworkASim sdk;
    private readonly SimLoader loader;

    public NetARewardedVideoSim(SimContext ctx, NetworkASim sdk)
    {
        this.ctx = ctx;
        this.sdk = sdk;
        loader = new SimLoader(ctx);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<NetAErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<NetARewardEventArgs>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public NetAAdRequest? LastRequest { get; private set; }
    public string? LastUnitId { get; private set; }

    public void LoadAd(NetAAdRequest request, string unitId)
    {
        LastRequest = request;
        LastUnitId = unitId;
        loader.Start(sdk.LoadError(unitId),
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            msg => OnAdFailedToLoad?.Invoke(this, new NetAErrorEventArgs(msg)));
    }

    public bool IsLoaded() => loader.IsLoaded;

    public void Show()
    {
        if (!loader.IsLoaded) return;
        var ad = new Shown(this);
        if (!ctx.Screen.TryOpen(ad)) return;
        loader.Take();
        Post(() => OnAdOpening);
        Post(() => OnAdStarted);
        ctx.Scheduler.Schedule(ad.Length, () =>
        {
            // played out while still on screen: the viewer has earned it
            if (ctx.Screen.IsShowing(ad)) OnAdRewarded?.Invoke(this, new NetARewardEventArgs("coins", 1));
        });
    }

    private void Post(Func<EventHandler<EventArgs>?> which) => ctx.Post(() => which()?.Invoke(this, EventArgs.Empty));

    private sealed class Shown : FullScreenAdvert
    {
        private readonly NetARewardedVideoSim owner;

        public Shown(NetARewardedVideoSim owner)
            : base(AdNetwork.A, FullScreenAdKind.RewardedVideo, owner.ctx.Settings.RewardedVideoSeconds,
                owner.ctx.Settings.VideoSkipDelaySeconds, 0, false) =>
            this.owner = owner;

        public override void Closed(bool watchedToEnd) => owner.Post(() => owner.OnAdClosed);

        public override void Clicked() => owner.Post(() => owner.OnAdLeavingApplication);
    }
}
