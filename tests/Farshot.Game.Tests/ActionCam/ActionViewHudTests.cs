/*
 * Plays a last shot inside a mission and checks that the HUD and banners are gone from the picture
 * during the ride on the bullet and back unchanged after it. LastShot supplies the mission, the
 * scope and the shot, Pieces records the state of the HUD's children, and DrawnTexts reads the
 * texts of the composed frame. The order matters: record, fire, wait until the camera looks at the
 * bullet, check, let the ride end, wait for the view, compare.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Ads;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;
using Farshot.Game.Tests.Missions;

namespace Farshot.Game.Tests.ActionCam;

public class ActionViewHudTests
{
    /// <summary>
    /// Skipped and Paused need a step during the ride, MissionLost is prepared before the shot, and
    /// RideRunsOut needs nothing.
    /// </summary>
    public enum Ending { RideRunsOut, Skipped, Paused, MissionLost }

    // What the HUD looks like, piece by piece: shown, and how its group (if any) lets it be seen and touched.
    // The scope picture and what it hides follow the rifle's zoom (a pause lowers it), not the ride.
    static List<(string, bool, float, bool)> Pieces(GamePlayUI hud)
    {
        var pieces = new List<(string, bool, float, bool)>();
        List<GameObject> zoomed = hud.ZoomFocusSign!.GetComponent<HiddenWhileActive>()!.Hidden;
        // Children are recorded in order and the lists are compared entry by entry, so a piece
        // added, removed or moved fails the test too.
        for (int i = 0; i < hud.Transform.ChildCount; i++)
        {
            GameObject go = hud.Transform.GetChild(i).GameObject;
            CanvasGroup? g = go.GetComponent<CanvasGroup>();
            bool byZoom = go == hud.ZoomFocusSign || zoomed.Contains(go);
            // A piece without a CanvasGroup counts as fully visible and touchable, so a group
            // added for the ride and left at alpha 1 and interactable makes no difference.
            pieces.Add((go.Name, byZoom || go.ActiveSelf, g?.Alpha ?? 1f, g?.Interactable ?? true));
        }
        return pieces;
    }

    static List<string> DrawnTexts(MissionHost m)
    {
        // Composed first, so that the list holds the HUD as it is now and not as it was in an
        // earlier frame.
        m.Host.Engine.ComposeFrame();
        return m.Host.Engine.DrawList.Commands.ToArray().Where(c => c.Text is not null).Select(c => c.Text!).ToList();
    }

    [Theory]
    [InlineData(Ending.RideRunsOut)]
    [InlineData(Ending.Skipped)]
    [InlineData(Ending.Paused)]
    [InlineData(Ending.MissionLost)]
    public void The_hud_and_banners_leave_the_picture_for_the_ride_and_come_back_as_they_were(Ending ending)
    {
        using var s = new LastShot();
        MissionHost m = s.M;
        var before = Pieces(s.Hud);
        Assert.True(s.Scope.ActiveSelf, "zoomed in before the shot");
        List<string> shown = DrawnTexts(m);
        Assert.Contains(LastShot.BannerLabel, shown);
        Assert.Contains("1 / " + m.Level.TotalEnemies, shown);
        Assert.Contains(shown, t => t.StartsWith("SCORE ", StringComparison.Ordinal));

        // Set before firing, so that the mission clock can run out without any input during the
        // ride.
        if (ending == Ending.MissionLost) m.Clock.RemainingTime = 1.5f;
        s.Fire();
        // cameraTemp alone only says that an action is on; the look-at check makes sure the camera
        // is on the bullet itself.
        m.Until(() => s.Cam.cameraTemp && s.Cam.ObjectLookAt?.GetComponent<AS_Bullet>() is not null, 5f, "the ride on the bullet");
        m.Host.Frames(2);

        List<string> riding = DrawnTexts(m);
        Assert.DoesNotContain(LastShot.BannerLabel, riding);
        Assert.DoesNotContain("1 / " + m.Level.TotalEnemies, riding);
        Assert.DoesNotContain("ZOOM", riding);
        Assert.DoesNotContain(riding, t => t.StartsWith("SCORE ", StringComparison.Ordinal));
        // Being invisible is not enough: the hidden fire button must not take a press either.
        Assert.False(s.M.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).FireButton!.GetComponent<CanvasGroup>()!.Interactable);
        // The follow ride puts the scope picture up on purpose, and it stays in the picture.
        Assert.Contains(riding, t => t.StartsWith("WIND", StringComparison.Ordinal));

        switch (ending)
        {
            case Ending.Skipped:
                m.Host.Host.Input.SetKey(Key.Enter, true);
                m.Host.Frames(1);
                m.Host.Host.Input.SetKey(Key.Enter, false);
                break;
            case Ending.Paused:
                s.Hud.OnPauseButton();
                Assert.Equal(GAME_STATUS.PAUSE, m.GM.gameStatus);
                break;
        }
        // The pause brings an advert up, and the game waits under it until it is closed.
        m.Until(() =>
        {
            // Pressed at every poll, whatever the ending.
            AdOverlay.Screen!.PressClose();
            return !s.Cam.cameraTemp;
        }, 30f, "the view handed back");
        m.Host.Frames(1);

        Assert.Equal(before, Pieces(s.Hud));
        List<string> after = DrawnTexts(m);
        Assert.Contains(LastShot.BannerLabel, after);
        Assert.Contains(after, t => t.StartsWith("SCORE ", StringComparison.Ordinal));
        Assert.False(AdOverlay.Screen!.BannersHidden);
    }

    /// <summary>
    /// The WIND text stands for the scope picture: the test above requires it during the ride, and
    /// here its absence shows that the Clear view leaves the scope out.
    /// </summary>
    [Fact]
    public void With_the_clear_view_the_ride_shows_no_scope_and_the_scope_comes_back_after_it()
    {
        using var s = new LastShot();
        DesktopSettings.Current.BulletCamView = BulletCamView.Clear;
        s.Fire();
        s.M.Until(() => s.Cam.cameraTemp && s.Cam.ObjectLookAt?.GetComponent<AS_Bullet>() is not null, 5f, "the ride on the bullet");
        s.M.Host.Frames(2);
        Assert.DoesNotContain(DrawnTexts(s.M), t => t.StartsWith("WIND", StringComparison.Ordinal));
        s.M.Until(() => !s.Cam.cameraTemp, 30f, "the view handed back");
        s.M.Host.Frames(1);
        // A scope without a CanvasGroup passes as well, since nothing then dims it.
        Assert.Equal(1f, s.Scope.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
    }
}
