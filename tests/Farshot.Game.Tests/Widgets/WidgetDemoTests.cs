/*
 * Boots the game in a GameHost and walks one route through the widget demo scene: main menu,
 * settings, save prompt, mini game and back, ending with a full unwind. The test is a single long
 * sequence, so each step relies on the stack left by the step before. Index 0 of m_stack is the
 * top, and time is run between steps so that closing and hiding can finish before they are
 * checked.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Tarnwick.Widget;
using Farshot.Game.Content;

namespace Farshot.Game.Tests.Widgets;

public class WidgetDemoTests
{
    [Fact]
    public void The_demo_scene_follows_the_game_scenes_and_opens_on_the_main_menu_widget()
    {
        using var h = new GameHost();
        h.Boot();
        var names = h.Engine.Scenes.BuildList.Select(s => s.Name).ToArray();
        Assert.Equal(new[] { GameScenes.SplashScene, GameScenes.MenuScene, GameScenes.GameplayScene, WidgetDemoScene.Name }, names);

        h.Engine.Scenes.Load(WidgetDemoScene.Name);
        h.Frames(2);
        WidgetManager m = WidgetManager.Instance!;
        var menu = Assert.IsType<wMainMenu>(Assert.Single(m.m_stack!));
        Assert.True(menu.GameObject.ActiveInHierarchy);

        menu.m_settingButton!.Press();                                       // settings over the menu, which stays up but locked
        var setting = Assert.IsType<wSetting>(m.m_stack![0]);
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.False(menu.CanvasGroup!.Interactable);
        setting.m_saveButton!.Press();
        var save = Assert.IsType<wSaveChanges>(m.m_stack[0]);
        save.m_noButton!.Press();
        setting.m_closeButton!.Press();
        h.Seconds(1f);
        // Passes only if both the save prompt and the settings have left the stack, and the menu
        // is still the same object.
        Assert.Same(menu, Assert.Single(m.m_stack));

        menu.m_miniGameButton!.Press();                                      // the mini game replaces the menu
        var mini = Assert.IsType<wMiniGame>(m.m_stack[0]);
        h.Seconds(1f);
        Assert.False(menu.GameObject.ActiveSelf);
        h.Host.Input.SetKey(Key.Space, true);
        h.Frames(1);
        h.Host.Input.SetKey(Key.Space, false);
        // Accepts 1 to 98: 1-9, then 10-89, then 90-98. Zero, 99 and leading zeros fail.
        Assert.Matches(@"^Your Lucky # ([1-9]|[1-8][0-9]|9[0-8])$", mini.m_text!.text);
        Assert.Equal(1, h.Log.Count("Mini Game UpdateWidget Get Called From Widget Manager"));

        mini.m_closeButton!.Press();
        h.Seconds(1f);
        Assert.True(mini.GameObject.IsDestroyed);
        Assert.True(menu.GameObject.ActiveSelf);

        m.UnWindStack();                                                     // every widget unsubscribes and goes
        h.Frames(2);
        // The settings and save prompt left the stack long before, so the references kept above
        // are needed to check them.
        Assert.True(menu.GameObject.IsDestroyed && setting.GameObject.IsDestroyed && save.GameObject.IsDestroyed);
        Assert.Equal(0, h.Log.ExceptionCount);
    }
}
