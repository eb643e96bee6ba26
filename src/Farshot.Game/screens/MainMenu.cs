using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>The main menu: score and coin badges, the play, store, settings and exit buttons.</summary>
public class MainMenu : UIScreen
{
    public GameObject? settingsObject;
    public GameObject? Level1, Level2, Level3;
    public GameObject? Stamina1, Stamina2, Stamina3;

    protected override void OnFirstFrame()
    {
        ShowBadges(Prefs.GetInt(AppConstants.SCORES, 0), Level1, Level2, Level3);
        ShowBadges(Prefs.GetInt(AppConstants.TOTAL_STARS, 0), Stamina1, Stamina2, Stamina3);
        MenuAds.Call(a => a.ShowNetABanner());
        MenuAds.Call(a => a.ShowBannerNetCTOP());
        MenuAds.Call(a => a.LoadBannerNetBBottom());
    }

    /// <summary>How many badges a value earns; the bounds are strict, and 200000 or more earns none.</summary>
    public static int BadgeCount(int value) => value switch
    {
        > 1000 and < 2000 => 1,
        > 2000 and < 3000 => 2,
        > 3000 and < 200000 => 3,
        _ => 0,
    };

    // Badges only ever switch on: a value outside every range leaves them as the scene made them.
    static void ShowBadges(int value, GameObject? first, GameObject? second, GameObject? third)
    {
        int n = BadgeCount(value);
        if (n >= 1 && first is not null) first.SetActive(true);
        if (n >= 2 && second is not null) second.SetActive(true);
        if (n >= 3 && third is not null) third.SetActive(true);
    }

    public void OnPlayButton()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.LEVEL_SELECTION);
    }

    public void OnMoreGamesbutton()
    {
        PlayButtonSound();
        StoreSettings.Open(StoreSettings.Current.DeveloperPage);
    }

    public void OnRateUsButton()
    {
        PlayButtonSound();
        StoreSettings.Open(StoreSettings.Current.GamePage);
    }

    public void OnExitButton()
    {
        PlayButtonSound();
        Application.Quit();
    }

    public void OnSettingsButton()
    {
        PlayButtonSound();
        if (settingsObject is null) return;
        settingsObject.SetActive(!settingsObject.ActiveInHierarchy);
    }
}
