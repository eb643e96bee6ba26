/*
 * Simulates a network A banner view: a load runs through a SimLoader, and its success callback
 * puts the banner on the simulated screen unless it was hidden or destroyed meanwhile. Show, Hide
 * and Destroy work on the same state from the caller's side, so hidden, destroyed and screenId are
 * changed under gate. A screenId of 0 means the view has no banner on screen.
 */
namespace Farshot.Game.Ads;

internal sealed class NetABannerViewSim : INetABannerView
{
    private readonly object gate = new();
    private readonly SimContext ctx;
    private readonly NetworkASim sdk;
    private readonly SimLoader loader;
    private long screenId;
    private bool hidden;
    private bool destroyed;

    public NetABannerViewSim(SimContext ctx, NetworkASim sdk, string unitId, NetAAdSize size, NetAAdPosition position)
    {
        this.ctx = ctx;
        this.sdk = sdk;
        UnitId = unitId;
        Size = size;
        Position = position;
        loader = new SimLoader(ctx);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<NetAErrorEventArgs>? OnAdFailedToLoad;

    public string UnitId { get; }
    public NetAAdSize Size { get; }
    public NetAAdPosition Position { get; }
    public NetAAdRequest? LastRequest { get; private set; }

    public void LoadAd(NetAAdRequest request)
    {
        LastRequest = request;
        loader.Start(sdk.LoadError(UnitId), () =>
        {
            // A filled load shows the banner by itself, with no call to Show. The screenId check
            // keeps a repeated load from adding a second banner beside the first.
            lock (gate)
                if (!destroyed && !hidden && screenId == 0)
                    screenId = ctx.Screen.AddBanner(AdNetwork.A, "Test banner — network A", Size.Width, Size.Height, Anchor(Position), 0, 0, null);
            // Raised outside the lock, and also when the banner was hidden, because the load
            // itself succeeded.
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, msg => OnAdFailedToLoad?.Invoke(this, new NetAErrorEventArgs(msg)));
    }

    public void Show()
    {
        lock (gate)
        {
            hidden = false;
            // Catches an ad that finished loading while hidden. If nothing is loaded yet, clearing
            // hidden is enough: the load callback adds the banner later.
            if (!destroyed && screenId == 0 && loader.IsLoaded)
                screenId = ctx.Screen.AddBanner(AdNetwork.A, "Test banner — network A", Size.Width, Size.Height, Anchor(Position), 0, 0, null);
        }
    }

    public void Hide()
    {
        lock (gate)
        {
            hidden = true;
            TakeDown();
        }
    }

    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            TakeDown();
        }
        loader.Destroy();
    }

    /// <summary>
    /// The caller must hold gate. Zeroing the id makes a second call do nothing and lets Show add
    /// the banner again after Hide.
    /// </summary>
    private void TakeDown()
    {
        if (screenId != 0) ctx.Screen.RemoveBanner(screenId);
        screenId = 0;
    }

    private static BannerAnchor Anchor(NetAAdPosition p) => p switch
    {
        NetAAdPosition.Top => BannerAnchor.Top,
        NetAAdPosition.Bottom => BannerAnchor.Bottom,
        NetAAdPosition.TopLeft => BannerAnchor.TopLeft,
        NetAAdPosition.TopRight => BannerAnchor.TopRight,
        NetAAdPosition.BottomLeft => BannerAnchor.BottomLeft,
        _ => BannerAnchor.BottomRight,
    };
}
