using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Missions;

/// <summary>Esc pauses and resumes however fast it is pressed: every press toggles once and the screen up matches the state.</summary>
public sealed class PauseToggleTests
{
    // Frames between presses at twenty frames a second; the pause screen slides in and out in ten.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(40)]
    public void Each_Esc_tap_toggles_exactly_once_and_the_screen_settles_on_the_state(int gapFrames)
    {
        using var m = new MissionHost(1);
        m.Seconds(1f);
        var input = m.Host.Host.Input;
        GAME_STATUS expected = GAME_STATUS.GAME_PLAY;
        for (int press = 1; press <= 5; press++)
        {
            input.SetKey(Key.Escape, true);
            input.SetKey(Key.Escape, false);
            m.Host.Frames(1);
            expected = expected == GAME_STATUS.GAME_PLAY ? GAME_STATUS.PAUSE : GAME_STATUS.GAME_PLAY;
            Assert.True(expected == m.GM.gameStatus, $"press {press}, {gapFrames} frames apart: {m.GM.gameStatus}");
            m.Host.Frames(gapFrames);
        }
        m.Seconds(1.5f);
        Assert.Equal(GAME_STATUS.PAUSE, m.GM.gameStatus);
        Assert.True(m.Showing(SCREEN_NAME.PAUSE), "the pause screen is up");
        Assert.False(m.Showing(SCREEN_NAME.GAME_PLAY));
        Assert.Equal(0f, Time.TimeScale);

        // and one more press resumes from wherever that left it
        input.SetKey(Key.Escape, true);
        input.SetKey(Key.Escape, false);
        m.Seconds(1.5f);
        Assert.Equal((GAME_STATUS.GAME_PLAY, true, false, 1f),
            (m.GM.gameStatus, m.Showing(SCREEN_NAME.GAME_PLAY), m.Showing(SCREEN_NAME.PAUSE), Time.TimeScale));
    }
}
