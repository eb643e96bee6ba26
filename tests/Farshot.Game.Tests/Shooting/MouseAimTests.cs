/*
 * Runs mission 1 in a MissionHost and checks how mouse motion turns the view and when the cursor
 * is captured. A test feeds motion through SetMouseDelta or the pointer calls, lets frames pass so
 * that smoothing and zoom easing finish, then reads the look angles or the screen position of a
 * distant point. Rig fetches the live components from the running scene, so it is called after the
 * first frames. Settings are changed through the static DesktopSettings.Current, and their effects
 * add up within a test, so the order of its lines matters.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Missions;
using Xunit.Abstractions;

namespace Farshot.Game.Tests.Shooting;

/// <summary>Aiming with the mouse in a running mission: how far the picture moves, when the cursor is captured, what never aims.</summary>
public sealed class MouseAimTests(ITestOutputHelper output)
{
    /// <summary>
    /// Searches the scene on each call and hides nulls with the ! operator, so a missing component
    /// shows up later, at its first use.
    /// </summary>
    static (GunHanddle rack, FPSController look, FPSInputControllerMobile front) Rig() =>
        (GameObject.FindFirstOfType<GunHanddle>()!, GameObject.FindFirstOfType<FPSController>()!, GameObject.FindFirstOfType<FPSInputControllerMobile>()!);

    /// <summary>Screen pixels a point straight ahead moves for each pixel of mouse motion, once the view has settled.</summary>
    static float PicturePixelsPerMousePixel(MissionHost m, Camera cam, Vector2 mouse)
    {
        // The point is fixed in the world before the mouse moves, so its shift on screen comes
        // from the turn of the camera alone.
        Vector3 ahead = cam.Transform.Position + cam.Transform.Forward * 300f;
        Vector3 before = cam.WorldToScreenPoint(ahead);
        m.Host.Host.Input.SetMouseDelta(mouse);
        m.Host.Frames(80);
        Vector3 after = cam.WorldToScreenPoint(ahead);
        // Dividing by the length of the motion gives a ratio: a shift of 18 pixels for 12 of mouse
        // is 1.5.
        return new Vector2(after.X - before.X, after.Y - before.Y).Length() / mouse.Length();
    }

    [Fact]
    public void A_mouse_pixel_moves_the_picture_about_as_far_at_every_magnification()
    {
        using var m = new MissionHost(1);
        m.Host.Frames(5);
        var (rack, _, _) = Rig();
        Gun gun = rack.CurrentGun!;
        Camera cam = rack.FPScamera!;
        float rest = cam.FieldOfView;
        // Magnification m narrows the view so that tan(fov/2) shrinks m times.
        float Fov(float mag) => 2f * MathF.Atan(MathF.Tan(rest * 0.5f * Mathx.Deg2Rad) / mag) * Mathx.Rad2Deg;
        // Steps 0, 1 and 2 pick the 2x, 4x and 8x views, and the last entry is the unzoomed one.
        // With a rest view of 60 degrees, 2x gives 2 * atan(tan 30 / 2), about 32.2 degrees, not
        // 30.
        gun.ZoomFOVLists = [Fov(2f), Fov(4f), Fov(8f), rest];
        rack.HoldBreath(0);   // no scope sway in the reading

        var rows = new List<(float mag, float fov, float px)>();
        // Step -1 means no zoom, which gives the 1x row.
        foreach ((float mag, int step) in new[] { (1f, -1), (2f, 0), (4f, 1), (8f, 2) })
        {
            rack.ZoomToggle(step);
            m.Host.Frames(120);   // the scope eases to its field of view
            rows.Add((mag, cam.FieldOfView, PicturePixelsPerMousePixel(m, cam, new Vector2(12f, 0f))));
        }
        output.WriteLine($"window {Screen.Width}x{Screen.Height}, default sensitivity");
        output.WriteLine("zoom | fov (deg) | screen px per mouse px");
        foreach (var (mag, fov, px) in rows) output.WriteLine($"{mag,3}x | {fov,9:0.00} | {px,6:0.000}");

        float mean = rows.Average(r => r.px);
        Assert.All(rows, r =>
        {
            // The fixed range catches a ratio that is even across the zooms but far too slow or
            // fast; the next check holds the rows within a quarter of their mean.
            Assert.InRange(r.px, 0.5f, 3f);
            Assert.InRange(r.px, mean * 0.75f, mean * 1.25f);
        });
    }

    [Fact]
    public void A_sweep_across_the_window_turns_about_ninety_degrees_unscoped_and_the_multipliers_scale_it()
    {
        using var m = new MissionHost(1);
        m.Host.Frames(5);
        var (_, look, _) = Rig();
        var input = m.Host.Host.Input;
        // Returns the change in yaw when the motion has an X part, otherwise the change in pitch,
        // so a call should move along one axis.
        float Turn(Vector2 mouse)
        {
            float x0 = look.rotationX, y0 = look.rotationY;
            input.SetMouseDelta(mouse);
            m.Host.Frames(60);
            return mouse.X != 0f ? look.rotationX - x0 : look.rotationY - y0;
        }

        // A quarter of the window should turn about 22.5 degrees, and times four that is 90. The
        // tolerance of 1 applies after the multiplication, so the turn itself may be off by 0.25.
        Assert.Equal(90f, Turn(new Vector2(Screen.Width / 4f, 0f)) * 4f, 1f);
        // Mouse Y grows downward, so -20 is a push away from the user.
        Assert.True(Turn(new Vector2(0f, -20f)) > 0f, "mouse up looks up");
        DesktopSettings.Current.InvertY = true;
        Assert.True(Turn(new Vector2(0f, -20f)) < 0f, "inverted, mouse up looks down");
        DesktopSettings.Current.LookSensitivity = 2f;
        DesktopSettings.Current.AimSlider = DesktopSettings.DefaultAimSlider * 1.5f;
        // The two settings multiply, 2 * 1.5 = 3, so a sixteenth of the window turns 270 / 16,
        // about 16.9 degrees. InvertY is still on here but leaves yaw alone.
        Assert.Equal(90f * 3f, Turn(new Vector2(Screen.Width / 16f, 0f)) * 16f, 2f);
    }

    [Fact]
    public void The_cursor_is_captured_only_while_the_mission_runs_and_the_first_motion_after_capture_is_dropped()
    {
        using var m = new MissionHost(1);
        m.Host.Frames(5);
        var (_, look, _) = Rig();
        var input = m.Host.Host.Input;
        Assert.True(Input.CursorLocked);

        m.Screen<Farshot.Game.Screens.GamePlayUI>(Farshot.Game.Screens.SCREEN_NAME.GAME_PLAY).OnPauseButton();
        m.Host.Frames(1);
        Assert.False(Input.CursorLocked);
        float yaw = look.rotationXtemp;
        input.SetMouseDelta(new Vector2(200f, 0f));
        m.Host.Frames(2);
        Assert.Equal(yaw, look.rotationXtemp);      // paused: the free mouse works the menu, not the view

        m.Screen<Farshot.Game.Screens.GamePause>(Farshot.Game.Screens.SCREEN_NAME.PAUSE).OnResumeButton();
        m.Host.Frames(1);
        Assert.True(Input.CursorLocked);
        input.SetMouseDelta(new Vector2(200f, 0f));  // the jump a fresh capture reports
        m.Host.Frames(1);
        Assert.Equal(yaw, look.rotationXtemp);
        // A second frame shows that the dropped motion is not merely delivered late.
        m.Host.Frames(1);
        Assert.Equal(yaw, look.rotationXtemp);
        input.SetMouseDelta(new Vector2(20f, 0f));
        m.Host.Frames(2);
        Assert.True(look.rotationXtemp > yaw);

        m.GM.gameStatus = GAME_STATUS.GAME_OVER;
        m.Host.Frames(1);
        Assert.False(Input.CursorLocked);
    }

    [Theory]
    [InlineData("SensSlider", false)]
    [InlineData("ZoomSlider", false)]
    [InlineData(null, true)]
    public void With_drag_aiming_a_press_that_starts_on_a_control_never_aims(string? control, bool aims)
    {
        using var m = new MissionHost(1);
        // Set before the first frames, so that the mission starts with drag aiming and a free
        // cursor.
        DesktopSettings.Current.MouseLook = false;
        m.Host.Frames(5);
        var (_, look, _) = Rig();
        // With no control named, the press starts on open view left of the centre; otherwise it
        // starts in the middle of the control.
        Vector2 start = control is null
            ? new Vector2(Screen.Width * 0.3f, Screen.Height * 0.45f)
            : GameObject.Find(control)!.GetComponent<RectTransform>()!.ScreenRect.center;
        float yaw = look.rotationXtemp;
        var host = m.Host.Host;
        host.PointerDown(start.X, start.Y);
        m.Host.Frames(1);
        // Drags 90 pixels to the right, 15 per frame, so the pointer soon leaves its starting
        // place. What counts is where the press began.
        for (int i = 1; i <= 6; i++)
        {
            host.Input.SetPointer(start.X + i * 15f, start.Y);
            m.Host.Frames(1);
        }
        host.PointerUp();
        m.Host.Frames(10);
        // One degree of margin separates a real turn from drift in the yaw.
        Assert.Equal(aims, look.rotationXtemp > yaw + 1f);
        Assert.False(Input.CursorLocked);
    }
}
