using Farshot.Engine;
using Farshot.Engine.Raylib;
using Farshot.Game.Ads;
using Farshot.Game.Tests.Screens;
using RL = Raylib_cs.Raylib;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Missions;

/// <summary>
/// Mission 1 played by the built-in player in a real window (Xvfb on a machine without a screen), with a
/// picture of the scope view and one of the level-complete screen kept next to the test binaries in
/// "screenshots/mission". Skipped without a display.
/// </summary>
[Collection("Window")]
public class MissionWindowTests
{
    [DisplayFact]
    public void The_built_in_player_takes_mission_one_to_the_level_complete_screen_in_a_window()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "mission");
        Directory.CreateDirectory(folder);
        string scope = Path.Combine(folder, "mission1-scope.png"), complete = Path.Combine(folder, "mission1-complete.png");
        File.Delete(scope);
        File.Delete(complete);
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, NoAudio = true, Resizable = false, FixedFrameSeconds = 1f / 60f },
            new EngineOptions { Preferences = new MemoryPreferenceStore(), ScreenWidth = 1280, ScreenHeight = 720 });
        Farshot.Engine.Engine e = host.Engine;
        // Adverts that never load: nothing covers the mission.
        AdNetworks.Install(e, new AdSimSettings(), new ManualAdScheduler());
        GameBoot.Start(e, new GameBootOptions { Level = 1, Autoplay = true });

        bool Scoped()
        {
            e.MakeCurrent();
            return GameObject.FindFirstOfType<GunHanddle>()?.CurrentGun is { Zooming: true }
                && GameObject.FindFirstOfType<Camera>() is not null
                && GameObject.FindFirstOfType<AutoPlayer>() is { State: "Track" };
        }
        host.Run(3000, null, Scoped);
        Assert.True(Scoped(), "the built-in player never looked through the scope");
        host.Run(host.FramesRun + 30, scope);
        Assert.True(host.ScreenshotSaved, "no picture of the scope view");

        bool Complete()
        {
            e.MakeCurrent();
            return GameManager.UI?.GetUI(SCREEN_NAME.LEVEL_COMPLETE) is { } s && s.GameObject.ActiveInHierarchy;
        }
        host.Run(host.FramesRun + 20000, null, Complete);
        Assert.True(Complete(), "the mission never reached the level-complete screen");
        host.Run(host.FramesRun + 300, complete);   // after the slide-in and the typed report
        Assert.True(host.ScreenshotSaved, "no picture of the level-complete screen");

        // The scope blacks out what lies outside its tube; the level-complete panel sits dark in the middle.
        Assert.True(Fraction(scope, 0, 0, 200, 720, c => c.R + c.G + c.B < 40) > 0.6f, "the scope's blackout is missing at the left edge");
        Assert.True(Fraction(complete, 540, 300, 200, 120, c => c.R + c.G + c.B < 200) > 0.5f, "no panel in the middle of the level-complete screen");
    }

    static unsafe float Fraction(string path, int x0, int y0, int w, int h, Func<Raylib_cs.Color, bool> test)
    {
        var img = RL.LoadImage(path);
        try
        {
            var colors = RL.LoadImageColors(img);
            try
            {
                int hits = 0, all = 0;
                for (int y = y0; y < y0 + h; y += 4)
                    for (int x = x0; x < x0 + w; x += 4)
                    {
                        all++;
                        if (test(colors[y * img.Width + x])) hits++;
                    }
                return hits / (float)all;
            }
            finally { RL.UnloadImageColors(colors); }
        }
        finally { RL.UnloadImage(img); }
    }
}
