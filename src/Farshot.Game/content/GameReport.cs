/*
 * Gathers a snapshot of mission, shot, camera, saved-score and engine values into one flat
 * dictionary, substituting defaults where a scene has no game manager, timer or active level.
 */
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Content;

/// <summary>The state of the run the program prints when it exits (one JSON object).</summary>
public static class GameReport
{
    public static Dictionary<string, object> Collect(Farshot.Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The static lookups below take no engine argument, so this engine has to be made current
        // before they run.
        engine.MakeCurrent();
        GameContext context = GameContext.Of(engine);
        // Instance is read only once a manager is found; with gm null, status reports BEGIN, mode
        // LEVELS, and level and stars 0.
        GameManager? gm = GameObject.FindFirstOfType<GameManager>() is null ? null : GameManager.Instance;
        Timer timer = context.TIMER;
        GameController controller = context.CONTROLLER;
        // A level that is null or inactive reports 0 for both enemy counts, even if it still holds
        // enemies.
        Level? level = controller ? controller.CurrentLevel : null;

        // Screen names are sorted ordinally before joining, so the text doesn't depend on search
        // order: B and A give "A+B".
        return new Dictionary<string, object>
        {
            ["status"] = (gm?.gameStatus ?? GAME_STATUS.BEGIN).ToString(),
            ["level"] = gm?.currentLevel ?? 0,
            ["stars"] = gm?.levelStars ?? 0,
            ["remaining_time"] = timer ? timer.RemainingTime : 0f,
            ["remaining_enemies"] = level is not null && level.IsActiveAndEnabled ? level.RemainingEnemies : 0,
            ["total_enemies"] = level is not null && level.IsActiveAndEnabled ? level.TotalEnemies : 0,
            ["mode"] = (gm?.GameMode ?? GAME_MODE.LEVELS).ToString(),
            ["screens"] = string.Join("+", GameObject.FindAllOfType<UIScreen>().Select(x => x.Name.ToString()).Order(StringComparer.Ordinal)),
            ["shots"] = context.Shots,
            ["hits"] = context.Hits,
            ["headshots"] = context.Headshots,
            ["bullet_cam_rides"] = KillCamTally.Rides,
            ["miss_cams"] = KillCamTally.MissCams,
            ["shot_cards"] = KillCamTally.ShotCards,
            ["coins"] = Prefs.GetInt(AppConstants.TOTAL_STARS),
            ["score"] = Prefs.GetInt(AppConstants.SCORES),
            ["scene"] = engine.Scenes.ActiveName,
            ["frames"] = engine.FrameCount,
        };
    }
}
