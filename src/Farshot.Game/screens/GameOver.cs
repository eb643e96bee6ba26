using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Screens;

/// <summary>
/// The failure screen (GAME_OVER). First it offers a continue after a rewarded video (the "Ins" panel);
/// declining swaps in the final panel with the menu and restart buttons for the rest of the mission.
/// </summary>
public class GameOver : UIScreen, IGameOverRewardReceiver
{
    public const string OfferText = "Watch Video AD to get some more time";

    /// <summary>The continue panel with the offer.</summary>
    public GameObject? Ins;
    /// <summary>The final failure panel.</summary>
    public GameObject? FailMainScreen;
    public Text? dialogueText;

    protected override void OnFirstFrame()
    {
        if (Ins is not null) Ins.SetActive(true);
        base.OnEnabled();
        GameManager gm = GameManager.Instance;
        Log.Info(gm.gameStatus.ToString());
        gm.gameStatus = GAME_STATUS.GAME_OVER;
        if (dialogueText is not null) dialogueText.Value = OfferText;
    }

    public void OnRewardedVideoButton()
    {
        PlayButtonSound();
        AdsManager.Instance?.ShowRewVideoNetCAD();
    }

    /// <summary>The continue granted by a rewarded video watched to the end.</summary>
    public void OnRewardedVideoAdCompletedGameOver()
    {
        Log.Info("RewardedVideoCompletedGameOver");
        GameManager.Instance.gameStatus = GAME_STATUS.GAME_PLAY;
        GameController controller = GameManager.CONTROLLER;
        Level? level = controller ? controller.CurrentLevel : null;
        Timer clock = GameManager.TIMER;
        if (clock && level is not null) clock.RemainingTime = level.LevelTime * 0.25f;
        // One countdown only: a failure by time has ended it, a failure by event left it running.
        if (controller && clock && !controller.IsCountdownRunning) controller.StartCountdown();
        // The clock must count one second per second again, whatever froze or slowed time meanwhile.
        Time.TimeScale = 1f;
        GameManager.UI.Show(SCREEN_NAME.GAME_PLAY);
        Player player = GameManager.player;
        if (player) player.SetTouchInput(true);
    }

    public void OnNextButton()
    {
        if (Ins is not null) Ins.SetActive(false);
        if (FailMainScreen is not null) FailMainScreen.SetActive(true);
        AdsManager? ads = AdsManager.Instance;
        ads?.ShowInterstitialNetCAD();
        ads?.ShowNetABannerMedium();
    }

    protected override void OnDisabled() => AdsManager.Instance?.DestroyBannerNetAMedium();
}
