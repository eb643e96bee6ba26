/*
 * Plays the front end through once in a real window, from the splash through shop, scopes and a
 * whole mission back to the menu, and saves a picture at each stop. The steps form one chain: each
 * starts from the screen, the shown rifle or the stored progress the previous one left, so they
 * cannot be reordered freely. Shot advances the host and checks the picture, while CloseAdvert and
 * RunUntil keep full-screen adverts from stalling the run. Screens are mostly worked by calling
 * their button handlers directly.
 */
using Farshot.Engine;
using Farshot.Engine.Raylib;
using Farshot.Game.Ads;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Screens;

/// <summary>The windows of a test process open one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>
/// The front end drawn in a real window (under Xvfb on a machine without a screen): each state is
/// saved as a picture next to the test binaries, in "screenshots/front". Skipped without a display.
/// </summary>
[Collection("Window")]
public class MenuWindowTests
{
    [DisplayFact]
    public void Every_front_end_screen_draws_in_a_window()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "front");
        Directory.CreateDirectory(folder);
        // With a fixed step of 1/60 s, frame counts stand for game time: 60 frames are one second.
        // Preferences live in memory, so the run starts without stored progress.
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, NoAudio = true, Resizable = false, FixedFrameSeconds = 1f / 60f },
            new EngineOptions { Preferences = new MemoryPreferenceStore(), ScreenWidth = 1280, ScreenHeight = 720, UrlOpener = new RecordingUrlOpener() });
        Farshot.Engine.Engine e = host.Engine;
        GameBoot.Start(e, new GameBootOptions { Autoplay = true });
        var shots = new List<string>();
        void Shot(string name, int frames = 20)
        {
            string path = Path.Combine(folder, name + ".png");
            // An old picture is removed first, so one left by an earlier run cannot satisfy the
            // checks below.
            File.Delete(path);
            // Run takes an absolute frame number to stop at, hence the addition to FramesRun.
            host.Run(host.FramesRun + frames, path);
            Assert.True(host.ScreenshotSaved, $"no picture of {name}");
            Assert.True(new FileInfo(path).Length > 10_000, $"the picture of {name} is nearly empty");
            shots.Add(path);
            e.MakeCurrent();
        }

        // A full-screen advert holds the game until the player closes it, as a player would.
        void CloseAdvert(string name)
        {
            AdScreen ads = AdNetworks.Current.Screen;
            if (!ads.IsFullScreenAdUp) return;
            Shot(name, 2);
            // The stop condition also does the work: it presses close each time it is asked, until
            // the press succeeds or the advert is gone. The limit is 600 frames, ten seconds of
            // game time.
            host.Run(host.FramesRun + 600, null, () => !ads.IsFullScreenAdUp || ads.PressClose());
            Assert.False(ads.IsFullScreenAdUp, $"the advert over {name} never closed");
            host.Run(host.FramesRun + 2);
            e.MakeCurrent();
        }

        // Runs until the condition holds, closing the adverts that come up on the way.
        bool RunUntil(Func<bool> condition, int frames)
        {
            AdScreen ads = AdNetworks.Current.Screen;
            // The end is fixed once, so frames spent closing adverts count against the same
            // budget.
            int end = host.FramesRun + frames;
            while (!condition() && host.FramesRun < end)
            {
                // Stopping for an advert as well as for the condition matters, because the game
                // stands still under it and the condition could not come true.
                host.Run(end, null, () => condition() || ads.IsFullScreenAdUp);
                e.MakeCurrent();
                if (ads.IsFullScreenAdUp) host.Run(host.FramesRun + 600, null, () => !ads.IsFullScreenAdUp || ads.PressClose());
                e.MakeCurrent();
            }
            return condition();
        }

        Shot("01-splash", 60);
        host.Run(host.FramesRun + 2000, null, () => e.Scenes.ActiveName == GameScenes.MenuScene);
        Assert.Equal(GameScenes.MenuScene, e.Scenes.ActiveName);
        Shot("02-main-menu", 60);
        var menu = GameManager.UI.GetUI<MainMenu>(SCREEN_NAME.MAIN_MENU)!;
        menu.OnSettingsButton();
        Shot("03-settings");
        menu.OnSettingsButton();
        menu.Transform.Find("RatePanel")!.GameObject.SetActive(true);
        Shot("04-rating");
        menu.Transform.Find("RatePanel")!.GameObject.SetActive(false);

        menu.OnPlayButton();
        var levels = GameManager.UI.GetUI<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION)!;
        levels.OnLevelButton(1);
        Shot("05-level-selection", 80);
        levels.OnPlayButton();
        var shop = GameManager.UI.GetUI<SelectionMenu>(SCREEN_NAME.SELECTION_MENU)!;
        Shot("06-armory-rifle-1", 40);
        CloseAdvert("06b-interstitial");
        shop.OnGunNextButton();
        shop.OnGunNextButton();
        Shot("07-armory-rifle-3", 40);
        // Two presses of next lead from rifle 1 to rifle 3, which the fresh store has no coins
        // for, so the refusal message is what gets pictured.
        shop.OnBuyButton();
        Shot("08-armory-message");
        shop.OnCloseDialogueButton();
        shop.OnStartMissionButton();
        host.Run(host.FramesRun + 2);      // the panel sets itself up on its first frame
        e.MakeCurrent();
        var scopes = shop.ScopeSelectionScreen!.GetComponent<ScopeSelection>()!;
        scopes.OnScope3Button();
        Shot("09-scopes");
        scopes.OnStartMissionButton();
        // A single frame, because the loading screen gives way to the mission.
        Shot("10-loading", 1);
        RunUntil(() => e.Scenes.ActiveName == GameScenes.GameplayScene, 600);
        Assert.True(e.Scenes.ActiveName == GameScenes.GameplayScene, "the mission never opened:\n" + string.Join("\n", e.Log.Lines.TakeLast(25)));
        Shot("11-mission", 240);

        // the built-in player plays the mission in real time
        Assert.True(RunUntil(() => GameManager.UI.CurrentScreen is SCREEN_NAME.LEVEL_COMPLETE or SCREEN_NAME.GAME_OVER, 60 * 240), "the mission never ended");
        Shot("12-mission-over", 150);
        // The result is checked after the picture is taken, so a lost mission still leaves its
        // screen to look at.
        Assert.Equal(SCREEN_NAME.LEVEL_COMPLETE, GameManager.UI.CurrentScreen);
        GameManager.UI.GetUI<LevelComplete>(SCREEN_NAME.LEVEL_COMPLETE)!.OnContinueButton();
        Assert.True(RunUntil(() => e.Scenes.ActiveName == GameScenes.MenuScene, 600), "the menu never came back");
        Shot("13-menu-after-mission", 60);
        GameManager.UI.GetUI<MainMenu>(SCREEN_NAME.MAIN_MENU)!.OnPlayButton();
        Shot("14-level-selection-after-mission", 60);
        // Winning mission 1 has raised the stored level to 2. The default of 0 makes a missing
        // entry fail.
        Assert.Equal(2, Prefs.GetInt(AppConstants.LEVEL, 0));

        // Must be set before the load, which builds the menu anew.
        MenuSceneBuilder.ModeSelectionAtStart = true;
        e.Scenes.Load(GameScenes.MenuScene);
        Shot("15-mode-selection", 40);
        // Exceptions that were logged during the run, and so did not stop it, fail the test here.
        Assert.Equal(0, e.Log.ExceptionCount);
        Assert.True(shots.Count >= 10);
    }
}
