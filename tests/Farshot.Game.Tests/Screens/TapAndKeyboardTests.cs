using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Missions;

namespace Farshot.Game.Tests.Screens;

/// <summary>Input that goes down and up within one frame still counts, once; the mission grid takes the keyboard.</summary>
public sealed class TapAndKeyboardTests
{
    [Fact]
    public void A_click_and_a_key_tap_each_within_one_frame_work_their_control_once()
    {
        using var m = new MissionHost(1);
        DesktopSettings.Current.MouseLook = false;   // a free cursor, to click the HUD
        m.Host.Seconds(1.5f);                        // past the rifle's first fire interval
        var input = m.Host.Host.Input;
        Gun gun = GameObject.FindFirstOfType<GunHanddle>()!.CurrentGun!;
        GameObject.FindFirstOfType<FPSController>()!.rotationYtemp = 55f;

        // The fire key tapped between two frames: one shot.
        int clip = gun.Clip, chambered = gun.AmmoIn;
        input.SetKey(Key.Space, true); input.SetKey(Key.Space, false);
        m.Host.Frames(3);
        Assert.Equal((Gun.Cooling, chambered - 1, clip), (gun.gunState, gun.AmmoIn, gun.Clip));

        // A click on the pause button whose press and release land in one frame, as a touchpad tap does.
        RectF pause = GameObject.Find("PauseButton")!.GetComponent<RectTransform>()!.ScreenRect;
        input.SetPointer(pause.center);
        input.SetMouseButton(0, true); input.SetMouseButton(0, false);
        m.Host.Frames(2);
        Assert.Equal(GAME_STATUS.PAUSE, m.GM.gameStatus);
        m.Host.Frames(30);

        // Esc tapped within a frame resumes, once (a second toggle would pause again).
        input.SetKey(Key.Escape, true); input.SetKey(Key.Escape, false);
        m.Host.Frames(10);
        Assert.Equal(GAME_STATUS.GAME_PLAY, m.GM.gameStatus);
    }

    [Fact]
    public void Arrows_walk_the_mission_grid_with_a_visible_mark_and_Enter_chooses_then_plays()
    {
        using var run = new MenuRun(() => Prefs.SetInt(AppConstants.LEVEL, 8));
        run.Click(MenuRun.Child(run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU), "PlayButton"));
        var levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        GameObject marker = MenuRun.Child(levels, "KeyboardMarker");
        Assert.False(marker.ActiveSelf);   // no mark until the keyboard is used

        // From the newest open mission (8, second row): left, up, right lands on mission 3.
        foreach (Key k in new[] { Key.Left, Key.Up, Key.Right }) run.Tap(k);
        Assert.True(marker.ActiveInHierarchy);
        Assert.Same(levels.levels[2].Transform, marker.Transform.Parent);

        run.Tap(Key.Enter);
        Assert.Equal((3, true), (run.GM.currentLevel, levels.playButton!.ActiveSelf));
        run.Tap(Key.Down);
        run.Tap(Key.Down);                 // mission 13 is locked: choosing it changes nothing but the play button
        run.Tap(Key.Enter);
        Assert.Equal((3, false), (run.GM.currentLevel, levels.playButton.ActiveSelf));
        run.Tap(Key.Up);
        run.Tap(Key.Enter);
        Assert.Equal((8, true), (run.GM.currentLevel, levels.playButton.ActiveSelf));
        run.Tap(Key.Enter);                // the chosen mission again: play
        Assert.Equal(SCREEN_NAME.SELECTION_MENU, run.UI.CurrentScreen);
        Assert.Equal(8, run.GM.currentLevel);
    }
}
