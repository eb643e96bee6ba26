using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.Missions;

/// <summary>A modal screen of a mission covers the whole HUD, the parts the GUI pass draws (the score board) too, and a kill's label floating mid-screen waits for play to go on.</summary>
public class ModalCoverTests
{
    [Theory]
    [InlineData(SCREEN_NAME.PAUSE)]
    [InlineData(SCREEN_NAME.GAME_OVER)]
    [InlineData(SCREEN_NAME.LEVEL_COMPLETE)]
    public void The_score_board_is_drawn_under_the_modal_screens_dimmer(SCREEN_NAME modal)
    {
        using var m = new MissionHost(1);
        m.Seconds(1f);
        // a kill just paid: its distance and points float beside the target for a few seconds
        GameObject.FindFirstOfType<ScoreManager>()!.AddScore(40, 151f, null);
        m.Host.Frames(1);
        Assert.True(KillLabel(m.Host.Engine) >= 0, "the kill's label is drawn in play");
        if (modal == SCREEN_NAME.PAUSE) m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton();
        else
        {
            m.GM.gameStatus = modal == SCREEN_NAME.GAME_OVER ? GAME_STATUS.GAME_OVER : GAME_STATUS.SUCCESS;
            m.UI.Show(modal);
        }
        m.Seconds(2f);
        Engine.Engine e = m.Host.Engine;
        e.ComposeFrame();
        var cmds = e.DrawList.Commands.ToArray();
        int score = Array.FindIndex(cmds, c => c.Kind == DrawCommandKind.Text && c.Text?.StartsWith("SCORE ") == true);
        int dimmer = Array.FindLastIndex(cmds, c => c.Kind == DrawCommandKind.Rect && c.Rect.width >= e.ScreenWidth - 1 && c.Rect.height >= e.ScreenHeight - 1 && c.Color.a >= 0.3f);
        Assert.True(score >= 0, "the score board is drawn");
        Assert.True(dimmer > score, $"the {modal} dimmer (command {dimmer}) is drawn over the score board (command {score})");
        // the label floats mid-screen, where the modal's see-through panel stands: it waits for play to go on
        Assert.Equal(-1, KillLabel(e));
    }

    static int KillLabel(Engine.Engine e)
    {
        e.ComposeFrame();
        return Array.FindIndex(e.DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text && c.Text?.StartsWith("151 M.") == true);
    }
}
