/*
 * Opens the options panel from the main menu, once by mouse and once by keyboard, and checks that
 * Escape returns to the menu and that only the panel reacts to keys while it is open.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Screens;
using Farshot.Game.Options;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Options;

public sealed class MenuOptionsTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so that repeated taps count as
    /// separate presses.
    /// </summary>
    static void Tap(MenuRun run, Key key)
    {
        run.H.Host.Input.SetKey(key, true);
        run.H.Frames(1);
        run.H.Host.Input.SetKey(key, false);
        run.H.Frames(1);
    }

    [Fact]
    public void The_options_open_from_the_main_menu_by_mouse_and_by_keyboard_and_hand_the_menu_back()
    {
        using var run = new MenuRun();
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        var panel = run.Find<OptionsPanel>();
        run.Click(MenuRun.Child(menu, "OptionsButton"));
        Assert.True(panel.GameObject.ActiveSelf);
        Tap(run, Key.Escape);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(menu.GameObject.ActiveInHierarchy);

        Tap(run, Key.Down);                 // Settings
        Tap(run, Key.Down);                 // Options
        Tap(run, Key.Enter);
        Assert.True(panel.GameObject.ActiveSelf);
        // While the panel is up the menu column does not move under it.
        var nav = menu.GameObject.GetComponent<KeyboardNavigation>()!;
        Tap(run, Key.Down);
        // Two Downs put the menu on 2; the third moved only the panel, from 0 to 1.
        Assert.Equal(2, nav.Focus);
        Assert.Equal(1, panel.Focus);
    }
}
