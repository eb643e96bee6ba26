/*
 * Checks the front-end screens one at a time: splash timing, badges, settings, rating, store
 * links, loading, mode selection and advert order. A test starts a MenuRun, clicks objects found
 * by their path under a screen, and then reads the screen's fields, the GameManager state or the
 * recorded addresses. Values that a screen reads while it opens have to be set earlier, through
 * the setup callback or before Show. Time moves only when a test runs frames, at 0.05 seconds
 * each, so the expected times are exact to a frame.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Screens;

public class FrontEndTests
{
    [Fact]
    public void Splash_reads_100_percent_before_it_opens_the_menu_at_three_and_a_half_seconds()
    {
        using var run = new MenuRun(fromSplash: true);
        var h = run.H;
        Assert.Equal(GameScenes.SplashScene, h.Engine.Scenes.ActiveName);
        var splash = run.Find<Splash>();

        h.Seconds(1f);
        // 0.3 per second, shown before the frame adds its share: 19 steps of 0.015 = 28.5, which rounds to even
        Assert.Equal("28 %", splash.loadingPercentageText!.Value);
        // At 0.3 per second the bar is full after about 3.33 seconds, so 3.4 falls in the short
        // gap before the scene changes at 3.5.
        h.Seconds(2.4f);                                               // 3.4 s: bar full, menu not yet open
        Assert.Equal(GameScenes.SplashScene, h.Engine.Scenes.ActiveName);
        Assert.Equal(1f, splash.loadingBar!.FillAmount);
        Assert.Equal("100 %", splash.loadingPercentageText.Value);

        h.Seconds(0.2f);
        Assert.Equal(GameScenes.MenuScene, h.Engine.Scenes.ActiveName);
        Assert.True(run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The bands leave out their own limits: 1001 earns one badge and 2500 two, but exactly 1000,
    /// 2000 or 3000 earns none. The last band also has an upper end, as 199999 still earns three
    /// and 250000 none.
    /// </summary>
    [Theory]
    [InlineData(1000, 0)]
    [InlineData(1001, 1)]
    [InlineData(2000, 0)]
    [InlineData(2500, 2)]
    [InlineData(3000, 0)]
    [InlineData(3500, 3)]
    [InlineData(199999, 3)]
    [InlineData(250000, 0)]
    public void Badges_follow_score_and_coins_with_strict_bounds(int value, int expected)
    {
        // The callback stores the values before the menu opens. Score and coins get the same
        // number, so both rows of badges can be checked against one expected list.
        using var run = new MenuRun(() => { Prefs.SetInt(AppConstants.SCORES, value); Prefs.SetInt(AppConstants.TOTAL_STARS, value); });
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        // Badges add up: an expected 2 means the first and second are on and the third is off.
        bool[] want = [expected >= 1, expected >= 2, expected >= 3];
        Assert.Equal(want, new[] { menu.Level1!, menu.Level2!, menu.Level3! }.Select(b => b.ActiveSelf));
        Assert.Equal(want, new[] { menu.Stamina1!, menu.Stamina2!, menu.Stamina3! }.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void Difficulty_cycles_from_the_panel_defaults_even_after_a_mission_left_it_hard()
    {
        using var run = new MenuRun();
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        run.Click(MenuRun.Child(menu, "SettingsButton"));
        var settings = menu.settingsObject!.GetComponent<SettingsMenu>()!;
        Assert.True(settings.GameObject.ActiveInHierarchy);
        GameObject modeButton = MenuRun.Child(settings, "Box/ModeButton");

        var seen = new List<(string, int)>();
        for (int i = 0; i < 3; i++)
        {
            run.Click(modeButton);
            seen.Add((settings.modeText!.Value, run.GM.mode));
        }
        // The panel starts on EASY, so the first press already leads to NORMAL.
        Assert.Equal([("NORMAL", 2), ("HARD", 3), ("EASY", 1)], seen);

        // Hard, a mission, back to a fresh menu: the new panel shows EASY while the state still says 3.
        run.Click(modeButton);
        // This second press takes the mode from NORMAL to HARD, so the state holds 3 when the
        // scene is loaded again.
        run.Click(modeButton);
        run.H.Engine.Scenes.Load(GameScenes.MenuScene);
        run.H.Frames(2);
        menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        run.Click(MenuRun.Child(menu, "SettingsButton"));
        settings = menu.settingsObject!.GetComponent<SettingsMenu>()!;
        Assert.Equal(("EASY", "ARCADE", 3), (settings.modeText!.Value, settings.controllerText!.Value, run.GM.mode));
        run.Click(MenuRun.Child(settings, "Box/ModeButton"));
        // The next step follows the panel's own EASY and not the stored 3; counting on from the
        // state would have given EASY and 1.
        Assert.Equal(("NORMAL", 2), (settings.modeText.Value, run.GM.mode));
    }

    [Fact]
    public void Music_switch_pauses_every_sound_including_the_clicks_until_pressed_again()
    {
        using var run = new MenuRun();
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        run.Click(MenuRun.Child(menu, "SettingsButton"));
        var settings = menu.settingsObject!.GetComponent<SettingsMenu>()!;
        GameObject music = MenuRun.Child(settings, "Box/MusicSwitch");

        run.Click(music);
        // The pause acts on the listener, so it silences every sound at once and not just the
        // music.
        Assert.True(AudioListener.Paused);
        Assert.Same(settings.offSprite, settings.musicImage!.Sprite);
        Assert.False(settings.musicImage.Sprite == settings.onSprite);
        // the knob's actor ran its reverse colour action
        Image knob = MenuRun.Child(settings, "Box/MusicSwitch/Knob").GetComponent<Image>()!;
        // Half a second lets the colour action run to its end before the knob is measured.
        run.H.Seconds(0.5f);
        Assert.Equal(0.35f, knob.Color.r, 3);

        run.Click(music);
        Assert.False(AudioListener.Paused);
        Assert.Same(settings.onSprite, settings.musicImage.Sprite);
    }

    [Fact]
    public void Sound_switch_flips_the_flag_and_its_icon()
    {
        using var run = new MenuRun();
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        run.Click(MenuRun.Child(menu, "SettingsButton"));
        var settings = menu.settingsObject!.GetComponent<SettingsMenu>()!;
        run.Click(MenuRun.Child(settings, "Box/SoundSwitch"));
        // The flag and the icon are compared as a pair, so a switch that changes only one of them
        // fails.
        Assert.Equal((false, settings.offSprite), (run.GM.isSound, settings.soundImage!.Sprite));
        run.Click(MenuRun.Child(settings, "Box/SoundSwitch"));
        Assert.Equal((true, settings.onSprite), (run.GM.isSound, settings.soundImage.Sprite));
        run.Click(MenuRun.Child(settings, "Box/DoneButton"));
        Assert.False(settings.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Rating_three_then_five_lights_all_stars_opens_the_store_once_and_hides_two_seconds_after_the_first()
    {
        using var run = new MenuRun();
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        run.Click(MenuRun.Child(menu, "RateButton"));
        var rate = run.Find<RateUS>();
        Assert.True(rate.GameObject.ActiveInHierarchy);

        run.Click(MenuRun.Child(rate, "Box/Star3"));
        Assert.Equal([true, true, true, false, false], rate.YellowStars.Select(s => s.ActiveSelf));
        // Three stars only light up; the store page is opened by the five-star press below.
        Assert.Empty(run.Urls.Opened);
        run.H.Seconds(1f);
        run.Click(MenuRun.Child(rate, "Box/Star5"));
        Assert.All(rate.YellowStars, s => Assert.True(s.ActiveSelf));
        Assert.True(rate.ThankYou!.ActiveSelf);
        Assert.Equal([StoreSettings.Current.GamePage], run.Urls.Opened);

        // The two clicks take up some frames as well, which is why 1 + 0.7 seconds of waiting
        // comes to 1.8. Had the second press restarted the two seconds, the panel would still be
        // open at the last check.
        run.H.Seconds(0.7f);   // 1.8 s after the first press
        Assert.True(rate.GameObject.ActiveSelf);
        run.H.Seconds(0.2f);
        Assert.False(rate.GameObject.ActiveSelf);
        Assert.Single(run.Urls.Opened);
    }

    [Fact]
    public void Store_buttons_open_their_pages_and_an_address_that_is_not_http_is_refused()
    {
        using var run = new MenuRun();
        var menu = run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU);
        run.Click(MenuRun.Child(menu, "MoreGamesButton"));
        run.Click(MenuRun.Child(menu, "CrossPromo/Promo4"));
        // Promo4 is the fourth button, so it belongs to index 3 of the promoted titles.
        Assert.Equal([StoreSettings.Current.DeveloperPage, StoreSettings.Current.PromotedTitles[3].Page], run.Urls.Opened);

        StoreSettings.Current = new StoreSettings { GamePage = "file:///etc/passwd" };
        // The handler is called directly, and the count stays at the two pages opened before,
        // since a file address is not passed on.
        menu.OnRateUsButton();
        Assert.Equal(2, run.Urls.Opened.Count);
    }

    [Fact]
    public void Loading_bar_starts_at_a_tenth_and_the_screen_opens_the_mission_scene_it_built()
    {
        using var run = new MenuRun();
        var h = run.H;
        // The mission number is set before Show, because the loading screen takes its title from
        // it.
        run.GM.currentLevel = 2;
        run.UI.Show(SCREEN_NAME.LOADING);
        var loading = run.Screen<LoadingScreen>(SCREEN_NAME.LOADING);
        // The status changes within Show itself, before any frame has run.
        Assert.Equal(GAME_STATUS.GAME_PLAY, run.GM.gameStatus);
        h.Frames(1);
        Assert.Equal(0.1f, loading.loadingBar!.FillAmount, 3);
        Assert.Equal("MISSION 2", MenuRun.Child(loading, "Mission").GetComponent<Text>()!.Value);

        h.Host.RunUntil(() => h.Engine.Scenes.ActiveName == GameScenes.GameplayScene, 60, "the mission scene opening");
        Assert.True(h.Log.Contains("Loading complete"));
        // The line must appear exactly once, so a loading screen that finishes a second time is
        // caught.
        Assert.Equal(1, h.Log.Count("Loading complete"));
        Assert.Equal(GAME_STATUS.GAME_PLAY, GameManager.Instance.gameStatus);
        Assert.Equal(2, GameManager.Instance.currentLevel);
        // The search includes inactive objects, so a manager left over from the menu scene would
        // be found even if it were switched off.
        Assert.Single(GameObject.FindAllOfType<GameManager>(true));
    }

    [Fact]
    public void Mode_selection_set_up_at_start_offers_free_ride_and_missions()
    {
        // The flag is static and has to be set in the callback, before the menu scene is built.
        using var run = new MenuRun(() => MenuSceneBuilder.ModeSelectionAtStart = true);
        var mode = run.Screen<ModeSelection>(SCREEN_NAME.MODE_SELECTION);
        Assert.True(mode.GameObject.ActiveInHierarchy);
        run.Click(MenuRun.Child(mode, "Missions"));
        Assert.Equal((GAME_MODE.LEVELS, SCREEN_NAME.LEVEL_SELECTION), (run.GM.GameMode, run.UI.CurrentScreen));

        // Choosing missions left this screen, so it is shown again, and one frame runs before the
        // second button is clicked.
        run.UI.Show(SCREEN_NAME.MODE_SELECTION);
        run.H.Frames(1);
        run.Click(MenuRun.Child(mode, "FreeRide"));
        Assert.Equal((GAME_MODE.FREE_RIDE, SCREEN_NAME.LOADING), (run.GM.GameMode, run.UI.CurrentScreen));
        Assert.Equal("FREE RIDE", MenuRun.Child(run.Screen<LoadingScreen>(SCREEN_NAME.LOADING), "Mission").GetComponent<Text>()!.Value);
        run.H.Host.RunUntil(() => run.H.Engine.Scenes.ActiveName == GameScenes.GameplayScene, 60, "the free ride opening");
        // One second of play gives errors in the free ride's first frames time to reach the log.
        run.H.Frames(20);
        Assert.Equal((GAME_MODE.FREE_RIDE, GAME_STATUS.GAME_PLAY, 0), (GameManager.Instance.GameMode, GameManager.Instance.gameStatus, run.H.Log.ExceptionCount));
    }

    [Fact]
    public void The_main_menu_banners_are_drawn_over_the_screens()
    {
        using var run = new MenuRun(adverts: true);
        run.H.Seconds(3f);
        // Composing fills the draw list in drawing order, so a text with a higher index is painted
        // later and lies on top.
        run.H.Engine.ComposeFrame();
        var texts = new List<string?>();
        foreach (DrawCommand c in run.H.Engine.DrawList.Commands)
            if (c.Kind == DrawCommandKind.Text) texts.Add(c.Text);
        int menuTitle = texts.IndexOf("FARSHOT");
        int banner = texts.FindIndex(t => t is not null && t.Contains("banner", StringComparison.OrdinalIgnoreCase));
        // A missing text has index -1. The first condition is needed because any banner would
        // otherwise count as drawn after a title that isn't there.
        Assert.True(menuTitle >= 0 && banner > menuTitle, $"menu title at {menuTitle}, banner at {banner}");
    }
}
