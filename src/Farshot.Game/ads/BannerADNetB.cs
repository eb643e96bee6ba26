/*
 * Loads one network B banner at a time and shows it once its load succeeds. Each public load
 * method hands Load a placement, a size and a show action; Load replaces the view in adView and
 * wires its callbacks. Those callbacks only post to a queue that OnFrame drains, so showing and
 * logging wait for the frame callback. OnCreated has to come before a load, since it initializes
 * the network and reads the placements from the settings.
 */
using Farshot.Engine;

namespace Farshot.Game.Ads;

/// <summary>
/// A scene component with network B banner variants (placements and positions below). Like the ad
/// manager it acts on the SDK's callbacks only on the main thread, in its every-frame callback.
/// </summary>
public class BannerADNetB : Behaviour
{
    public string TestPlacement = new AdIds().StandaloneNetBTestPlacement;
    public string RectanglePlacement1 = new AdIds().StandaloneNetBRectanglePlacement1;
    public string RectanglePlacement2 = new AdIds().StandaloneNetBRectanglePlacement2;
    public INetBAdView? adView;
    public NetBAdPosition currentAdViewPosition;
    public ScreenOrientation currentScreenOrientation;
    public NetBAdSize[] adSizeArray = [NetBAdSize.BannerHeight50, NetBAdSize.BannerHeight90, NetBAdSize.RectangleHeight250];
    public int CurrentAdSize = 1;

    [NotCopied] private readonly MainThreadQueue callbacks = new();

    protected override void OnCreated()
    {
        AdIds ids = AdNetworks.Current.Settings.Ids;
        // Replaces the field initializers' values, and any set before this call, with the active
        // settings' ids.
        TestPlacement = ids.StandaloneNetBTestPlacement;
        RectanglePlacement1 = ids.StandaloneNetBRectanglePlacement1;
        RectanglePlacement2 = ids.StandaloneNetBRectanglePlacement2;
        INetworkB b = AdNetworks.Current.NetworkB;
        b.Initialize();
        b.SetUrlPrefix(Prefs.GetString("URL_PREFIX", ""));
    }

    protected override void OnFrame() => callbacks.Drain();

    protected override void OnDestroyed() => adView?.Dispose();

    private float ConvertedHeight => AdNetworks.Current.NetworkB.ConvertedScreenHeight;

    public void LoadBanner() => Load(TestPlacement, NetBAdSize.BannerHeight50, v => v.Show(0, ConvertedHeight));
    public void LoadBanner1() => Load(TestPlacement, NetBAdSize.BannerHeight50, v => v.Show(0, ConvertedHeight - 10));
    public void LoadBanner2() => Load(TestPlacement, NetBAdSize.BannerHeight50, v => v.Show(0, ConvertedHeight - 20));
    public void LoadBanner3() => Load(TestPlacement, NetBAdSize.BannerHeight50, v => v.Show(0, ConvertedHeight - 30));
    /// <summary>
    /// The y value is the banner's top edge: at a converted height of 600 it is 550, which leaves
    /// 50 layout units below it.
    /// </summary>
    public void LoadBanner4() => Load(TestPlacement, NetBAdSize.BannerHeight50, v => v.Show(0, ConvertedHeight - 50));
    public void LoadBanner5() => Load(TestPlacement, NetBAdSize.BannerHeight50, v => v.Show(0, ConvertedHeight - 80));
    public void LoadBannerMediumNormalAdID() => Load(RectanglePlacement1, NetBAdSize.RectangleHeight250, v => v.Show(NetBAdPosition.Bottom));
    public void LoadBannerMedium() => Load(RectanglePlacement2, NetBAdSize.RectangleHeight250, v => v.Show(NetBAdPosition.Custom));

    private void Load(string placement, NetBAdSize size, Action<INetBAdView> show)
    {
        // The previous view is disposed here because adView, the only field that holds it, is
        // about to be overwritten.
        adView?.Dispose();
        var view = AdNetworks.Current.NetworkB.CreateAdView(placement, size);
        adView = view;
        view.Register(GameObject);
        // Handlers are set before LoadAd so that an early answer finds them in place. The closure
        // holds view, not adView, so it shows the banner that loaded.
        view.OnLoaded = () => callbacks.Post("banner loaded", () =>
        {
            // A square window counts as landscape: 1080 by 1080 passes the >= test.
            currentScreenOrientation = Screen.Width >= Screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
            show(view);
            _ = view.IsValid();
            Log.Info("Banner loaded");
        });
        view.OnFailed = error => callbacks.Post("banner failed", () => Log.Info("Banner failed to load with error: " + error));
        view.OnImpression = () => callbacks.Post("banner impression", () => Log.Info("Banner logged impression."));
        view.OnClick = () => callbacks.Post("banner click", () => Log.Info("Banner clicked."));
        view.LoadAd();
    }
}
