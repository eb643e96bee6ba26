/*
 * Simulates a network A interstitial that is shown once per load. LoadAd fills the SimLoader; Show
 * offers a Shown advert to the screen and, once it is accepted, spends the loaded ad, so the next
 * Show needs another LoadAd. The screen reports back through Shown, whose overrides turn a close
 * or a click into the public events. Those events go out later through ctx, and are dropped once
 * the object is destroyed.
 */
namespace Farshot.Game.Ads;

internal sealed class NetAInterstitialSim : INetAInterstitial
{
    private readonly SimContext ctx;
    private readonly NetworkASim sdk;
    private readonly SimLoader loader;

    public NetAInterstitialSim(SimContext ctx, NetworkASim sdk, string unitId)
    {
        this.ctx = ctx;
        this.sdk = sdk;
        UnitId = unitId;
        loader = new SimLoader(ctx);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<NetAErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public string UnitId { get; }
    public NetAAdRequest? LastRequest { get; private set; }

    public void LoadAd(NetAAdRequest request)
    {
        LastRequest = request;
        // LoadError gives a message when network A is not initialised or the unit id is blank, and
        // null when the load may go ahead.
        loader.Start(sdk.LoadError(UnitId),
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            msg => OnAdFailedToLoad?.Invoke(this, new NetAErrorEventArgs(msg)));
    }

    public bool IsLoaded() => loader.IsLoaded;

    public void Show()
    {
        if (!loader.IsLoaded) return;
        var ad = new Shown(this);
        if (!ctx.Screen.TryOpen(ad)) return; // another advert covers the screen: this one stays loaded
        loader.Take();
        Post(() => OnAdOpening);
    }

    public void Destroy() => loader.Destroy();

    // the handler list is read when the callback is delivered, as a real SDK would
    private void Post(Func<EventHandler<EventArgs>?> which)
    {
        // Tested here and again on delivery, because Destroy can come between the posting and the
        // running of the callback.
        if (loader.IsDestroyed) return;
        ctx.Post(() =>
        {
            if (!loader.IsDestroyed) which()?.Invoke(this, EventArgs.Empty);
        });
    }

    private sealed class Shown : FullScreenAdvert
    {
        private readonly NetAInterstitialSim owner;

        public Shown(NetAInterstitialSim owner)
            : base(AdNetwork.A, FullScreenAdKind.Interstitial, 0, owner.ctx.Settings.InterstitialCloseDelaySeconds, 0, false) =>
            this.owner = owner;

        public override void Closed(bool watchedToEnd) => owner.Post(() => owner.OnAdClosed);

        public override void Clicked() => owner.Post(() => owner.OnAdLeavingApplication);
    }
}
