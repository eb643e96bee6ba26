/*
 * Checks how the look controller turns input into a view: mouse input moves a target angle
 * (rotationXtemp, rotationYtemp) and the shown angle eases toward it frame by frame. Rig builds a
 * player with a camera and no rifle, Drag feeds one frame of input, and the tests read the angles
 * after further frames. Kick, sway, camera roll and boost are set by a call and then followed as
 * they settle.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Tests.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Shooting;

public class LookControllerTests
{
    /// <summary>
    /// A rig with a look controller and no rifle, so nothing rewrites its inputs each frame; without a
    /// character controller it stands still.
    /// </summary>
    static (GameHost h, FPSController look) Rig()
    {
        var h = new GameHost();
        FPSController look = h.Build(() =>
        {
            var player = new GameObject("Player") { Tag = Tags.Player };
            new GameObject("FPSCamera", player.Transform).AddComponent<Camera>();
            return player.AddComponent<FPSController>();
        });
        // One frame lets the controller start up before a test writes its fields or reads its
        // camera and motor.
        h.Frames(1);
        return (h, look);
    }

    static void Drag(GameHost h, FPSController look, Vector2 input)
    {
        look.mouseDirection = input;
        h.Frames(1);
        // Input left in place would be added to the target again on each later frame, so it is
        // cleared after one.
        look.mouseDirection = Vector2.Zero;
    }

    [Theory]
    [InlineData(1f, 10f, 16.667f, 21.111f)]
    [InlineData(0.2f, 2f, 3.867f, 5.609f)]     // a fifth of each step: (30 - x) / 3 × 0.2
    public void The_view_covers_a_third_of_the_remaining_yaw_per_frame(float timeScale, float f1, float f2, float f3)
    {
        var (h, look) = Rig();
        using var _ = h;
        Time.TimeScale = timeScale;
        Drag(h, look, new Vector2(2f, 0f));     // 2 × sensitivity 15 = 30 degrees of target
        // The target takes the whole 30 degrees at either time scale; only the approach to it
        // slows. At full speed the view goes 10, then 10 + 20 / 3 = 16.667.
        Assert.Equal(30f, look.rotationXtemp, 3);
        Assert.Equal(f1, look.rotationX, 2);
        h.Frames(1);
        Assert.Equal(f2, look.rotationX, 2);
        h.Frames(1);
        Assert.Equal(f3, look.rotationX, 2);
    }

    [Fact]
    public void Pitch_and_its_target_stop_at_sixty_so_reversing_acts_at_once()
    {
        var (h, look) = Rig();
        using var _ = h;
        // Far more drag than 60 degrees needs. Had the target run past the limit, the single drag
        // back would be swallowed and the view would not move.
        for (int i = 0; i < 30; i++) Drag(h, look, new Vector2(0f, 2f));
        Assert.Equal(60f, look.rotationY, 3);
        Assert.Equal(60f, look.rotationYtemp, 3);
        Drag(h, look, new Vector2(0f, -1f));
        Assert.True(look.rotationY < 60f);
        Vector3 e = look.Transform.LocalRotation.Apply(Vector3.UnitZ);
        // A y above 0.5 means the view still points more than 30 degrees upward after the small
        // drag back.
        Assert.True(e.Y > 0.5f, "positive pitch looks up");
    }

    /// <summary>
    /// For yaw only the shown angle is limited. The target goes to 60 and back to 30, both beyond
    /// 20, so the view stays at the limit until the target itself drops below it.
    /// </summary>
    [Fact]
    public void A_narrow_yaw_limit_keeps_the_unclamped_target_so_a_long_drag_must_be_undone()
    {
        var (h, look) = Rig();
        using var _ = h;
        look.minimumX = -20f;
        look.maximumX = 20f;
        Drag(h, look, new Vector2(4f, 0f));     // target 60
        h.Frames(30);
        Assert.Equal(20f, look.rotationX, 3);
        Drag(h, look, new Vector2(-2f, 0f));    // target 30: still beyond the limit
        h.Frames(3);
        Assert.Equal(20f, look.rotationX, 3);
    }

    [Fact]
    public void A_yaw_reaching_a_full_turn_resets_yaw_and_target()
    {
        var (h, look) = Rig();
        using var _ = h;
        // The next easing step would give 350 + 50 / 3, about 366.7, which passes 360. The target
        // is cleared too, or the view would start swinging toward 400 again.
        look.rotationX = 350f;
        look.rotationXtemp = 400f;
        h.Frames(1);
        Assert.Equal((0f, 0f), (look.rotationX, look.rotationXtemp));
    }

    /// <summary>
    /// One turn is added or taken off at most, then the limits apply: -370 becomes -10, but -720
    /// becomes -360 and not 0.
    /// </summary>
    [Theory]
    [InlineData(-370f, -60f, 60f, -10f)]
    [InlineData(370f, -360f, 360f, 10f)]
    [InlineData(-720f, -360f, 360f, -360f)]
    [InlineData(45f, -60f, 60f, 45f)]
    [InlineData(75f, -60f, 60f, 60f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, FPSController.ClampAngle(angle, min, max), 3);

    [Fact]
    public void Holding_the_breath_takes_a_tenth_of_the_sway_factor_each_frame()
    {
        var (h, look) = Rig();
        using var _ = h;
        look.Noise = true;
        // Zero is the value the sway factor heads for; from 1 it goes to 0.9 and then 0.81, never
        // reaching zero in one jump.
        look.Holdbreath(0f);
        h.Frames(1);
        Assert.Equal(0.9f, look.breathHolderVal, 4);
        h.Frames(1);
        Assert.Equal(0.81f, look.breathHolderVal, 4);
        look.Noise = false;
        h.Frames(1);
        Assert.Equal((0f, 0f), (look.noisedeltaX, look.noisedeltaY));
    }

    [Fact]
    public void A_kick_loses_a_twentieth_per_frame_and_halves_in_about_thirteen_and_a_half_frames()
    {
        var (h, look) = Rig();
        using var _ = h;
        look.Stun(10f);
        h.Frames(1);
        Assert.Equal(9.5f, look.stunY, 4);
        h.Frames(13);
        // Fourteen frames in all leave 10 × 0.95^14, about 4.9.
        Assert.InRange(look.stunY, 4.8f, 5.2f);
    }

    [Fact]
    public void A_standing_rig_holds_the_view_camera_above_its_rest_and_a_roll_kick_fades()
    {
        var (h, look) = Rig();
        using var _ = h;
        look.CameraForceRotation(new Vector3(0f, 0f, 20f));
        h.Frames(2);
        float roll = Rot.ToEuler(look.FPSCamera!.Transform.LocalRotation).Z;
        // The camera eases toward the offset while the offset itself fades, so after two frames
        // the roll lies between the two and never shows the full 20.
        Assert.True(roll > 0.5f && roll < 20f, $"the view rolls toward the kick ({roll})");
        Assert.True(look.localCameraRotationOffset.Z < 20f);
        h.Seconds(5f);
        Assert.Equal(0.3f, look.FPSCamera.Transform.LocalPosition.Y, 2);
        Assert.True(look.localCameraRotationOffset.Length() < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.25f)]    // length squared below one
    [InlineData(3f, 0f, 1f)]         // capped at one
    public void Move_squares_the_input_length_and_turns_it_with_the_yaw(float x, float z, float expectedLength)
    {
        var (h, look) = Rig();
        using var _ = h;
        // Both angles are set, otherwise the view would ease away from 90 toward the old target
        // before Move uses it.
        look.rotationX = look.rotationXtemp = 90f;
        h.Frames(1);
        look.Move(new Vector3(x, 0f, z));
        Vector3 m = look.motor!.inputMoveDirection;
        // Squaring makes small inputs finer: 0.5 gives 0.25, while 3 would give 9 and is capped at
        // 1.
        Assert.Equal(expectedLength, m.Length(), 3);
        if (expectedLength > 0f) Assert.Equal(-1f, m.Z / m.Length(), 2);   // x turned by a quarter turn of yaw
        // The raw input is kept unscaled and unturned beside the motor's direction.
        Assert.Equal(new Vector3(x, 0f, z), look.direction);
    }

    [Fact]
    public void Boost_eases_back_to_one()
    {
        var (h, look) = Rig();
        using var _ = h;
        look.Boost(3f);
        h.Seconds(4f);
        // The boost approaches 1 from above; a value below 1 would mean it overshot and slowed the
        // player.
        Assert.InRange(look.motor!.boostMults, 1f, 1.1f);
    }
}
