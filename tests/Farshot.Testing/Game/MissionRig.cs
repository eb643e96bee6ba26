/*
 * Assembles a small mission from bare objects for tests that need the game's rules but not its
 * scenes. Build creates everything inside the host's Build call, so fields set there, and by the
 * configure callback, are in place before the objects wake. It runs no frames; the test steps the
 * host afterwards and reaches the parts through the returned rig.
 */
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Testing;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Core;

/// <summary>
/// A gameplay set-up without the content: game state, screen manager with GAME_PLAY, GAME_OVER and
/// LEVEL_COMPLETE screens, clock, player with touch input, and a controller with <c>count</c> levels.
/// </summary>
public sealed class MissionRig
{
    public GameManager GM = null!;
    public UIManager UI = null!;
    public TestScreen GamePlay = null!, GameOverScreen = null!, LevelComplete = null!;
    public Timer Clock = null!;
    public Player Player = null!;
    public FPSInputControllerMobile TouchInput = null!;
    public GameController Controller = null!;
    /// <summary>
    /// Same order as the controller's own list: level n sits at index n - 1. The Level property
    /// clamps first, so with three levels a currentLevel of 5 gives Levels[2] and 0 gives
    /// Levels[0]; with no levels the clamp throws.
    /// </summary>
    public List<Level> Levels = new();

    /// <summary>The level of <see cref="GameManager.currentLevel"/> when it exists.</summary>
    public Level Level => Levels[Math.Clamp(GM.currentLevel, 1, Levels.Count) - 1];

    public static MissionRig Build(GameHost host, float levelTime = 100f, int enemies = 3, int count = 3,
        int currentLevel = 1, GAME_STATUS status = GAME_STATUS.GAME_PLAY, GAME_MODE mode = GAME_MODE.LEVELS,
        Action<MissionRig>? configure = null) => host.Build(() =>
    {
        var r = new MissionRig();
        r.GM = new GameObject("GameManager").AddComponent<GameManager>();
        r.GM.currentLevel = currentLevel;
        r.GM.gameStatus = status;
        r.GM.GameMode = mode;
        r.UI = new GameObject("UIManager").AddComponent<UIManager>();
        r.GamePlay = TestScreen.Add(r.UI, SCREEN_NAME.GAME_PLAY);
        r.GameOverScreen = TestScreen.Add(r.UI, SCREEN_NAME.GAME_OVER);
        r.LevelComplete = TestScreen.Add(r.UI, SCREEN_NAME.LEVEL_COMPLETE);
        r.Clock = new GameObject("Timer").AddComponent<Timer>();
        var player = new GameObject("Player") { Tag = Tags.Player };
        r.Player = player.AddComponent<Player>();
        r.TouchInput = player.AddComponent<FPSInputControllerMobile>();
        r.Controller = new GameObject("GameController").AddComponent<GameController>();
        for (int n = 1; n <= count; n++)
        {
            var go = new GameObject($"Level{n}");
            // Levels start switched off, and nothing in this method turns one on, the current one
            // included.
            go.SetActive(false);
            var spawn = new GameObject(Level.SpawnPointName, go.Transform);
            // Position and heading depend on n, so a test can tell which level's spawn point was
            // used: level 2 gives (2, 10, -2) and a yaw of 60 degrees.
            spawn.Transform.Position = new System.Numerics.Vector3(n, 10f, -n);
            spawn.Transform.Rotation = Rot.Euler(0f, 30f * n, 0f);
            var container = new GameObject(Level.EnemiesName, go.Transform);
            for (int e = 0; e < enemies; e++) _ = new GameObject($"Enemy{e}", container.Transform);
            var level = go.AddComponent<Level>();
            level.LevelTime = levelTime;
            r.Levels.Add(level);
            r.Controller.levels.Add(level);
        }
        // Comes last so the callback sees the finished rig, levels included, and can still change
        // it before anything wakes.
        configure?.Invoke(r);
        return r;
    });
}
