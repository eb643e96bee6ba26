/*
 * Plays missions in a MissionHost and checks what the in-mission screens do: scenery and sky, the
 * enemy counter, the tutorial, pausing, the auto-shoot switch and the format of the time taken.
 * Apart from the last, each test builds its own host, calls a screen's button handler or writes
 * state directly, moves time on with Seconds or Frames, and then reads the result back from the
 * screens, the clock and the game status.
 */
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Missions;

public class InMissionScreenTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(15, false)]
    [InlineData(16, true)]
    [InlineData(20, true)]
    public void The_mission_number_picks_the_scenery_and_its_sky(int level, bool city)
    {
        using var m = new MissionHost(level);
        var play = m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY);
        // The pair checks both halves at once: one environment is up and the other is down.
        // Missions 15 and 16 stand on either side of the switch to the city.
        Assert.Equal((!city, city), (play.ColdEnv!.ActiveInHierarchy, play.CityEnv!.ActiveInHierarchy));
        Assert.Same(city ? play.SkyBox2 : play.SkyBox1, RenderSettings.Sky);
        Assert.True(RenderSettings.FogEnabled);
    }

    [Fact]
    public void The_counter_is_written_once_at_the_start_and_later_only_by_the_targets()
    {
        using var m = new MissionHost(2);
        var play = m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY);
        Assert.Equal("5 / 5", play.EnemiesUI!.Value);
        m.Level.RemainingEnemies = 4;       // not through a target death: nobody rewrites the text
        m.Seconds(1f);
        Assert.Equal("5 / 5", play.EnemiesUI.Value);
        Assert.Same(play.Transform.GetChild(GamePlayUI.ZoomFocusSignIndex).GameObject, play.ZoomFocusSign);
        Assert.False(play.ZoomFocusSign!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_tutorial_runs_in_mission_one_only_for_thirteen_seconds_of_game_time_and_stands_still_while_time_is_frozen(int level, bool runs)
    {
        using var m = new MissionHost(level);
        var tutorial = m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).HowToPlay!;
        var script = tutorial.GetComponent<HowToPlayScript>()!;
        Assert.Equal(runs, tutorial.ActiveSelf);
        if (!runs) return;

        // Game time adds up to 1.5 s for the first hand, 4.5 s for the second, 12.5 s for the
        // third and 13.5 s for the end. The ten frozen seconds add nothing.
        m.Seconds(1.5f);
        Assert.True(script.hand1!.ActiveSelf);
        Time.TimeScale = 0f;
        m.Seconds(10f);                      // frozen: still the first hand
        Assert.True(script.hand1.ActiveSelf);
        Time.TimeScale = 1f;
        m.Seconds(3f);
        Assert.True(script.hand2!.ActiveSelf);
        Assert.False(script.hand1.ActiveSelf);
        m.Seconds(8f);                      // 12.5 s of game time since the start
        Assert.True(script.hand3!.ActiveSelf);
        m.Seconds(1f);
        Assert.False(tutorial.ActiveSelf);
        Assert.False(script.hand3.ActiveSelf);
    }

    [Fact]
    public void A_pause_while_a_hint_is_up_leaves_the_tutorial_going_on_from_where_it_was()
    {
        // pausing hides the gameplay screen and the tutorial with it; its hint used to stay up all mission
        using var m = new MissionHost(1);
        var play = m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY);
        var script = play.HowToPlay!.GetComponent<HowToPlayScript>()!;
        m.Seconds(1.5f);
        // ActiveInHierarchy also needs the parents to be active, so it tells whether the hint is
        // really up and not just switched on under a hidden screen.
        Assert.True(script.hand1!.ActiveInHierarchy);
        play.OnPauseButton();
        m.Seconds(5f);
        m.Screen<GamePause>(SCREEN_NAME.PAUSE).OnResumeButton();
        // 1.5 s before the pause and 3 s after it make 4.5 s of play, when the second hand is up
        // in an unbroken run too. Ten more make 14.5 s, past the tutorial's end.
        m.Seconds(3f);
        Assert.True(script.hand2!.ActiveInHierarchy);
        Assert.False(script.hand1.ActiveSelf);
        m.Seconds(10f);
        Assert.False(play.HowToPlay.ActiveSelf);
    }

    [Theory]
    [InlineData(GAME_STATUS.GAME_PLAY, true)]
    [InlineData(GAME_STATUS.PAUSE, false)]
    [InlineData(GAME_STATUS.SUCCESS, false)]
    [InlineData(GAME_STATUS.GAME_OVER, false)]
    public void Pause_acts_only_while_playing(GAME_STATUS status, bool pauses)
    {
        using var m = new MissionHost(2);
        // The status is written directly, with no screen change behind it, so the button's answer
        // depends on the status alone.
        m.GM.gameStatus = status;
        // Baseline for the sound check: an accepted press adds exactly one play, a refused one
        // adds none.
        int clicks = m.Host.Audio.Plays.Count;
        m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton();
        m.Host.Frames(1);
        Assert.Equal(pauses, m.Showing(SCREEN_NAME.PAUSE));
        Assert.Equal(pauses, m.Clock.IsPause);
        Assert.Equal(pauses ? GAME_STATUS.PAUSE : status, m.GM.gameStatus);
        Assert.Equal(pauses ? clicks + 1 : clicks, m.Host.Audio.Plays.Count);
        if (!pauses) return;

        float before = m.Clock.RemainingTime;
        m.Seconds(3f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(before, m.Clock.RemainingTime);
        m.Screen<GamePause>(SCREEN_NAME.PAUSE).OnResumeButton();
        // The clock falls in whole one-second steps, so the result is exactly three less. The
        // extra 0.01 s makes sure the third step lands inside the wait.
        m.Seconds(3.01f);
        Assert.True(m.Showing(SCREEN_NAME.GAME_PLAY));
        Assert.Equal(before - 3f, m.Clock.RemainingTime);
    }

    [Fact]
    public void The_auto_shoot_button_swaps_the_probe_and_the_fire_button()
    {
        using var m = new MissionHost(2);
        var play = m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY);
        if (play.temp is null) return;      // the rig carries no probe in this build
        Assert.False(play.temp.Enabled);
        play.OnAutoShootButton();
        // Probe and fire button swap together, so they are compared as a pair; the second press
        // must bring back the starting state.
        Assert.Equal((true, false), (play.temp.Enabled, play.FireButton!.ActiveSelf));
        play.OnAutoShootButton();
        Assert.Equal((false, true), (play.temp.Enabled, play.FireButton.ActiveSelf));
    }

    /// <summary>
    /// 59.9996 rounds to 60.000 and so carries into the minute. 3725 s is 1 h 2 min 5 s, of which
    /// 02:05 is shown. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9996f, "01:00")]   // rounded to the millisecond first
    [InlineData(125.4f, "02:05")]
    [InlineData(3599f, "59:59")]
    [InlineData(3725f, "02:05")]      // hours are dropped
    [InlineData(-4f, "00:00")]
    public void Time_taken_reads_as_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, LevelComplete.FormatTaken(seconds));
}
