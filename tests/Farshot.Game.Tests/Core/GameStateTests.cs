/*
 * Tests the life of the GameManager and what it decides. It must start with fixed defaults,
 * survive scene loads as the one instance, and stay separate for each engine. Its creation hook
 * and the Instance getter can each be the first to claim the object, and both orders are tested.
 * The last tests check which screen receives the reward for a watched video.
 */
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Core;

public class GameStateTests
{
    [Fact]
    public void A_new_game_manager_starts_with_the_documented_choices()
    {
        using var h = new GameHost();
        var gm = h.Build(() => new GameObject("GM").AddComponent<GameManager>());
        Assert.Equal((1, 1, 0, GAME_MODE.LEVELS, 1, true, GAME_STATUS.BEGIN, 0, 0),
            (gm.currentLevel, gm.selectedGun, gm.SelectedScope, gm.GameMode, gm.mode, gm.isSound, gm.gameStatus, gm.levelStars, gm.levelRemainingTime));
        Assert.Same(gm, GameManager.Instance);
        Assert.True(gm.GameObject.KeptAcrossLoads);
        // The log line is matched exactly as the game writes it, and its count tells whether the
        // creation hook claimed the instance.
        Assert.Equal(1, h.Log.Count("Singelton Created..."));
    }

    [Fact]
    public void A_game_manager_in_a_later_scene_removes_itself_and_the_run_keeps_its_choices()
    {
        using var h = new GameHost();
        h.Boot();
        GameManager first = GameManager.Instance;
        first.currentLevel = 7;
        first.selectedGun = 3;
        first.SelectedScope = 4;
        first.GameMode = GAME_MODE.FREE_RIDE;
        first.mode = 2;

        h.Engine.Scenes.Load(GameScenes.MenuScene);   // the menu scene brings its own GameManager
        // Frames must run after each load before the check, so that the newcomer has had its turn
        // to remove itself.
        h.Frames(2);
        h.Engine.Scenes.Load(GameScenes.GameplayScene);
        h.Frames(2);

        // Inactive objects are included, so a duplicate that was merely switched off would still
        // be found.
        var alive = GameObject.FindAllOfType<GameManager>(includeInactive: true);
        Assert.Same(first, Assert.Single(alive));
        Assert.Same(first, GameManager.Instance);
        Assert.Equal((7, 3, 4, GAME_MODE.FREE_RIDE, 2), (first.currentLevel, first.selectedGun, first.SelectedScope, first.GameMode, first.mode));
        Assert.Equal(1, h.Log.Count("Singelton Created..."));
    }

    [Fact]
    public void Instance_read_before_creation_adopts_the_scene_object_and_the_hook_then_neither_logs_nor_destroys()
    {
        using var h = new GameHost();
        GameManager early = null!, found = null!;
        h.Build(() =>
        {
            early = new GameObject("GM").AddComponent<GameManager>();
            // Instance finds the object in the scene and marks it to be kept across loads, before
            // the object's own creation hook has run.
            found = GameManager.Instance;       // creation callbacks are still held back here
            Assert.Equal(0, h.Log.Count("Singelton Created..."));
            return 0;
        });
        // The held-back hook has run by now. It finds its own object already registered as the
        // instance and must not take itself for a duplicate, which would destroy the only manager.
        h.Frames(2);
        Assert.Same(early, found);
        Assert.True(early.GameObject.IsLive);
        Assert.True(early.GameObject.KeptAcrossLoads);
        Assert.Equal(0, h.Log.Count("Singelton Created..."));
    }

    [Fact]
    public void Two_engines_keep_their_own_game_state_and_registry()
    {
        using var a = new GameHost();
        var rigA = MissionRig.Build(a);
        using var b = new GameHost();
        var rigB = MissionRig.Build(b);

        // Building the second rig left b current, so a has to be made current before its objects
        // can be read through the statics.
        a.Engine.MakeCurrent();
        Assert.Same(rigA.GM, GameManager.Instance);
        Assert.Same(rigA.UI, GameManager.UI);
        Assert.Same(rigA.Clock, GameManager.TIMER);
        Assert.Same(rigA.Controller, GameManager.CONTROLLER);
        Assert.Same(rigA.Player, GameManager.player);
        b.Engine.MakeCurrent();
        Assert.Same(rigB.GM, GameManager.Instance);
        Assert.Same(rigB.UI, GameManager.UI);
    }

    [Theory]
    [InlineData(GAME_STATUS.GAME_OVER, true)]
    [InlineData(GAME_STATUS.PAUSE, false)]
    [InlineData(GAME_STATUS.GAME_PLAY, false)]
    [InlineData(GAME_STATUS.SUCCESS, false)]
    [InlineData(GAME_STATUS.BEGIN, false)]
    [InlineData(GAME_STATUS.SELECTION, false)]
    public void A_rewarded_video_continues_only_a_failed_mission_and_otherwise_pays_in_the_shop(GAME_STATUS status, bool continues)
    {
        using var h = new GameHost();
        TestScreen shop = null!;
        // The rig has no shop screen of its own, so one is added under SELECTION_MENU to count the
        // rewards that reach it.
        var rig = MissionRig.Build(h, status: status, configure: r => shop = TestScreen.Add(r.UI, SCREEN_NAME.SELECTION_MENU));
        h.Frames(1);

        rig.GM.OnRewardedVideoAdCompleted();

        Assert.Equal(continues ? 1 : 0, rig.GameOverScreen.Continues);
        Assert.Equal(continues ? 0 : 1, shop.ShopRewards);
        // Each screen must also be free of the other's call: no shop reward on the game-over
        // screen and no continue in the shop.
        Assert.Equal(0, rig.GameOverScreen.ShopRewards + shop.Continues);
    }

    [Fact]
    public void A_rewarded_video_with_no_screen_to_take_it_is_logged_not_thrown()
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h);   // no SELECTION_MENU screen in this scene
        h.Frames(1);
        // The rig's default status is GAME_PLAY, so the reward is meant for the shop, and the
        // missing screen must end in a log line that names it.
        rig.GM.OnRewardedVideoAdCompleted();
        Assert.Contains(h.Log.Lines, l => l.Contains("SELECTION_MENU"));
    }
}
