/*
 * Reads the app id and banner unit id from the ad settings on the first frame, overwriting
 * whatever the two fields held, and initialises network A. RequestBannerNetA relies on that having
 * happened, then creates and loads the view. The view is destroyed on request or together with the
 * component.
 */
using Farshot.Engine;

namespace Farshot.Game.Ads;

/// <summary>A scene component that puts one network A standard banner at the bottom of the screen.</summary>
public class NetABanner : Behaviour
{
    public string appId = "";
    public string bannerUnitId = "";
    [NotCopied] private INetABannerView? bannerView;

    public INetABannerView? BannerView => bannerView;

    protected override void OnFirstFrame()
    {
        AdIds ids = AdNetworks.Current.Settings.Ids;
        appId = ids.StandaloneNetAAppID;
        bannerUnitId = ids.StandaloneNetABannerID;
        AdNetworks.Current.NetworkA.Initialize(appId);
    }

    public void RequestBannerNetA()
    {
        bannerView = AdNetworks.Current.NetworkA.CreateBanner(bannerUnitId, NetAAdSize.Banner, NetAAdPosition.Bottom);
        bannerView.LoadAd(new NetAAdRequest.Builder().Build());
    }

    public void DestroyBannerAd() => bannerView?.Destroy();

    protected override void OnDestroyed() => bannerView?.Destroy();
}
