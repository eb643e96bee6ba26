using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>Free ride, missions or contracts. No code shows it by name; the scene may start with it active.</summary>
public class ModeSelection : UIScreen
{
    public void OnFreeRideButton()
    {
        PlayButtonSound();
        GameManager.Instance.GameMode = GAME_MODE.FREE_RIDE;
        GameManager.UI.Show(SCREEN_NAME.LOADING);
    }

    public void OnMissionButton()
    {
        PlayButtonSound();
        GameManager.Instance.GameMode = GAME_MODE.LEVELS;
        GameManager.UI.Show(SCREEN_NAME.LEVEL_SELECTION);
    }

    public void OnContractsButton()
    {
        PlayButtonSound();
        GameManager.Instance.GameMode = GAME_MODE.LEVELS;
        GameManager.UI.Show(SCREEN_NAME.CONTRACTS);
    }

    public void OnBackButton()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.SELECTION_MENU);
        MenuAds.Call(a => a.ShowNetAInst());
    }
}
