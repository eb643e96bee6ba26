using Farshot.Engine;
using Farshot.Game.Ads;

namespace Farshot.Game.Screens;

/// <summary>The pause screen (PAUSE): resume, menu and restart are the inherited buttons.</summary>
public class GamePause : UIScreen
{
    protected override void OnEnabled()
    {
        base.OnEnabled();
        AdsManager? ads = AdsManager.Instance;
        ads?.ShowInterstitialNetCAD();
        ads?.ShowNetABannerMedium();
    }

    protected override void OnDisabled() => AdsManager.Instance?.DestroyBannerNetAMedium();
}
