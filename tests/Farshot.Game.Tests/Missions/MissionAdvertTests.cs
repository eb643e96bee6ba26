using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Missions;

/// <summary>The in-mission screens' advert calls, seen where a player sees them: on the advert screen.</summary>
public class MissionAdvertTests
{
    static MissionHost Start(int level = 2)
    {
        var m = new MissionHost(level, adverts: true);
        m.Seconds(3f);   // every network has loaded its first adverts
        return m;
    }

    static int Banners(MissionHost m) => m.Ads.Screen.BannerCount;
    static bool Covered(MissionHost m) => m.Ads.Screen.IsFullScreenAdUp;

    /// <summary>Waits out the close button of the advert on screen and presses it, as a player would.</summary>
    static void CloseAdvert(MissionHost m)
    {
        m.Host.Host.RunUntil(() => m.Ads.Screen.PressClose(), 2000, "a close button on the advert");
        m.Host.Frames(2);
    }

    [Fact]
    public void Pausing_shows_an_interstitial_then_the_medium_banner_and_resuming_takes_the_banner_down()
    {
        using var m = Start();
        Assert.Equal((false, 0), (Covered(m), Banners(m)));
        m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton();
        m.Host.Frames(2);
        Assert.True(Covered(m), "the pause screen shows an interstitial");
        CloseAdvert(m);
        m.Seconds(2f);
        Assert.Equal(1, Banners(m));
        m.Screen<GamePause>(SCREEN_NAME.PAUSE).OnResumeButton();
        m.Seconds(1f);
        Assert.Equal((false, 0), (Covered(m), Banners(m)));
    }

    [Fact]
    public void Declining_the_continue_shows_an_interstitial_and_the_banner_and_a_watched_video_continues_the_mission()
    {
        using var m = Start();
        m.Clock.RemainingTime = 1f;
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), 10f, "the game-over screen");
        m.Host.Frames(1);
        var over = m.Screen<GameOver>(SCREEN_NAME.GAME_OVER);

        // The offer first: the video plays to the end and is closed, the reward continues the mission.
        over.OnRewardedVideoButton();
        m.Host.Frames(2);
        Assert.Equal(FullScreenAdKind.RewardedVideo, m.Ads.Screen.FullScreen?.Kind);
        CloseAdvert(m);
        m.Until(() => m.GM.gameStatus == GAME_STATUS.GAME_PLAY, 5f, "the continue");
        Assert.Equal(m.Level.LevelTime * 0.25f, m.Clock.RemainingTime, tolerance: 1f);
        Assert.True(m.Showing(SCREEN_NAME.GAME_PLAY));

        // Lost again, and this time declined: interstitial, then the banner; leaving the screen takes it down.
        m.Clock.RemainingTime = 1f;
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), 10f, "the second game-over screen");
        m.Seconds(0.5f);
        over.OnNextButton();
        m.Host.Frames(2);
        Assert.True(Covered(m), "declining shows an interstitial");
        CloseAdvert(m);
        m.Seconds(2f);
        Assert.Equal(1, Banners(m));
        over.GameObject.SetActive(false);
        m.Seconds(1f);
        Assert.Equal(0, Banners(m));
    }

    [Fact]
    public void The_level_complete_screen_brings_the_banner_and_the_next_mission_start_takes_it_down()
    {
        using var m = Start();
        m.Level.RemainingEnemies = 0;
        m.Until(() => m.Showing(SCREEN_NAME.LEVEL_COMPLETE), 5f, "the level-complete screen");
        m.Seconds(2f);
        Assert.Equal(1, Banners(m));
        // Restarting brings up a fresh gameplay screen, whose first frame clears the banner left up.
        m.Screen<LevelComplete>(SCREEN_NAME.LEVEL_COMPLETE).OnRestartButton();
        m.Seconds(2f);
        Assert.True(m.Showing(SCREEN_NAME.GAME_PLAY));
        Assert.Equal(0, Banners(m));
    }
}
