/*
 * Changes DesktopSettings.Current while a mission runs and checks the parts that obey it: look
 * input, rifle cameras, scope readouts, cursor, bullet cam and key bindings. Most tests take a
 * reading under the defaults, change a setting, and step a frame so that the components pick it
 * up. The bullet cam test steps no frame, because GetPresets answers from the settings at the
 * moment of the call.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Missions;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Options;

/// <summary>The desktop options reach the parts of a running mission they govern, at once.</summary>
public sealed class DesktopEffectsTests
{
    /// <summary>
    /// Drags a finger 40 right and 20 up and returns the look input it causes. The first frame only
    /// sets where the finger starts, and the value is read while the finger is still down. The two
    /// frames after release end the touch, so a second call starts a fresh drag.
    /// </summary>
    static Vector2 Drag(MissionHost m)
    {
        var input = m.Host.Host.Input;
        input.SetFinger(1, true, new Vector2(300, 400));
        m.Host.Frames(1);
        input.SetFinger(1, true, new Vector2(340, 380));
        m.Host.Frames(1);
        Vector2 look = GameObject.FindFirstOfType<FPSController>()!.mouseDirection;
        input.SetFinger(1, false, new Vector2(340, 380));
        m.Host.Frames(2);
        return look;
    }

    [Fact]
    public void Sensitivity_multiplies_the_slider_and_invert_y_flips_the_look_input()
    {
        using var m = new MissionHost(1);
        Vector2 plain = Drag(m);
        Assert.True(plain.X > 0f && plain.Y > 0f, $"{plain}");

        DesktopSettings.Current.LookSensitivity = 2f;
        DesktopSettings.Current.InvertY = true;
        Vector2 changed = Drag(m);
        // Both drags are identical, so the ratio comes from the settings alone: sensitivity 2
        // doubles both axes, and inversion changes only the sign of Y.
        Assert.Equal(plain.X * 2f, changed.X, 3);
        Assert.Equal(-plain.Y * 2f, changed.Y, 3);
    }

    [Fact]
    public void The_field_of_view_is_the_rest_view_of_every_rifle_and_readouts_can_be_hidden()
    {
        using var m = new MissionHost(1);
        var rack = GameObject.FindFirstOfType<GunHanddle>()!;
        Assert.Equal(DesktopSettings.DefaultFieldOfView, rack.FPScamera!.FieldOfView);

        DesktopSettings.Current.FieldOfView = 80f;
        m.Host.Frames(1);
        Assert.Equal(80f, rack.FPScamera.FieldOfView);
        // Each rifle holds its own rest view in fovTemp, so the ones not in hand must follow the
        // setting too.
        Assert.All(rack.Guns, g => Assert.Equal(80f, g.fovTemp));

        var overlay = GameObject.FindFirstOfType<ScopeOverlay>(includeInactive: true)!;
        // The overlay and its parent are switched on by hand, since no rifle is zoomed here.
        // ActiveSelf then tells a readout's own switch apart from its parents' state.
        overlay.GameObject.SetActive(true);
        overlay.Transform.Parent!.GameObject.SetActive(true);
        DesktopSettings.Current.ShowRange = false;
        m.Host.Frames(1);
        Assert.False(overlay.RangeText!.GameObject.ActiveSelf);
        Assert.True(overlay.WindText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_drag_aiming_chosen_the_cursor_stays_free_and_mouse_motion_alone_does_not_aim()
    {
        using var m = new MissionHost(1);
        m.Host.Frames(10);
        var look = GameObject.FindFirstOfType<FPSController>()!;
        var front = GameObject.FindFirstOfType<FPSInputControllerMobile>()!;
        var input = m.Host.Host.Input;
        Assert.True(Input.CursorLocked);             // the default: the mouse looks

        DesktopSettings.Current.MouseLook = false;
        // The scope is raised first, so the mouse motion is tested while aiming.
        front.OnZoomButton();
        m.Host.Frames(1);
        input.SetMouseDelta(new Vector2(100f, 0f));
        m.Host.Frames(1);
        Assert.Equal(0f, look.mouseDirection.X);
        Assert.False(Input.CursorLocked);
    }

    [Fact]
    public void The_bullet_cam_setting_decides_which_shots_the_camera_may_take()
    {
        using var m = new MissionHost(2);
        var cam = GameObject.FindFirstOfType<AS_ActionCamera>()!;
        // Two or more enemies must be left, or the last-enemy mode below would have no shot to
        // refuse.
        Assert.True(m.Level.RemainingEnemies >= 2);
        Assert.Same(cam.ActionPresets[1], cam.GetPresets());

        DesktopSettings.Current.BulletCam = BulletCamMode.LastEnemyOnly;
        Assert.Null(cam.GetPresets());
        m.Level.RemainingEnemies = 1;
        Assert.Same(cam.ActionPresets[0], cam.GetPresets());

        // One enemy is still left from the step above, so Off must refuse even the shot that the
        // last-enemy mode allowed.
        DesktopSettings.Current.BulletCam = BulletCamMode.Off;
        Assert.Null(cam.GetPresets());
    }

    [Fact]
    public void Rebound_keys_drive_the_rifle()
    {
        using var m = new MissionHost(1);
        m.Host.Frames(10);
        DesktopSettings.Current.Keys.Bind(DesktopAction.Zoom, Key.X);
        var gun = GameObject.FindFirstOfType<GunHanddle>()!.CurrentGun!;
        var input = m.Host.Host.Input;
        // The old key is tried first: if Z still worked, the rifle would already be zoomed here.
        // Each press and release gets its own frame, so the rifle sees a complete tap.
        input.SetKey(Key.Z, true); m.Host.Frames(1); input.SetKey(Key.Z, false); m.Host.Frames(1);
        Assert.False(gun.Zooming);
        input.SetKey(Key.X, true); m.Host.Frames(1); input.SetKey(Key.X, false); m.Host.Frames(1);
        Assert.True(gun.Zooming);
    }
}
