/*
 * Simulates the one banner of a network C service. Show marks the banner as wanted and loads it,
 * and the load's callback adds it to the screen unless Hide came in between. The wanted flag,
 * position and screenId, which is 0 while off screen, are shared with that callback under gate. A
 * failed load is not reported to the caller.
 */
namespace Farshot.Game.Ads;

internal sealed class NetCBannerSim : INetCBanner
{
    private readonly object gate = new();
    private readonly SimContext ctx;
    private readonly NetworkCSim sdk;
    private readonly SimLoader loader;
    private NetCBannerPosition position = NetCBannerPosition.BottomCenter;
    private long screenId;
    private bool wanted;

    public NetCBannerSim(SimContext ctx, NetworkCSim sdk)
    {
        this.ctx = ctx;
        this.sdk = sdk;
        loader = new SimLoader(ctx);
    }

    public string? Placement { get; private set; }

    public void Show(string placementId)
    {
        lock (gate)
        {
            wanted = true;
            // Asking for the placement already on screen does nothing. A different one starts a
            // load, but the banner that is up stays, since the callback adds one only when
            // screenId is 0.
            if (screenId != 0 && placementId == Placement) return;
            Placement = placementId;
        }
        string? error = !sdk.IsInitialized ? "Network C is not initialised" : string.IsNullOrWhiteSpace(placementId) ? "Invalid placement id" : null;
        loader.Start(error, () =>
        {
            lock (gate)
                if (wanted && screenId == 0)
                    screenId = ctx.Screen.AddBanner(AdNetwork.C, "Test banner — network C", 320, 50, Anchor(position), 0, 0, null);
        }, _ => { });
    }

    public void SetPosition(NetCBannerPosition p)
    {
        lock (gate)
        {
            // Kept even with nothing on screen, so a position set before or during a load applies
            // when the banner is added.
            position = p;
            if (screenId != 0) ctx.Screen.MoveBanner(screenId, Anchor(p), 0, 0);
        }
    }

    public void Hide()
    {
        lock (gate)
        {
            // Stops a load still under way from putting the banner up after this call.
            wanted = false;
            if (screenId != 0) ctx.Screen.RemoveBanner(screenId);
            screenId = 0;
        }
    }

    private static BannerAnchor Anchor(NetCBannerPosition p) => p switch
    {
        NetCBannerPosition.TopLeft => BannerAnchor.TopLeft,
        NetCBannerPosition.TopCenter => BannerAnchor.Top,
        NetCBannerPosition.TopRight => BannerAnchor.TopRight,
        NetCBannerPosition.BottomLeft => BannerAnchor.BottomLeft,
        NetCBannerPosition.BottomCenter => BannerAnchor.Bottom,
        _ => BannerAnchor.BottomRight,
    };
}
