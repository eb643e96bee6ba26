/*
 * Simulates a network B banner. Both Show overloads end in Place, which adds the banner the first
 * time and moves that same banner afterwards. A filled load alone shows nothing: Show must be
 * called after it, and returns false before it. The last x, y and screenId, which is 0 while off
 * screen, are guarded by gate.
 */
namespace Farshot.Game.Ads;

internal sealed class NetBAdViewSim : NetBSimObject, INetBAdView
{
    private readonly object gate = new();
    private long screenId;
    private double lastX, lastY;

    public NetBAdViewSim(SimContext ctx, NetworkBSim sdk, string placementId, NetBAdSize size) : base(ctx, sdk, placementId) =>
        Size = size;

    public NetBAdSize Size { get; }

    public bool Show(double x, double y)
    {
        lock (gate)
        {
            lastX = x;
            lastY = y;
        }
        return Place(BannerAnchor.Point);
    }

    /// <summary>
    /// Custom reuses the point of the last Show(x, y), or 0, 0 if there was none: after Show(10,
    /// 20) and Show(Top), Show(Custom) puts the banner back at 10, 20.
    /// </summary>
    public bool Show(NetBAdPosition position) => Place(position switch
    {
        NetBAdPosition.Top => BannerAnchor.Top,
        NetBAdPosition.Bottom => BannerAnchor.Bottom,
        _ => BannerAnchor.Point,
    });

    public override void Dispose()
    {
        lock (gate)
        {
            if (screenId != 0) Ctx.Screen.RemoveBanner(screenId);
            screenId = 0;
        }
        base.Dispose();
    }

    internal override void HostGone() => Dispose();

    private bool Place(BannerAnchor anchor)
    {
        bool first;
        lock (gate)
        {
            if (!Loader.IsLoaded) return false;
            first = screenId == 0;
            if (first)
                screenId = Ctx.Screen.AddBanner(AdNetwork.B, "Test banner — network B", Size.Width, Size.Height, anchor,
                    (float)lastX, (float)lastY, () => Post(() => OnClick));
            else
                Ctx.Screen.MoveBanner(screenId, anchor, (float)lastX, (float)lastY);
        }
        // Moving a banner that is already up does not count as another impression.
        if (first) Post(() => OnImpression);
        return true;
    }
}
