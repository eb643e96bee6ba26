using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Targets;

/// <summary>How targets reach the running mission: the current level and the gameplay screen's enemy counter.</summary>
internal static class MissionLink
{
    /// <summary>The level being played, or null outside a mission (practice scenes, tests without a controller).</summary>
    public static Level? CurrentLevel()
    {
        GameController? controller = GameManager.CONTROLLER;
        if (controller is null || !controller || GameManager.Instance is null) return null;
        return controller.CurrentLevel;
    }

    /// <summary>One enemy fewer: lowers the count (which may complete the mission) and rewrites the counter.</summary>
    public static void EnemyDown(Level level)
    {
        level.RemainingEnemies = level.RemainingEnemies - 1;
        RefreshCounter(level);
    }

    /// <summary>
    /// Writes "remaining / total" into the gameplay screen's counter: the text on the first child of its
    /// "EnemiesCountFrame" child, the same element the screen itself writes at start.
    /// </summary>
    public static void RefreshCounter(Level level)
    {
        UIManager? ui = GameManager.UI;
        if (ui is null || !ui) return;
        UIScreen? screen = ui.GetUI(SCREEN_NAME.GAME_PLAY);
        Transform? frame = screen?.Transform.Find("EnemiesCountFrame");
        if (frame is null || frame.ChildCount == 0) return;
        Text? counter = frame.GetChild(0).GetComponent<Text>();
        if (counter is not null) counter.Value = level.RemainingEnemies + " / " + level.TotalEnemies;
    }
}
