using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Screens;

/// <summary>
/// The success screen (LEVEL_COMPLETE): stores the result, unlocks the next mission, recomputes the
/// score from every stored rating and time, and pays 500 coins per enemy of the mission.
/// </summary>
public class LevelComplete : UIScreen
{
    public const int CoinsPerEnemy = 500;
    // A corrupt "LEVEL" (say two billion) must not turn the score sum into an endless loop.
    const int MaxScoredLevels = 10_000;

    public Text? completionTime;
    public Text? scoreUI;
    public Text? coinsUI;
    public int totalScore;
    /// <summary>The game's own store page, opened by the rate button; empty does nothing.</summary>
    public string StorePage = "";

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameController controller = GameManager.CONTROLLER;
        if (controller) controller.StopCountdown();

        GameManager gm = GameManager.Instance;
        int n = gm.currentLevel;
        string nText = n.ToString(CultureInfo.InvariantCulture);

        if (gm.PlayingContract)
        {
            // A contract unlocks no mission and keeps its best rating under its own code.
            string key = AppConstants.CONTRACT_STARS + gm.ContractCode;
            if (Prefs.GetInt(key) < gm.levelStars) Prefs.SetInt(key, gm.levelStars);
        }
        else
        {
            // Read as the level selection reads it, so an unreadable or non-positive value still unlocks the mission after this one.
            int unlocked = PlayerPrefsX.GetPlayableLevel();
            if (n >= unlocked) Prefs.SetInt(AppConstants.LEVEL, unlocked + 1);
            if (Prefs.GetInt(AppConstants.LEVEL_STARS + nText) < gm.levelStars) Prefs.SetInt(AppConstants.LEVEL_STARS + nText, gm.levelStars);
            if (Prefs.GetInt(AppConstants.LEVEL_REMAINING_TIME + nText) < gm.levelRemainingTime)
                Prefs.SetInt(AppConstants.LEVEL_REMAINING_TIME + nText, gm.levelRemainingTime);
        }

        Level? level = controller ? controller.CurrentLevel : null;
        Timer clock = GameManager.TIMER;
        if (completionTime is not null && level is not null)
            completionTime.Value = FormatTaken(level.LevelTime - (clock ? clock.RemainingTime : 0f));

        totalScore = ScoreSum(controller ? controller.levels.Count : 0);
        Prefs.SetInt(AppConstants.SCORES, totalScore);
        if (scoreUI is not null) scoreUI.Value = totalScore.ToString(CultureInfo.InvariantCulture);

        int reward = gm.PlayingContract ? gm.ContractCoins : (level?.EnemiesAtStart ?? 0) * CoinsPerEnemy;
        if (coinsUI is not null) coinsUI.Value = reward.ToString(CultureInfo.InvariantCulture);
        int balance = RiflePrices.Credit(Prefs.GetInt(AppConstants.TOTAL_STARS), reward);
        Prefs.SetInt(AppConstants.TOTAL_STARS, balance);
        Log.Info("TotalCoins---" + balance.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnFirstFrame() => AdsManager.Instance?.ShowNetABannerMedium();

    protected override void OnDisabled() => AdsManager.Instance?.DestroyBannerNetAMedium();

    public void OnContinueButton()
    {
        PlayButtonSound();
        GameManager.Instance.gameStatus = GAME_STATUS.SELECTION;
        Time.TimeScale = 1f;
        Farshot.Engine.Engine.Current!.Scenes.Load(UIManager.MenuScene);
    }

    /// <summary>Opens the game's store page, as the main menu's rate button does.</summary>
    public void OnRateUsButton()
    {
        PlayButtonSound();
        if (StorePage.Length > 0) Application.OpenUrl(StorePage);
    }

    /// <summary>
    /// Sum over every level of its best rating times its best seconds, worked afresh each time (a level
    /// never completed adds 0). Every one of the <paramref name="missions"/> counts, not only those up to
    /// the stored "LEVEL": a mission won out of order, started straight from the command line, is in.
    /// </summary>
    public static int ScoreSum(int missions)
    {
        int last = Math.Min(Math.Max(Prefs.GetInt(AppConstants.LEVEL), missions), MaxScoredLevels);
        long sum = 0;
        for (int c = 1; c <= last; c++)
        {
            string cText = c.ToString(CultureInfo.InvariantCulture);
            sum += (long)Prefs.GetInt(AppConstants.LEVEL_STARS + cText) * Prefs.GetInt(AppConstants.LEVEL_REMAINING_TIME + cText);
        }
        return (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    /// <summary>Seconds taken as mm:ss, rounded to the millisecond; hours and fractions are dropped.</summary>
    public static string FormatTaken(float seconds)
    {
        long ms = float.IsFinite(seconds) && seconds > 0f ? (long)Math.Round(seconds * 1000.0) : 0L;
        long whole = ms / 1000;
        return $"{whole / 60 % 60:00}:{whole % 60:00}";
    }
}
