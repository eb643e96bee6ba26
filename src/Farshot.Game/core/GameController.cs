using System.Collections;
using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Core;

/// <summary>
/// Starts the chosen mission when the gameplay scene opens and ends it: the completion routine rates
/// the mission and shows the level-complete screen, the game-over routine shows the failure screen.
/// Hosts the mission clock's countdown, so screens can ask whether it still runs and stop it.
/// </summary>
public class GameController : Behaviour
{
    /// <summary>The missions of the scene: mission n is element n - 1.</summary>
    public List<Level> levels = new();

    [NotCopied] Routine? countdown;

    protected override void OnCreated() => GameManager.CONTROLLER = this;

    /// <summary>The mission being played (element currentLevel - 1), or null when there is none.</summary>
    public Level? CurrentLevel
    {
        get
        {
            int i = GameManager.Instance.currentLevel - 1;
            return i >= 0 && i < levels.Count && levels[i] ? levels[i] : null;
        }
    }

    protected override void OnFirstFrame()
    {
        GameManager gm = GameManager.Instance;
        gm.levelStars = 0;
        gm.levelRemainingTime = 0;
        GameManager.UI.Show(SCREEN_NAME.GAME_PLAY);
        if (gm.gameStatus != GAME_STATUS.GAME_PLAY || gm.GameMode != GAME_MODE.LEVELS) return;

        Level? level = CurrentLevel;
        if (level is null)
        {
            // Play on as a free ride rather than fail on a mission number the scene does not have.
            Log.Error($"Mission {gm.currentLevel} is not in this scene ({levels.Count} missions); no mission started.");
            return;
        }
        level.GameObject.SetActive(true);
        Player p = GameManager.player;
        if (p && level.playerSpawningPoint is not null)
        {
            p.Transform.Position = level.playerSpawningPoint.Position;
            p.Transform.Rotation = level.playerSpawningPoint.Rotation;
        }
        GameManager.TIMER.RemainingTime = level.LevelTime;
        StartCountdown();
    }

    /// <summary>True while the clock's countdown started here is still going.</summary>
    public bool IsCountdownRunning => countdown is { IsRunning: true };

    /// <summary>Runs the clock's countdown on this controller (the one place it is hosted).</summary>
    public void StartCountdown() => countdown = StartRoutine(GameManager.TIMER.StartTime());

    public void StopCountdown()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    public IEnumerator CompleteLevel()
    {
        yield return new WaitSeconds(2f);
        SetTouchInput(false);
        GameManager gm = GameManager.Instance;
        if (gm.gameStatus != GAME_STATUS.GAME_PLAY) yield break;
        Level? level = CurrentLevel;
        float remaining = GameManager.TIMER.RemainingTime;
        if (level is null)
        {
            Log.Error($"Mission {gm.currentLevel} completed but is not in this scene; no rating given.");
            yield break;
        }
        gm.levelStars = Stars(remaining, level.LevelTime);
        gm.levelRemainingTime = (int)remaining;
        gm.gameStatus = GAME_STATUS.SUCCESS;
        GameManager.UI.Show(SCREEN_NAME.LEVEL_COMPLETE);
    }

    public IEnumerator GameOver()
    {
        yield return new WaitSeconds(2f);
        SetTouchInput(false);
        GameManager gm = GameManager.Instance;
        if (gm.gameStatus != GAME_STATUS.GAME_PLAY) yield break;
        gm.gameStatus = GAME_STATUS.GAME_OVER;
        GameManager.UI.Show(SCREEN_NAME.GAME_OVER);
    }

    /// <summary>
    /// Rating 1..8 by the share of the time limit left, in steps of 10 % above 10 % (strictly above each
    /// step, so exactly 70 % is a 7). Worked in double so whole percentages land exactly on their step.
    /// </summary>
    public static int Stars(float remainingTime, float levelTime)
    {
        double p = (double)remainingTime * 100.0 / levelTime;
        if (p > 70) return 8;
        if (p > 60) return 7;
        if (p > 50) return 6;
        if (p > 40) return 5;
        if (p > 30) return 4;
        if (p > 20) return 3;
        if (p > 10) return 2;
        return 1;
    }

    static void SetTouchInput(bool on)
    {
        Player p = GameManager.player;
        if (p) p.SetTouchInput(on);
    }
}
