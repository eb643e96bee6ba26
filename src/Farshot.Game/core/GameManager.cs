using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Core;

/// <summary>
/// The run's state: choices for the next mission, the run status, the last result, and the registry
/// through which components reach the current scene's screen manager, player, clock and controller.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    public int currentLevel = 1;
    public int SelectedScope = 0;
    public int levelRemainingTime = 0;
    public GAME_STATUS gameStatus = GAME_STATUS.BEGIN;

    /// <summary>Paused, failed or won: a modal screen holds the mission and play is not running.</summary>
    public bool Halted => gameStatus is GAME_STATUS.PAUSE or GAME_STATUS.GAME_OVER or GAME_STATUS.SUCCESS;
    public bool isSound = true;
    public int levelStars = 0;
    public GAME_MODE GameMode = GAME_MODE.LEVELS;
    public int selectedGun = 1;
    public int mode = 1;
    /// <summary>The click every screen button plays before acting; scene set-up.</summary>
    public AudioSource? buttonSound;
    /// <summary>
    /// The contract being played ("" when the mission is one of the hand-made ones): its code decides
    /// what the gameplay scene builds, and the level-complete screen keeps its result apart.
    /// </summary>
    public string ContractCode = "";
    /// <summary>Coins a won contract pays, set by the board from its difficulty.</summary>
    public int ContractCoins;

    public bool PlayingContract => ContractCode.Length > 0;

    // Registry slots, kept in the running engine's game context: each points at the component of the
    // scene it was created in (null before that). Nothing clears them; the next scene's component
    // overwrites its slot when created.
    public static UIManager UI { get => GameContext.Current.UI; set => GameContext.Current.UI = value; }
    public static Player player { get => GameContext.Current.player; set => GameContext.Current.player = value; }
    public static Timer TIMER { get => GameContext.Current.TIMER; set => GameContext.Current.TIMER = value; }
    public static GameController CONTROLLER { get => GameContext.Current.CONTROLLER; set => GameContext.Current.CONTROLLER = value; }

    /// <summary>Plays the shared button click, if the scene gave one.</summary>
    public void PlayButtonSound()
    {
        if (buttonSound) buttonSound!.Play();
    }

    /// <summary>
    /// The ad manager reports a rewarded video watched to the end: after a failed mission it buys a
    /// continue, anywhere else it pays coins in the shop.
    /// </summary>
    public void OnRewardedVideoAdCompleted()
    {
        if (Instance.gameStatus == GAME_STATUS.GAME_OVER)
        {
            if (Receiver(SCREEN_NAME.GAME_OVER) is IGameOverRewardReceiver screen) screen.OnRewardedVideoAdCompletedGameOver();
            else NoReceiver(SCREEN_NAME.GAME_OVER, nameof(IGameOverRewardReceiver.OnRewardedVideoAdCompletedGameOver));
        }
        else
        {
            if (Receiver(SCREEN_NAME.SELECTION_MENU) is IShopRewardReceiver screen) screen.OnRewardedVideoCompletedShop();
            else NoReceiver(SCREEN_NAME.SELECTION_MENU, nameof(IShopRewardReceiver.OnRewardedVideoCompletedShop));
        }
    }

    // The screen takes the reward through its handler, called directly (the screen may be hidden when
    // the report arrives, and hidden objects get no messages). Through a small interface, so the game
    // state does not depend on each screen class.
    static UIScreen? Receiver(SCREEN_NAME screen) => UI ? UI.GetUI(screen) : null;

    static void NoReceiver(SCREEN_NAME screen, string handler) =>
        Log.Warning($"Rewarded video finished but no {screen} screen with {handler} is listed to take it.");
}
