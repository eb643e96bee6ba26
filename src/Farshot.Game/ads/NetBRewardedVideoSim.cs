/*
 * Simulates a network B rewarded video, shown once per load. Show opens it and schedules a check
 * for when the video's length has passed; the settings then choose which of the two validation
 * callbacks is posted. OnClosed comes separately and ignores whether the video played out, so only
 * validation tells a full view from an early close.
 */
namespace Farshot.Game.Ads;

internal sealed class NetBRewardedVideoSim : NetBSimObject, INetBRewardedVideo
{
    private Shown? onScreen;

    public NetBRewardedVideoSim(SimContext ctx, NetworkBSim sdk, string placementId) : base(ctx, sdk, placementId) { }

    public Action? OnClosed { get; set; }
    public Action? OnActivityDestroyed { get; set; }
    public Action? OnServerValidated { get; set; }
    public Action? OnServerValidationFailed { get; set; }

    public bool Show()
    {
        if (!Loader.IsLoaded) return false;
        var ad = new Shown(this);
        if (!Ctx.Screen.TryOpen(ad)) return false;
        Loader.Take();
        onScreen = ad;
        Post(() => OnImpression);
        // If Length is 15, a viewer who closes at 10 seconds gets neither validation callback. The
        // check holds this ad rather than onScreen, so a later show cannot be mistaken for it.
        Ctx.Scheduler.Schedule(ad.Length, () =>
        {
            // the network's server checks a video that played out, and says how that went
            if (Ctx.Screen.IsShowing(ad))
                Post(() => Ctx.Settings.NetBServerValidates ? OnServerValidated : OnServerValidationFailed);
        });
        return true;
    }

    internal override void HostGone()
    {
        // the last word of a disposed advert: taken now, delivered after the dispose
        Action? destroyed = OnActivityDestroyed;
        // Sent past the base Post, which would drop it after the dispose below.
        if (onScreen is { } ad && Ctx.Screen.Remove(ad) && destroyed != null) Ctx.Post(destroyed);
        Dispose();
    }

    private sealed class Shown : FullScreenAdvert
    {
        private readonly NetBRewardedVideoSim owner;

        public Shown(NetBRewardedVideoSim owner)
            : base(AdNetwork.B, FullScreenAdKind.RewardedVideo, owner.Ctx.Settings.RewardedVideoSeconds,
                owner.Ctx.Settings.VideoSkipDelaySeconds, 0, false) =>
            this.owner = owner;

        public override void Closed(bool watchedToEnd) => owner.Post(() => owner.OnClosed);

        public override void Clicked() => owner.Post(() => owner.OnClick);

        public override void Abandoned() => owner.Post(() => owner.OnActivityDestroyed);
    }
}
