/*
 * Ties the life of a network B advert to its SimLoader: destroying the loader is what marks the
 * object disposed. NetworkBSim tracks the object from creation, finds it by the Host given to
 * Register, and calls HostGone when that host is destroyed; subclasses decide there what to take
 * down or report before disposing.
 */
namespace Farshot.Game.Ads;

/// <summary>What network B's interstitial, rewarded video and banner view share: load, register, dispose.</summary>
internal abstract class NetBSimObject : IDisposable
{
    protected readonly SimContext Ctx;
    protected readonly NetworkBSim Sdk;
    protected readonly SimLoader Loader;

    protected NetBSimObject(SimContext ctx, NetworkBSim sdk, string placementId)
    {
        Ctx = ctx;
        Sdk = sdk;
        PlacementId = placementId;
        Loader = new SimLoader(ctx);
    }

    public string PlacementId { get; }
    /// <summary>
    /// Null until Register is called, and an unregistered object is not found when a host goes.
    /// </summary>
    public object? Host { get; private set; }
    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailed { get; set; }
    public Action? OnImpression { get; set; }
    public Action? OnClick { get; set; }
    public bool IsDisposed => Loader.IsDestroyed;

    public void Register(object host) => Host = host;

    public void LoadAd() => Loader.Start(Sdk.LoadError(PlacementId), () => Loaded(), msg => OnFailed?.Invoke(msg));

    public bool IsValid() => Loader.IsLoaded;

    public virtual void Dispose()
    {
        Loader.Destroy();
        Sdk.Forget(this);
    }

    protected virtual void Loaded() => OnLoaded?.Invoke();

    internal abstract void HostGone();

    /// <summary>Delivers a callback later on the network's thread, unless the object is disposed by then.</summary>
    protected void Post(Func<Action?> which)
    {
        if (IsDisposed) return;
        Ctx.Post(() =>
        {
            // The handler is looked up on delivery, so one set or replaced after posting is the
            // one that runs.
            if (!IsDisposed) which()?.Invoke();
        });
    }
}
