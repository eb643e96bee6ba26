using Farshot.Engine;
using Farshot.Game.Ads;

namespace Farshot.Game.Fx;

/// <summary>
/// The level-complete message: typed at 0.04 s a character, then the instructions give way to the
/// main panel and an interstitial is asked for.
/// </summary>
public class writeTextOnLevelCOmplete : TypewriterText
{
    public GameObject? MainScreen;
    public GameObject? Ins;

    protected override float CharacterDelay => 0.04f;

    protected override void OnTextComplete()
    {
        if (Ins) Ins!.SetActive(false);
        if (MainScreen) MainScreen!.SetActive(true);
        AdsManager ads = AdsManager.Instance;
        if (ads) ads.ShowInterstitialNetCAD();
    }
}
