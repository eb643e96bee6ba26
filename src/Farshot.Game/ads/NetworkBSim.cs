namespace Farshot.Game.Ads;

/// <summary>Simulated network B. Loads fill by the settings; callbacks come on the scheduler's threads.</summary>
public sealed class NetworkBSim : INetworkB
{
    private readonly SimContext ctx;
    private readonly object gate = new();
    private readonly List<NetBSimObject> live = new();
    private volatile bool initialized;
    private volatile string urlPrefix = "";

    internal NetworkBSim(SimContext ctx) => this.ctx = ctx;

    public void Initialize() => initialized = true;

    public bool IsInitialized => initialized;

    public void SetUrlPrefix(string prefix) => urlPrefix = prefix ?? "";

    public string UrlPrefix => urlPrefix;

    public float ConvertedScreenHeight => ctx.Screen.LayoutHeight;

    public INetBInterstitial CreateInterstitial(string placementId) => Track(new NetBInterstitialSim(ctx, this, placementId));

    public INetBRewardedVideo CreateRewardedVideo(string placementId) => Track(new NetBRewardedVideoSim(ctx, this, placementId));

    public INetBAdView CreateAdView(string placementId, NetBAdSize size) => Track(new NetBAdViewSim(ctx, this, placementId, size));

    /// <summary>
    /// The host an advert was registered with is gone: a full-screen advert on screen ends with the
    /// activity-destroyed callback, banners go, and every such object is disposed.
    /// </summary>
    public void HostDestroyed(object host)
    {
        List<NetBSimObject> gone;
        lock (gate) gone = live.FindAll(o => ReferenceEquals(o.Host, host));
        foreach (NetBSimObject o in gone) o.HostGone();
    }

    /// <summary>How many of its adverts are alive (created and not disposed).</summary>
    public int LiveObjectCount
    {
        get { lock (gate) return live.Count; }
    }

    internal string? LoadError(string placementId) =>
        !initialized ? "Network B is not initialised: initialise it before loading"
        : string.IsNullOrWhiteSpace(placementId) ? "Invalid placement id"
        : null;

    internal void Forget(NetBSimObject o)
    {
        lock (gate) live.Remove(o);
    }

    private T Track<T>(T o) where T : NetBSimObject
    {
        lock (gate) live.Add(o);
        return o;
    }
}
