using Farshot.Game.Core;
using Farshot.Game.Options;

namespace Farshot.Game.Tests.Missions;

/// <summary>
/// The built-in player wins whatever the desktop settings hold: it aims with a finger on the aim pad,
/// which the mouse options must neither hijack nor leave it guessing about.
/// </summary>
public static class AutoplayUnderSettings
{
    public static void Wins(int level, bool mouseLook, bool invertY, float sensitivity, float fieldOfView)
    {
        using var m = new MissionHost(level, autoplay: true);
        DesktopSettings s = DesktopSettings.Current;
        (s.MouseLook, s.InvertY, s.LookSensitivity, s.FieldOfView) = (mouseLook, invertY, sensitivity, fieldOfView);
        m.Until(() => m.GM.gameStatus != GAME_STATUS.GAME_PLAY, Farshot.Game.Content.MissionData.Get(level)!.TimeLimit * 1.5f, $"the end of mission {level}");
        Assert.Equal(GAME_STATUS.SUCCESS, m.GM.gameStatus);
        Assert.True(m.Player!.Shots >= 1);
    }
}

// Each mission in a class of its own, so the runner plays them side by side.
public class AutoplaySettingsMission1
{
    [Theory]
    [InlineData(true, true, 0.1f, 50f)]
    [InlineData(true, false, 5f, 90f)]
    [InlineData(false, true, 5f, 50f)]
    public void The_built_in_player_wins_under_any_mouse_and_view_settings(bool mouseLook, bool invertY, float sensitivity, float fov) =>
        AutoplayUnderSettings.Wins(1, mouseLook, invertY, sensitivity, fov);
}

public class AutoplaySettingsMission5
{
    [Theory]
    [InlineData(true, true, 0.1f, 50f)]
    [InlineData(true, false, 5f, 90f)]
    [InlineData(false, true, 5f, 50f)]
    public void The_built_in_player_wins_under_any_mouse_and_view_settings(bool mouseLook, bool invertY, float sensitivity, float fov) =>
        AutoplayUnderSettings.Wins(5, mouseLook, invertY, sensitivity, fov);
}

public class AutoplaySettingsMission16
{
    [Theory]
    [InlineData(true, true, 0.1f, 50f)]
    [InlineData(true, false, 5f, 90f)]
    [InlineData(false, true, 5f, 50f)]
    public void The_built_in_player_wins_under_any_mouse_and_view_settings(bool mouseLook, bool invertY, float sensitivity, float fov) =>
        AutoplayUnderSettings.Wins(16, mouseLook, invertY, sensitivity, fov);
}
