/*
 * Runs a mission's countdown in simulated time and compares the remaining time, the shown text and
 * the controller's running flag. Mission builds the rig and runs the single frame that starts the
 * countdown, and the tests then advance time so that they look between two one-second steps and
 * not on the edge of one. They cover running out, pausing, stopping and restarting, scaled game
 * time and the text format.
 */
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// The text component is added to the clock's own object while the rig is being configured,
    /// before the first frame, and the clock then uses it as its GUITimer. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    static (GameHost, MissionRig, Text) Mission(float levelTime)
    {
        var h = new GameHost();
        Text text = null!;
        var rig = MissionRig.Build(h, levelTime: levelTime, configure: r => text = r.Clock.GameObject.AddComponent<Text>());
        h.Frames(1);   // the controller's first frame starts the mission
        return (h, rig, text);
    }

    // time limit; second of the countdown's last step; text one step before it; time left after it
    [Theory]
    [InlineData(3f, 3, "00:01", 0f)]
    [InlineData(22.5f, 23, "00:00", -0.5f)]   // a continue's quarter of 90: 0.5 s left reads 00:00 and plays on; the step to -0.5 ends it
    public void The_step_that_reaches_zero_or_below_starts_the_game_over_two_seconds_ahead(float levelTime, int lastStep, string before, float last)
    {
        var (h, rig, text) = Mission(levelTime);
        using var _ = h;
        Assert.Same(text, rig.Clock.GUITimer);

        // Stops half a second before the last step. With 22.5 s and last step 23 this runs 22.5 s,
        // so 22 steps have been taken and 0.5 s is left.
        h.Seconds(lastStep - 0.5f);
        Assert.Equal(levelTime - (lastStep - 1), rig.Clock.RemainingTime);
        Assert.Equal(before, text.Value);
        // In the 22.5 s case the text already reads 00:00 here, yet the countdown runs on: the
        // remaining time decides the end, not the text.
        Assert.True(rig.Controller.IsCountdownRunning);

        h.Seconds(1f);   // the last step
        Assert.Equal(last, rig.Clock.RemainingTime);
        Assert.Equal("00:00", text.Value);
        Assert.False(rig.Controller.IsCountdownRunning);
        Assert.Equal(GAME_STATUS.GAME_PLAY, rig.GM.gameStatus);

        h.Seconds(1f);   // 2 s after the last step, less half a second
        Assert.Equal(GAME_STATUS.GAME_PLAY, rig.GM.gameStatus);
        Assert.True(rig.TouchInput.Enabled);
        h.Seconds(1f);
        Assert.Equal(GAME_STATUS.GAME_OVER, rig.GM.gameStatus);
        Assert.Equal(SCREEN_NAME.GAME_OVER, rig.UI.CurrentScreen);
        Assert.True(rig.GameOverScreen.GameObject.ActiveSelf);
        Assert.False(rig.TouchInput.Enabled);
        // The last step's value stays, even at -0.5, since no further step is taken during the
        // two-second wait.
        Assert.Equal(last, rig.Clock.RemainingTime);
    }

    [Fact]
    public void A_paused_clock_keeps_its_time_and_text_and_counts_on_once_resumed()
    {
        var (h, rig, text) = Mission(100f);
        using var _ = h;
        h.Seconds(2.5f);
        Assert.Equal(("01:38", 98f), (text.Value, rig.Clock.RemainingTime));

        rig.Clock.IsPause = true;
        h.Seconds(5f);
        Assert.Equal(("01:38", 98f), (text.Value, rig.Clock.RemainingTime));
        // Pausing holds back the subtraction but does not end the countdown, so the running flag
        // stays true.
        Assert.True(rig.Controller.IsCountdownRunning);

        // The five paused seconds are not made up for: two more seconds take two steps, from 98 to
        // 96.
        rig.Clock.IsPause = false;
        h.Seconds(2f);
        Assert.Equal(("01:36", 96f), (text.Value, rig.Clock.RemainingTime));
    }

    [Fact]
    public void The_countdown_host_tells_whether_it_runs_stops_it_and_starts_exactly_one_again()
    {
        var (h, rig, _) = Mission(100f);
        using var __ = h;
        h.Seconds(1.5f);
        Assert.True(rig.Controller.IsCountdownRunning);

        rig.Controller.StopCountdown();
        Assert.False(rig.Controller.IsCountdownRunning);
        h.Seconds(3f);
        Assert.Equal(99f, rig.Clock.RemainingTime);

        rig.Controller.StartCountdown();
        Assert.True(rig.Controller.IsCountdownRunning);
        h.Seconds(3.5f);
        Assert.Equal(96f, rig.Clock.RemainingTime);   // one step a second: a second countdown would show 93
    }

    [Fact]
    public void Game_time_drives_the_clock_so_frozen_time_stops_it()
    {
        var (h, rig, _) = Mission(100f);
        using var __ = h;
        Time.TimeScale = 0f;
        h.Seconds(5f);
        Assert.Equal(100f, rig.Clock.RemainingTime);
        Time.TimeScale = 0.5f;
        // At half speed 4.5 s are 2.25 s of game time, which is two steps, from 100 to 98.
        h.Seconds(4.5f);
        Assert.Equal(98f, rig.Clock.RemainingTime);
    }

    /// <summary>
    /// Fractions are cut off, so 59.9 does not round up to a minute. 3724 s are 62 min 4 s, of
    /// which 62 - 60 = 2 minutes are shown.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(3724f, "02:04")]    // 1 h 2 min 4 s: hours are dropped
    [InlineData(-0.5f, "00:00")]
    public void The_clock_shows_whole_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, Timer.FormatClock(seconds));
}
