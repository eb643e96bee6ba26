using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Testing;
namespace Farshot.Game.Tests.Targets;

/// <summary>A screen that does nothing but bear a name, so the screen manager can show it.</summary>
public sealed class NamedScreen : UIScreen
{
}

/// <summary>
/// A headless engine with a minimal mission around the targets: game state, screen manager with the
/// gameplay (and its enemy counter), game-over and level-complete screens, a clock, a controller and
/// levels 1..N whose "Enemies" children the tests fill.
/// </summary>
public sealed class TargetWorld : IDisposable
{
    public TestHost Test { get; }
    public HeadlessHost Host => Test.Host;
    public Farshot.Engine.Engine Engine => Host.Engine;
    public GameManager Game { get; private set; } = null!;
    public UIManager Screens { get; private set; } = null!;
    public GameController Controller { get; private set; } = null!;
    public Text Counter { get; private set; } = null!;
    public List<Level> Levels { get; } = new();

    public TargetWorld(int seed = 1)
    {
        Test = new TestHost(seed: seed, recordAudio: true);
        Engine.MakeCurrent();
        Engine.ScreenWidth = 1280;
        Engine.ScreenHeight = 720;
    }

    public RecordingAudioBackend Audio => Test.Audio!;

    /// <summary>Builds the mission objects with <paramref name="levelCount"/> levels, the chosen one active; status GAME_PLAY.</summary>
    public TargetWorld WithMission(int currentLevel = 1, int levelCount = 1, GAME_STATUS status = GAME_STATUS.GAME_PLAY)
    {
        using (Engine.DeferCallbacks())
        {
            var gmObject = new GameObject("GameManager");
            Game = gmObject.AddComponent<GameManager>();
            Game.currentLevel = currentLevel;
            Game.gameStatus = status;

            var ui = new GameObject("UI");
            Screens = ui.AddComponent<UIManager>();
            Screens.UI_LIST.Add(Screen(ui.Transform, SCREEN_NAME.GAME_PLAY, withCounter: true));
            Screens.UI_LIST.Add(Screen(ui.Transform, SCREEN_NAME.GAME_OVER, false));
            Screens.UI_LIST.Add(Screen(ui.Transform, SCREEN_NAME.LEVEL_COMPLETE, false));

            new GameObject("Clock").AddComponent<Farshot.Game.Core.Timer>();
            var ctl = new GameObject("Controller");
            Controller = ctl.AddComponent<GameController>();
            for (int i = 1; i <= Math.Max(levelCount, currentLevel); i++)
            {
                var lv = new GameObject("Level" + i) { Tag = Tags.EnemiesGroup };
                new GameObject(Level.SpawnPointName, lv.Transform);
                new GameObject(Level.EnemiesName, lv.Transform);
                var level = lv.AddComponent<Level>();
                level.LevelTime = 100f;
                lv.SetActive(false);
                Levels.Add(level);
                Controller.levels.Add(level);
            }
        }
        return this;
    }

    NamedScreen Screen(Transform parent, SCREEN_NAME name, bool withCounter)
    {
        var go = new GameObject(name.ToString(), parent);
        var s = go.AddComponent<NamedScreen>();
        s.Name = name;
        if (withCounter)
        {
            var frame = new GameObject("EnemiesCountFrame", go.Transform);
            Counter = new GameObject("Count", frame.Transform).AddComponent<Text>();
        }
        go.SetActive(false);
        return s;
    }

    public Level CurrentLevel => Levels[Game.currentLevel - 1];
    public Transform Enemies => CurrentLevel.Transform.Find(Level.EnemiesName)!;

    public bool Shown(SCREEN_NAME name) => Screens.GetUI(name)!.GameObject.ActiveSelf;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Test.Dispose();
}
