/*
 * Follows animated screens, typed texts, vehicle damage, camera shake and scene fades over time.
 * The mission tests drive real screens through MissionHost, while the others build just the
 * objects they need or load a scene in a GameHost. A test usually looks twice: a frame or two
 * after the trigger, while the effect is under way, and again once it must have ended. Several
 * checks rest on Time.TimeScale, which the pause screen sets to 0 when its entry has finished.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Tests.Missions;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Screens;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.Fx;

/// <summary>The presentation helpers where the player meets them: the real scenes, headless.</summary>
public class ScreenMotionTests
{
    [Fact]
    public void The_pause_screen_slides_in_before_time_stops_and_slides_out_on_resume()
    {
        using var m = new MissionHost(2);
        var pause = m.Screen<GamePause>(SCREEN_NAME.PAUSE);
        m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton();
        m.Host.Frames(1);
        // The screen comes in from the left, so a clearly negative X means that it is still on its
        // way. Time has to keep running until it arrives.
        Assert.True(pause.Transform.LocalPosition.X < -100f, $"the pause screen should be on its way in, at {pause.Transform.LocalPosition.X}");
        Assert.Equal(1f, Time.TimeScale);

        m.Seconds(1f);
        Assert.Equal(Vector3.Zero, pause.Transform.LocalPosition);
        Assert.Equal(0f, Time.TimeScale);

        pause.OnResumeButton();
        m.Host.Frames(1);
        // It leaves to the right, with X above 0, and stays active until the exit is over.
        Assert.True(pause.GameObject.ActiveSelf && pause.Transform.LocalPosition.X > 0f);
        m.Seconds(1f);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(m.Showing(SCREEN_NAME.GAME_PLAY));
    }

    [Fact]
    public void A_resume_before_the_pause_screen_has_arrived_leaves_time_running()
    {
        using var m = new MissionHost(2);
        var pause = m.Screen<GamePause>(SCREEN_NAME.PAUSE);
        m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton();
        // Two frames are too few for the entry to finish, so the resume interrupts it.
        m.Host.Frames(2);
        pause.OnResumeButton();
        m.Seconds(1f);
        Assert.Equal(1f, Time.TimeScale);   // the abandoned entry never froze the game
        Assert.False(pause.GameObject.ActiveSelf);
    }

    [Fact]
    public void Level_complete_types_its_report_then_shows_the_results_and_asks_for_an_interstitial()
    {
        using var m = new MissionHost(2);
        var screen = m.Screen<LevelComplete>(SCREEN_NAME.LEVEL_COMPLETE);
        var typer = screen.GetComponentInChildren<writeTextOnLevelCOmplete>(includeInactive: true)!;
        // Plenty of time is left on the clock, so the mission ends by having no enemies left and
        // not by time.
        m.Clock.RemainingTime = 60f;
        m.Level.RemainingEnemies = 0;
        m.Until(() => m.Showing(SCREEN_NAME.LEVEL_COMPLETE), 5f, "the level-complete screen");
        // Earlier requests may have logged the same message, so they are counted first and one
        // more is expected after the report.
        int requests = m.Log.Entries.Count(e => e.Message == "Ads not ready for default placement");
        m.Host.Frames(2);
        Assert.True(typer.Ins!.ActiveSelf);
        Assert.False(typer.MainScreen!.ActiveSelf);
        Assert.True(typer.txt!.Value.Length is > 0 and < 10, $"typed so far: '{typer.txt.Value}'");

        // The report is typed at 0.05 s a character, and half a second is added for the change to
        // the results.
        m.Seconds(MissionScreensBuilder.LevelCompleteReport.Length * 0.05f + 0.5f);
        Assert.Equal(MissionScreensBuilder.LevelCompleteReport, typer.txt.Value);
        Assert.Equal((false, true), (typer.Ins.ActiveSelf, typer.MainScreen.ActiveSelf));
        Assert.Equal(requests + 1, m.Log.Entries.Count(e => e.Message == "Ads not ready for default placement"));
        // The results were written when the screen came up, behind the report.
        Assert.Equal((5 * LevelComplete.CoinsPerEnemy).ToString(), screen.coinsUI!.Value);
    }

    [Theory]
    [InlineData(2, false)]   // failed by time
    [InlineData(3, true)]    // mission 3 is lost when its container is down to one enemy, and shows the screen each frame it stays so
    public void The_game_over_offer_types_after_its_heading_and_ends_in_full(int level, bool byTheLevelRule)
    {
        using var m = new MissionHost(level);
        var over = m.Screen<GameOver>(SCREEN_NAME.GAME_OVER);
        if (byTheLevelRule)
        {
            Transform enemies = m.Level.Transform.Find(Level.EnemiesName)!;
            // Counting down keeps the remaining indices valid while children go, and stopping at 1
            // leaves a single enemy.
            for (int i = enemies.ChildCount - 1; i >= 1; i--) EngineObject.Destroy(enemies.GetChild(i).GameObject);
        }
        else m.Clock.RemainingTime = 1f;
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), 10f, "the game-over screen");
        m.Host.Frames(1);
        Assert.False(over.dialogueText!.GameObject.ActiveSelf);   // the heading types first

        m.Seconds(GameOver.OfferText.Length * 0.1f + 1f);   // 0.07 s a character is two 0.05 s frames
        Assert.True(over.dialogueText.GameObject.ActiveInHierarchy);
        // In mission 3 the screen is asked for again in each frame, so the full text also shows
        // that the repeats do not restart the typing.
        Assert.Equal(GameOver.OfferText, over.dialogueText.Value);
        Assert.Equal("MISSION FAILED", over.Ins!.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(Vector3.One, over.Ins.Transform.LocalScale);   // popped in
    }

    [Fact]
    public void An_enemy_vehicle_turns_black_once_its_bar_is_empty()
    {
        using var h = new GameHost();
        GameObject jeep = h.Build(() => EngineObject.Instantiate(VehicleBuilder.Jeep(new EnemyEffects()), new Vector3(0f, 0f, 50f), Quaternion.Identity));
        MeshRenderer[] body = jeep.Transform.Find("Tank")!.GameObject.GetComponentsInChildren<MeshRenderer>();
        // Assert.All passes on an empty list, so without this check a vehicle with no renderers
        // under "Tank" would pass unnoticed.
        Assert.NotEmpty(body);
        h.Frames(2);
        // The colours are checked before the damage too, so that black can only come from the
        // emptied bar.
        Assert.All(body, r => Assert.NotEqual(Color.Black, r.SharedMaterial!.Color));

        jeep.GetComponent<MyDamageScript>()!.HealthBar!.Value = 0f;
        h.Frames(1);
        Assert.All(body, r => Assert.Equal(Color.Black, r.SharedMaterial!.Color));
    }

    /// <summary>
    /// The camera stands at the origin and the blast straight ahead on Z, so the number is the
    /// distance between them. The cases place the limit of the shake somewhere between 39 and 80.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(39f, true)]
    [InlineData(80f, false)]
    public void A_blast_near_the_view_shakes_it(float distance, bool shakes)
    {
        using var h = new GameHost();
        Camera cam = h.Build(() =>
        {
            Camera c = new GameObject("View") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            EngineObject.Instantiate(new EnemyEffects().Explosion, new Vector3(0f, 0f, distance), Quaternion.Identity);
            return c;
        });
        h.Frames(2);
        // The shake shows as a TweenRunner of kind ShakeRotation on the camera, so it is looked
        // for while it still runs.
        Assert.Equal(shakes, cam.GetComponents<TweenRunner>().Any(r => r.Kind == TweenKind.ShakeRotation));
        h.Seconds(1f);
        // The shake gives the view back.
        Assert.True(Quaternion.Dot(Quaternion.Identity, cam.Transform.LocalRotation) > 0.999999f, $"left at {cam.Transform.LocalRotation}");
    }

    [Theory]
    [InlineData(GameScenes.SplashScene)]
    [InlineData(GameScenes.MenuScene)]
    [InlineData(GameScenes.GameplayScene)]
    public void Every_scene_opens_from_a_fade_over_its_screens(string scene)
    {
        using var h = new GameHost();
        h.Boot();
        // The scene is loaded directly after boot, so each one is tested on its own and not by
        // playing through to it.
        h.Engine.Scenes.LoadImmediately(scene);
        h.Frames(1);
        fade cover = GameObject.FindFirstOfType<fade>()!;
        Transform canvas = cover.Transform.Parent!;
        // Being the last child puts the cover over the other screens of its canvas.
        Assert.Same(cover.Transform, canvas.GetChild(canvas.ChildCount - 1));
        Assert.True(cover.img!.Color.a > 0.8f);
        h.Seconds(1.2f);
        Assert.True(cover.img.Color.a < 0.05f);
    }
}
