/*
 * Plays the whole way through the front end: splash, menu, mission, gun and scope choice, loading,
 * the mission scene and back to the menu. The first test stops at the mission's start and writes
 * the progress into Prefs by hand, while the second lets the built-in player finish the mission
 * and earn it. Both then open a fresh menu and check that it shows that progress. Screens are
 * looked up again after a scene change, because the new scene has its own objects.
 */
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Autoplay;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Screens;

public class FrontEndPathTests
{
    [Fact]
    public void From_launch_to_the_mission_by_mouse_and_back_to_a_menu_that_shows_the_progress()
    {
        using var run = new MenuRun(fromSplash: true);
        var h = run.H;
        // The splash lasts 3.5 seconds, which is 70 frames of 0.05 seconds, so a limit of 100
        // leaves some room.
        h.Host.RunUntil(() => h.Engine.Scenes.ActiveName == GameScenes.MenuScene, 100, "the menu opening after the splash");
        h.Frames(2);

        run.Click(MenuRun.Child(run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU), "PlayButton"));
        var levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        run.Click(levels.levels[1]);                                   // mission 2 is locked on a first run
        // Picking a locked mission must leave the play button hidden; picking mission 1 next
        // brings it up for the click that follows.
        Assert.False(levels.playButton!.ActiveSelf);
        run.Click(levels.levels[0]);
        run.Click(MenuRun.Child(levels, "PlayButton/Play"));

        var shop = run.Screen<SelectionMenu>(SCREEN_NAME.SELECTION_MENU);
        run.Click(shop.guns[0].Transform.GetChild(SelectionMenu.EquipChildIndex).GameObject);
        run.Click(MenuRun.Child(shop, "StartButton"));
        var scopes = shop.ScopeSelectionScreen!.GetComponent<ScopeSelection>()!;
        run.Click(MenuRun.Child(scopes, "Scope1Button"));
        run.Click(MenuRun.Child(scopes, "StartButton"));
        Assert.Equal(SCREEN_NAME.LOADING, run.UI.CurrentScreen);

        h.Host.RunUntil(() => h.Engine.Scenes.ActiveName == GameScenes.GameplayScene, 100, "the mission scene opening");
        // The instance is read only now, so the check covers what the mission scene received from
        // the choices made in the menu.
        GameManager gm = GameManager.Instance;
        Assert.Equal((1, 1, 1, GAME_MODE.LEVELS, GAME_STATUS.GAME_PLAY), (gm.currentLevel, gm.selectedGun, gm.SelectedScope, gm.GameMode, gm.gameStatus));
        Assert.Equal(0, h.Log.ExceptionCount);

        // What the level-complete screen leaves behind: mission 2 open, a rating for mission 1, coins.
        Prefs.SetInt(AppConstants.LEVEL, 2);
        // The rating key is the prefix with the mission number appended, here 1.
        Prefs.SetInt(AppConstants.LEVEL_STARS + 1, 6);
        Prefs.SetInt(AppConstants.TOTAL_STARS, 1500);
        h.Engine.Scenes.Load(GameScenes.MenuScene);
        h.Frames(2);
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        Assert.Equal("1500", MenuRun.Child(menu, "Coins").GetComponent<Text>()!.Value);
        run.Click(MenuRun.Child(menu, "PlayButton"));
        levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        // With LEVEL at 2, missions 1 and 2 have their lock hidden and mission 3 still shows it.
        Assert.Equal([false, false, true], levels.levels.Take(3).Select(b => b.Transform.GetChild(LevelItem.LockChildIndex).GameObject.ActiveSelf));
        // The stored rating of 6 is shown by the sprite whose name ends in 5.
        Assert.Equal("lvl_1_progress bar_anim5", levels.levels[0].Transform.Find("PBar")!.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Name);
        // 1500 coins lie between 1000 and 2000, which earns the first stamina badge.
        Assert.True(menu.Stamina1!.ActiveSelf);
    }

    [Fact]
    public void A_first_mission_played_by_the_built_in_player_unlocks_the_next_and_pays_coins()
    {
        using var run = new MenuRun(fromSplash: true, autoplay: true);
        var h = run.H;
        h.Host.RunUntil(() => h.Engine.Scenes.ActiveName == GameScenes.MenuScene, 100, "the menu opening after the splash");
        h.Frames(2);
        run.Click(MenuRun.Child(run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU), "PlayButton"));
        var levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        run.Click(levels.levels[0]);
        run.Click(MenuRun.Child(levels, "PlayButton/Play"));
        var shop = run.Screen<SelectionMenu>(SCREEN_NAME.SELECTION_MENU);
        // No gun or scope is clicked in this test, so the mission has to be playable with the
        // preset choice.
        run.Click(MenuRun.Child(shop, "StartButton"));
        var scopes = shop.ScopeSelectionScreen!.GetComponent<ScopeSelection>()!;
        run.Click(MenuRun.Child(scopes, "StartButton"));
        h.Host.RunUntil(() => h.Engine.Scenes.ActiveName == GameScenes.GameplayScene, 100, "the mission scene opening");

        // The limit is ten minutes of play at 20 frames a second. Waiting for GAME_OVER too ends a
        // lost mission at once, and the next assertion can then report shots, enemies, clock and
        // recent log lines.
        h.Host.RunUntil(() => GameManager.UI.CurrentScreen is SCREEN_NAME.LEVEL_COMPLETE or SCREEN_NAME.GAME_OVER, 20 * 60 * 10, "the mission ending");
        Assert.True(GameManager.UI.CurrentScreen == SCREEN_NAME.LEVEL_COMPLETE, $"the mission failed after {h.Engine.FrameCount} frames:\n" + $"shots {GameObject.FindFirstOfType<AutoPlayer>()?.Shots}, enemies {GameManager.CONTROLLER.CurrentLevel?.RemainingEnemies}, clock {GameManager.TIMER.RemainingTime}\n" + string.Join("\n", h.Log.Lines.Where(l => !l.Contains("Interstitial")).TakeLast(30)));
        UIScreen complete = GameManager.UI.GetUI(SCREEN_NAME.LEVEL_COMPLETE)!;
        // The button may be missing or inactive at first, so the wait allows for null and for a
        // button that is not yet enabled.
        h.Host.RunUntil(() => ContinueButton(complete) is { } b && b.IsActiveAndEnabled, 20 * 10, "the continue button showing");
        run.Click(ContinueButton(complete)!);
        h.Host.RunUntil(() => h.Engine.Scenes.ActiveName == GameScenes.MenuScene, 100, "the menu opening again");
        h.Frames(2);

        // The reward depends on how the mission went, so the menu is compared with the stored
        // total and not with a fixed number.
        int coins = Prefs.GetInt(AppConstants.TOTAL_STARS, 0);
        Assert.True(coins > 0);
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        Assert.Equal(coins.ToString(), MenuRun.Child(menu, "Coins").GetComponent<Text>()!.Value);
        run.Click(MenuRun.Child(menu, "PlayButton"));
        levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        Assert.False(levels.levels[1].Transform.GetChild(LevelItem.LockChildIndex).GameObject.ActiveSelf);
        Assert.Equal(0, h.Log.ExceptionCount);
    }

    /// <summary>
    /// Finds the button by the method its click event calls, so the object's name doesn't matter.
    /// Inactive children are searched too, and the result is null if no button has such a call.
    /// </summary>
    static Button? ContinueButton(UIScreen screen) =>
        screen.GameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b =>
            Enumerable.Range(0, b.OnClick.PersistentCallCount).Any(i => b.OnClick.GetPersistentCall(i).Method == "OnContinueButton"));
}
