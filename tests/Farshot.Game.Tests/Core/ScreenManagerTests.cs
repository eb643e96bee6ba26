/*
 * Covers how UIManager switches screens and how the pause and game-over buttons leave a mission.
 * The first tests build a small manager from TestScreen objects and follow CurrentScreen,
 * LastScreen and the active flags after each Show. The button tests run a real mission through
 * MissionHost, since they depend on scene loads, the mission clock and the game status.
 * Time.TimeScale is shared by screens and buttons: a freezing screen sets it to 0, and the buttons
 * are expected to set it back to 1.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Missions;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Core;

public class ScreenManagerTests
{
    /// <summary>A screen manager listing one test screen per name given (the first one active, as a scene starts).</summary>
    static (GameHost, UIManager, TestScreen[]) Screens(params SCREEN_NAME[] names)
    {
        // The host is handed to the caller, who has to dispose it; the tests do so with "using var
        // _ = h".
        var h = new GameHost();
        TestScreen[] screens = null!;
        var ui = h.Build(() =>
        {
            var m = new GameObject("UIManager").AddComponent<UIManager>();
            screens = names.Select((n, i) => TestScreen.Add(m, n, active: i == 0)).ToArray();
            return m;
        });
        // One frame passes so that the new components have started before a test calls Show.
        h.Frames(1);
        return (h, ui, screens);
    }

    [Fact]
    public void Show_hides_the_listed_previous_screen_and_never_one_that_is_not_listed()
    {
        var (h, ui, s) = Screens(SCREEN_NAME.MAIN_MENU, SCREEN_NAME.GAME_PLAY, SCREEN_NAME.PAUSE);
        using var _ = h;
        // Before the first Show both names already read MAIN_MENU, so that is the screen the first
        // Show tries to hide.
        Assert.Equal((SCREEN_NAME.MAIN_MENU, SCREEN_NAME.MAIN_MENU), (ui.CurrentScreen, ui.LastScreen));
        // This screen bears a listed name but is not added through TestScreen.Add, so the manager
        // does not know it.
        var stray = h.Build(() => { var t = new GameObject("Stray").AddComponent<TestScreen>(); t.Name = SCREEN_NAME.GAME_PLAY; return t; });

        ui.Show(SCREEN_NAME.GAME_PLAY);
        Assert.Equal((SCREEN_NAME.GAME_PLAY, SCREEN_NAME.MAIN_MENU), (ui.CurrentScreen, ui.LastScreen));
        Assert.Equal(new[] { false, true, false }, s.Select(x => x.GameObject.ActiveSelf));

        ui.Show(SCREEN_NAME.PAUSE);
        Assert.Equal((SCREEN_NAME.PAUSE, SCREEN_NAME.GAME_PLAY), (ui.CurrentScreen, ui.LastScreen));
        Assert.Equal(new[] { false, false, true }, s.Select(x => x.GameObject.ActiveSelf));
        // Showing PAUSE hid GAME_PLAY, yet the stray of that name stays up: the manager hides from
        // its own list and does not search the scene.
        Assert.True(stray.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_current_screen_again_hides_and_reactivates_it()
    {
        var (h, ui, s) = Screens(SCREEN_NAME.MAIN_MENU, SCREEN_NAME.GAME_PLAY);
        using var _ = h;
        // The menu scene's opening Show(MAIN_MENU) compares against MAIN_MENU: the menu goes off and on again.
        ui.Show(SCREEN_NAME.MAIN_MENU);
        // The first enable came with the scene; the Show adds one disable and a second enable.
        Assert.Equal((2, 1), (s[0].Enables, s[0].Disables));
        Assert.True(s[0].GameObject.ActiveSelf);
        Assert.Equal((SCREEN_NAME.MAIN_MENU, SCREEN_NAME.MAIN_MENU), (ui.CurrentScreen, ui.LastScreen));
        ui.Show(SCREEN_NAME.GAME_PLAY);
        ui.Show(SCREEN_NAME.GAME_PLAY);
        // The first Show of GAME_PLAY enables it once, the second turns it off and on again, which
        // gives 2 enables and 1 disable.
        Assert.Equal((2, 1), (s[1].Enables, s[1].Disables));
        // LastScreen holds one step only, so repeating a Show overwrites the screen that came
        // before it.
        Assert.Equal((SCREEN_NAME.GAME_PLAY, SCREEN_NAME.GAME_PLAY), (ui.CurrentScreen, ui.LastScreen));
    }

    [Fact]
    public void A_scene_that_lists_no_main_menu_hides_nothing_on_its_first_show()
    {
        var (h, ui, s) = Screens(SCREEN_NAME.PAUSE, SCREEN_NAME.GAME_PLAY);   // the pause screen starts active
        using var _ = h;
        ui.Show(SCREEN_NAME.GAME_PLAY);
        // The manager takes MAIN_MENU as the previous screen and finds none in its list, so PAUSE
        // stays up beside GAME_PLAY.
        Assert.True(s[0].GameObject.ActiveSelf);
        Assert.Equal(0, s[0].Disables);
        Assert.Equal(SCREEN_NAME.MAIN_MENU, ui.LastScreen);
    }

    [Fact]
    public void An_animated_screen_shown_again_plays_its_exit_while_staying_current()
    {
        using var h = new GameHost();
        TestScreen screen = null!;
        RecordingTween tween = null!;
        var ui = h.Build(() =>
        {
            var m = new GameObject("UIManager").AddComponent<UIManager>();
            screen = TestScreen.Add(m, SCREEN_NAME.PAUSE, freezes: true);
            tween = screen.GameObject.AddComponent<RecordingTween>();
            return m;
        });
        h.Frames(1);

        ui.Show(SCREEN_NAME.PAUSE);   // the screen is created as it first comes up, and finds its animation then
        Assert.Same(tween, screen.tweenBehaviour);
        Assert.Equal((1, 0), (tween.Shows, tween.Hides));
        Assert.Equal(1f, Time.TimeScale);   // an animated screen freezes time when its entry ends, not on enable

        ui.Show(SCREEN_NAME.PAUSE);
        // The second Show starts the exit and leaves the object active meanwhile, so the entry is
        // not played again.
        Assert.Equal((1, 1), (tween.Shows, tween.Hides));
        Assert.True(screen.GameObject.ActiveSelf);
        tween.CallBack_Hide();               // the exit animation ends
        Assert.False(screen.GameObject.ActiveSelf);
        // The current name does not follow the object: PAUSE is still current although its screen
        // is now inactive.
        Assert.Equal(SCREEN_NAME.PAUSE, ui.CurrentScreen);
    }

    [Fact]
    public void A_freezing_screen_without_animation_stops_time_on_enable_and_hiding_it_does_not_restart_it()
    {
        using var h = new GameHost();
        var ui = h.Build(() =>
        {
            var m = new GameObject("UIManager").AddComponent<UIManager>();
            TestScreen.Add(m, SCREEN_NAME.GAME_PLAY);
            TestScreen.Add(m, SCREEN_NAME.GAME_OVER, freezes: true);
            return m;
        });
        h.Frames(1);
        ui.Show(SCREEN_NAME.GAME_OVER);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, h.Log.Count("TimeScale 0"));
        ui.Show(SCREEN_NAME.GAME_PLAY);
        // Hiding the screen leaves the scale at 0, so whoever closes a freezing screen has to set
        // time running again, as the resume button does.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Lookups_take_the_first_screen_of_a_name_and_a_name_no_screen_bears_changes_nothing()
    {
        var (h, ui, s) = Screens(SCREEN_NAME.MAIN_MENU, SCREEN_NAME.GAME_PLAY, SCREEN_NAME.GAME_PLAY);
        using var _ = h;
        Assert.Same(s[1], ui.GetUI(SCREEN_NAME.GAME_PLAY));
        Assert.Same(s[1], ui.GetUI<TestScreen>(SCREEN_NAME.GAME_PLAY));
        Assert.Null(ui.GetUI(SCREEN_NAME.LEVEL_COMPLETE));
        Assert.Null(ui.GetUI<TestScreen>(SCREEN_NAME.LEVEL_COMPLETE));

        ui.Show(SCREEN_NAME.GAME_PLAY);
        // The second GAME_PLAY screen stays inactive, because Show uses the same first match as
        // GetUI.
        Assert.Equal(new[] { false, true, false }, s.Select(x => x.GameObject.ActiveSelf));

        // An unknown name must be caught before the previous screen is hidden, or the player would
        // be left with no screen. The names and active flags stay as they were, and an error
        // naming the screen is logged.
        ui.Show(SCREEN_NAME.CAR_SELECTION);
        Assert.Equal((SCREEN_NAME.GAME_PLAY, SCREEN_NAME.MAIN_MENU), (ui.CurrentScreen, ui.LastScreen));
        Assert.Equal(new[] { false, true, false }, s.Select(x => x.GameObject.ActiveSelf));
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("CAR_SELECTION"));
    }

    [Fact]
    public void A_previous_screen_whose_object_is_gone_is_skipped()
    {
        var (h, ui, s) = Screens(SCREEN_NAME.MAIN_MENU, SCREEN_NAME.GAME_PLAY);
        using var _ = h;
        // The manager's list is left as it was, so the next Show meets an entry whose object has
        // been destroyed. It must pass over it without an exception.
        EngineObject.Destroy(s[0].GameObject);
        h.Frames(1);
        ui.Show(SCREEN_NAME.GAME_PLAY);
        Assert.True(s[1].GameObject.ActiveSelf);
        Assert.Equal(0, h.Log.ExceptionCount);
    }

    [Fact]
    public void The_menu_button_frees_time_ends_the_run_and_opens_the_scene_before_this_one()
    {
        using var m = new MissionHost(1);
        Assert.Equal((2, UIManager.GameplayScene), (m.Host.Engine.Scenes.ActiveIndex, m.Host.Engine.Scenes.ActiveName));
        var pause = m.Screen<GamePause>(SCREEN_NAME.PAUSE);
        Time.TimeScale = 0f;
        int clicks = m.Host.Audio.Plays.Count;

        pause.OnMenuButton();
        // Time and status are checked before another frame runs, so the click itself has to set
        // them. The scene change is given two more frames.
        Assert.Equal((1f, GAME_STATUS.BEGIN), (Time.TimeScale, m.GM.gameStatus));
        Assert.True(m.Host.Audio.Plays.Count > clicks, "the button click plays");
        m.Host.Frames(2);
        // "Before" refers to the scene index: gameplay is 2 and the menu is 1.
        Assert.Equal((1, UIManager.MenuScene), (m.Host.Engine.Scenes.ActiveIndex, m.Host.Engine.Scenes.ActiveName));
    }

    [Fact]
    public void The_restart_button_reloads_the_gameplay_scene_and_the_mission_starts_again()
    {
        using var m = new MissionHost(2);
        GameController before = m.Controller;
        float levelTime = m.Level.LevelTime;
        // With one second left the mission soon fails by time, which brings up the game-over
        // screen.
        m.Clock.RemainingTime = 1f;
        m.Until(() => m.GM.gameStatus == GAME_STATUS.GAME_OVER, 10f, "the mission failing");
        m.Host.Frames(1);   // the screen is up before anyone can press it
        Time.TimeScale = 0f;
        int loads = m.Host.Engine.Scenes.LoadCount;

        m.Screen<GameOver>(SCREEN_NAME.GAME_OVER).OnRestartButton();
        Assert.Equal((1f, GAME_STATUS.GAME_PLAY), (Time.TimeScale, m.GM.gameStatus));
        m.Host.Frames(2);
        // Exactly one more load, so a single press must not reload the scene twice.
        Assert.Equal(loads + 1, m.Host.Engine.Scenes.LoadCount);
        Assert.Equal(2, m.Host.Engine.Scenes.ActiveIndex);
        // A different controller object proves that the scene was built anew and not merely reset.
        Assert.NotSame(before, m.Controller);
        Assert.True(m.Controller.IsCountdownRunning);
        // The clock starts from the full level time again, less at most the second that may have
        // passed since the reload.
        Assert.InRange(m.Clock.RemainingTime, levelTime - 1f, levelTime);
        Assert.Equal(SCREEN_NAME.GAME_PLAY, m.UI.CurrentScreen);
    }

    [Fact]
    public void The_resume_button_clears_the_pause_and_brings_back_the_gameplay_screen_with_time_running()
    {
        using var m = new MissionHost(1);
        // The test sets the status, stops the clock and shows the screen itself, so it does not
        // depend on the pause button.
        m.GM.gameStatus = GAME_STATUS.PAUSE;
        m.Clock.IsPause = true;
        m.UI.Show(SCREEN_NAME.PAUSE);
        // The pause screen is animated, so time stops some frames after Show and has to be waited
        // for.
        m.Until(() => Time.TimeScale == 0f, 3f, "the pause screen freezing time");
        Assert.True(m.Showing(SCREEN_NAME.PAUSE));
        float left = m.Clock.RemainingTime;

        m.Screen<GamePause>(SCREEN_NAME.PAUSE).OnResumeButton();
        Assert.Equal((false, GAME_STATUS.GAME_PLAY, 1f), (m.Clock.IsPause, m.GM.gameStatus, Time.TimeScale));
        Assert.Equal((SCREEN_NAME.GAME_PLAY, SCREEN_NAME.PAUSE), (m.UI.CurrentScreen, m.UI.LastScreen));
        // The screen stays active until its exit animation ends, although GAME_PLAY is already
        // current.
        m.Until(() => !m.Showing(SCREEN_NAME.PAUSE), 3f, "the pause screen going away");
        Assert.True(m.Showing(SCREEN_NAME.GAME_PLAY));
        // Two seconds of play give the countdown room to fall below the value it held during the
        // pause.
        m.Seconds(2.05f);
        Assert.True(m.Clock.RemainingTime < left);
    }
}
