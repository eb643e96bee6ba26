/*
 * Simulates a network B interstitial, shown once per load: Show opens it on the screen, spends the
 * loaded ad and posts the impression. The screen answers through Shown, whose callbacks use the
 * base Post and so are dropped after a dispose.
 */
namespace Farshot.Game.Ads;

internal sealed class NetBInterstitialSim : NetBSimObject, INetBInterstitial
{
    /// <summary>
    /// Not cleared when the advert closes, so HostGone goes by the result of Remove, not by this
    /// field alone.
    /// </summary>
    private Shown? onScreen;

    public NetBInterstitialSim(SimContext ctx, NetworkBSim sdk, string placementId) : base(ctx, sdk, placementId) { }

    public Action? OnClosed { get; set; }
    public Action? OnActivityDestroyed { get; set; }

    public bool Show()
    {
        if (!Loader.IsLoaded) return false;
        var ad = new Shown(this);
        if (!Ctx.Screen.TryOpen(ad)) return false;
        Loader.Take();
        onScreen = ad;
        Post(() => OnImpression);
        return true;
    }

    internal override void HostGone()
    {
        // the last word of a disposed advert: taken now, delivered after the dispose
        Action? destroyed = OnActivityDestroyed;
        // Ctx.Post is called directly because the base Post would drop the callback once Dispose
        // has run.
        if (onScreen is { } ad && Ctx.Screen.Remove(ad) && destroyed != null) Ctx.Post(destroyed);
        Dispose();
    }

    private sealed class Shown : FullScreenAdvert
    {
        private readonly NetBInterstitialSim owner;

        public Shown(NetBInterstitialSim owner)
            : base(AdNetwork.B, FullScreenAdKind.Interstitial, 0, owner.Ctx.Settings.InterstitialCloseDelaySeconds, 0, false) =>
            this.owner = owner;

        public override void Closed(bool watchedToEnd) => owner.Post(() => owner.OnClosed);

        public override void Clicked() => owner.Post(() => owner.OnClick);

        public override void Abandoned() => owner.Post(() => owner.OnActivityDestroyed);
    }
}
