namespace Farshot.Game.Ads;

/// <summary>
/// Network A's shared rewarded video. Showing hands the loaded video to the screen, so a new load can
/// start while it plays. Whether it played out is read from the video's own clock when the viewer closes
/// it, on the thread that closes it; a timer racing the close button would pay or not by chance.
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
    }

    private void Post(Func<EventHandler<EventArgs>?> which) => ctx.Post(() => which()?.Invoke(this, EventArgs.Empty));

    private sealed class Shown : FullScreenAdvert
    {
        private readonly NetARewardedVideoSim owner;

        public Shown(NetARewardedVideoSim owner)
            : base(AdNetwork.A, FullScreenAdKind.RewardedVideo, owner.ctx.Settings.RewardedVideoSeconds,
                owner.ctx.Settings.VideoSkipDelaySeconds, 0, false) =>
            this.owner = owner;

        public override void Closed(bool watchedToEnd)
        {
            if (watchedToEnd) owner.ctx.Post(() => owner.OnAdRewarded?.Invoke(owner, new NetARewardEventArgs("coins", 1)));
            owner.Post(() => owner.OnAdClosed);
        }

        public override void Clicked() => owner.Post(() => owner.OnAdLeavingApplication);
    }
}
