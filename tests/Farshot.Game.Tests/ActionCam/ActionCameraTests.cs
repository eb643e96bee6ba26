/*
 * Checks what the bullet camera promises: which shots get an action, how the view is taken over
 * and handed back, how slow motion changes time and the physics step, and where the camera may
 * stand. A test builds its own ActionCamScene, drives the camera directly or through the Follow
 * and HitSlow presets, runs frames, and then reads the cameras, cameraTemp and the Time values.
 * Time and DesktopSettings are reached statically rather than through the scene, so what a test
 * writes there is shared state.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.ActionCam;

public class ActionCameraTests
{
    static readonly Vector3 Fwd = Vec.Forward;

    /// <summary>
    /// With two presets, two or three enemies left give preset 1, and one or none gives preset 0.
    /// An index the array does not reach gives null: with a single preset, two enemies left yield
    /// nothing while one enemy still yields preset 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, -1)]   // one preset and more enemies left: no action rather than a crash
    [InlineData(0, 1, -1)]
    public void The_preset_is_chosen_by_the_enemies_left_when_the_bullet_is_made(int presets, int remaining, int expected)
    {
        using var s = ActionCamScene.Build();
        s.Cam.ActionPresets = s.Cam.ActionPresets[..presets];
        s.Rig.Level.RemainingEnemies = remaining;
        AS_ActionPreset? chosen = s.Cam.GetPresets();
        Assert.Same(expected < 0 ? null : s.Cam.ActionPresets[expected], chosen);
    }

    /// <summary>
    /// Where the mode lets a shot through, the enemy count still picks the preset: Always with
    /// three left gives preset 1, LastEnemyOnly with one left gives preset 0.
    /// </summary>
    [Theory]
    [InlineData(BulletCamMode.Off, 1, -1)]
    [InlineData(BulletCamMode.LastEnemyOnly, 3, -1)]
    [InlineData(BulletCamMode.LastEnemyOnly, 1, 0)]
    [InlineData(BulletCamMode.Always, 3, 1)]
    public void The_players_bullet_cam_choice_decides_which_shots_get_an_action(BulletCamMode mode, int remaining, int expected)
    {
        using var s = ActionCamScene.Build();
        DesktopSettings.Current.BulletCam = mode;
        s.Rig.Level.RemainingEnemies = remaining;
        Assert.Same(expected < 0 ? null : s.Cam.ActionPresets[expected], s.Cam.GetPresets());
    }

    /// <summary>
    /// The scale used is 1 - strength * (1 - asked). At strength 0.5 an asked 0.05 becomes 1 - 0.5
    /// * 0.95 = 0.525, and at strength 0 time is not slowed at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.05f)]
    [InlineData(0.5f, 0.525f)]
    [InlineData(0f, 1f)]
    public void The_players_slow_motion_strength_softens_the_slowed_scale(float strength, float expected)
    {
        using var s = ActionCamScene.Build();
        DesktopSettings.Current.SlowMotionStrength = strength;
        s.Cam.SlowmotionNow(0.05f, 1f);
        // The scale is already in place when the call returns; the physics step is checked after
        // the camera has had a frame to follow it.
        Assert.Equal((expected, expected), (s.Cam.timeScaleTarget, Time.TimeScale));
        s.Frames(1);
        Assert.Equal(expected * s.InitialStep, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void A_real_bullet_takes_its_preset_at_creation_and_tells_it_the_shot()
    {
        using var s = ActionCamScene.Build();
        s.Rig.Level.RemainingEnemies = 1;
        // The GameObject constructor is given no engine, so this scene's engine has to be the
        // current one first.
        s.Host.Engine.MakeCurrent();
        var go = new GameObject("Bullet");
        go.Transform.Position = new Vector3(0f, 1f, -20f);
        // The position is set before this, because the preset is chosen and told of the shot
        // during AddComponent; no frame runs before the checks.
        var bullet = go.AddComponent<AS_Bullet>();
        Assert.Same(s.Follow, bullet.actionPreset);
        Assert.Same(go, s.Cam.ObjectLookAt);   // the follow preset's Shoot ran
        Assert.Equal(10f, s.Cam.FOVTarget);
    }

    [Fact]
    public void Take_over_switches_every_other_view_off_and_the_hand_back_restores_the_states_from_before_the_first()
    {
        using var s = ActionCamScene.Build();
        // With the scope camera off at the start, restoring can be told from switching everything
        // on: it must come back off while the player's camera comes back on.
        s.ScopeCam.Enabled = false;

        s.Cam.ActionBullet(10f);
        Assert.True((s.Own.Enabled, s.OwnEars.Enabled) == (true, true));
        Assert.True((s.PlayerCam.Enabled, s.PlayerEars.Enabled, s.ScopeCam.Enabled) == (false, false, false));

        s.ScopeCam.Enabled = true;           // something else switches a camera on mid-action
        s.Frames(1);
        Assert.False(s.ScopeCam.Enabled);
        Assert.True(s.Spot.Enabled);

        // Recording again here would store the player's camera and ears as off, and ClearTarget
        // would then leave the player without a view.
        s.Cam.ActionBullet(10f);             // a second bullet in flight: states are not taken again
        s.Cam.ClearTarget();
        Assert.True((s.PlayerCam.Enabled, s.PlayerEars.Enabled, s.ScopeCam.Enabled) == (true, true, false));
        Assert.True((s.Own.Enabled, s.OwnEars.Enabled) == (false, false));
        s.Frames(1);
        Assert.False(s.Spot.Enabled);
    }

    /// <summary>
    /// At scale 0.05 the 1.1 real seconds run here are only about 0.055 seconds of game time, so a
    /// timer on scaled time would still be far from its limit of 1. The slow motion is asked for 5
    /// seconds so that it outlasts both checks.
    /// </summary>
    [Fact]
    public void The_action_ends_by_itself_when_its_real_time_is_up_even_in_slow_motion()
    {
        using var s = ActionCamScene.Build();
        s.Cam.ActionBullet(1f);
        s.Cam.SlowmotionNow(0.05f, 5f);
        s.Host.Seconds(0.9f);
        Assert.True(s.Cam.cameraTemp);
        s.Host.Seconds(0.2f);
        Assert.False(s.Cam.cameraTemp);
        Assert.True(s.PlayerCam.Enabled);
    }

    /// <summary>
    /// The states kept from the take-over no longer match the scene's cameras: either a camera has
    /// no recorded state, or a recorded one is destroyed. The hand-back must cope with both and
    /// still switch the player's camera and ears on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cameras_come_or_gone_during_the_action_still_give_the_player_the_view_back(bool added)
    {
        using var s = ActionCamScene.Build();
        s.Cam.ActionBullet(10f);
        s.Host.Engine.MakeCurrent();
        if (added) new GameObject("LateCamera").AddComponent<Camera>();
        else GameObject.Destroy(s.ScopeCam.GameObject);
        s.Frames(1);

        s.Cam.ClearTarget();
        Assert.False(s.Cam.cameraTemp);
        Assert.True((s.Own.Enabled, s.OwnEars.Enabled, s.PlayerCam.Enabled, s.PlayerEars.Enabled) == (false, false, true, true));
        s.Frames(1);
        Assert.True(s.PlayerCam.Enabled);
    }

    /// <summary>
    /// One frame takes the scale from 0.2 to 0.2 + 0.5 * (1 - 0.2) = 0.6. With another time system
    /// and no slow motion running, 0.2 stays as written.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f)]   // the camera owns time: a foreign scale is pulled halfway back each frame
    [InlineData(true, 0.2f)]    // someone else owns time outside the camera's slow motions
    public void A_foreign_time_scale_is_pulled_back_only_when_the_camera_owns_time(bool otherTimeSystem, float expected)
    {
        using var s = ActionCamScene.Build(otherTimeSystem: otherTimeSystem);
        Time.TimeScale = 0.2f;
        s.Frames(1);
        Assert.Equal(expected, Time.TimeScale, 4);
    }

    /// <summary>
    /// The physics step shrinks with the scale, 0.05 * 0.02 = 0.001, and must keep that ratio while
    /// time blends back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Slow_motion_scales_the_physics_step_and_time_comes_all_the_way_back(bool otherTimeSystem)
    {
        using var s = ActionCamScene.Build(otherTimeSystem: otherTimeSystem);
        float normal = s.InitialStep;
        Assert.Equal(0.02f, normal);

        s.Cam.SlowmotionNow(0.05f, 1f);
        Assert.Equal(0.05f, Time.TimeScale);
        s.Frames(1);
        Assert.Equal(0.05f * normal, Time.FixedDeltaTime, 6);

        // Together with the frame already run, this ends just past the 1 second of slow motion,
        // inside the blend. The range check fails if time jumps straight back to 1.
        s.Host.Seconds(1.05f);                           // slow motion over: blending back
        Assert.InRange(Time.TimeScale, 0.05f, 0.99f);
        Assert.Equal(Time.TimeScale * normal, Time.FixedDeltaTime, 6);
        s.Host.Seconds(1f);
        // Compared without tolerance: the blend has to land on 1 and on the normal step, not
        // merely come close, and then let go of timeSetByASK.
        Assert.Equal(1f, Time.TimeScale);                // not left hanging at a blended value
        Assert.Equal(normal, Time.FixedDeltaTime);
        Assert.False(s.Cam.timeSetByASK);
    }

    [Fact]
    public void The_normal_physics_step_is_taken_at_start_as_found_and_handed_back_when_the_camera_goes()
    {
        // The step is changed while the scene is built, so the camera has to read 0.01 instead of
        // assuming 0.02. Slowed to 0.1 it becomes 0.001.
        using var s = ActionCamScene.Build(configure: _ => Time.FixedDeltaTime = 0.01f);
        Assert.Equal(0.01f, s.InitialStep);

        s.Cam.SlowmotionNow(0.1f, 5f);
        s.Frames(1);
        Assert.Equal(0.001f, Time.FixedDeltaTime, 6);
        GameObject.Destroy(s.Cam.GameObject);            // the scene is left mid slow motion
        s.Frames(1);
        Assert.Equal(0.01f, Time.FixedDeltaTime);
    }

    /// <summary>
    /// In the rows with freeze the test writes scale 0 itself, as a halting screen would, and the
    /// camera must leave it there while giving up the view. In the SUCCESS row nobody writes the
    /// scale, so the camera has to bring it from slow motion to 1.
    /// </summary>
    [Theory]
    [InlineData(false, GAME_STATUS.PAUSE, true, 0f)]
    [InlineData(true, GAME_STATUS.PAUSE, true, 0f)]
    [InlineData(true, GAME_STATUS.GAME_OVER, true, 0f)]
    [InlineData(true, GAME_STATUS.SUCCESS, false, 1f)]    // an end screen that does not freeze gets normal speed
    public void A_halted_game_keeps_its_frozen_time_and_gets_its_view_back(bool otherTimeSystem, GAME_STATUS status, bool freeze, float expectedScale)
    {
        using var s = ActionCamScene.Build(otherTimeSystem: otherTimeSystem);
        var bullet = s.Bullet(new Vector3(0f, 1f, -20f), Fwd);
        AS_BulletHiter zone = s.Zone(Vector3.Zero);
        s.Follow.Shoot(bullet.GameObject);
        s.Follow.FirstDetected(bullet, zone, Vector3.Zero);
        s.Frames(2);

        s.Rig.GM.gameStatus = status;                    // the pause screen or an end screen takes over
        if (freeze) Time.TimeScale = 0f;
        s.Frames(3);
        Assert.Equal(expectedScale, Time.TimeScale);
        Assert.False(s.Cam.cameraTemp);
        Assert.True(s.PlayerCam.Enabled);
        // The full step is back even at scale 0; it is not left at the scaled value, which would
        // be 0.
        Assert.Equal(s.InitialStep, Time.FixedDeltaTime);

        s.Follow.TargetHited(bullet, zone, Vector3.Zero); // the bullet lands meanwhile: no new action
        s.Frames(1);
        Assert.False(s.Cam.cameraTemp);
        Assert.Equal(expectedScale, Time.TimeScale);
    }

    /// <summary>
    /// The Key.None row presses mouse button 0 instead. The input is not released, so the rest of
    /// the test runs with it held down.
    /// </summary>
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.None)]      // a click
    public void A_skip_ends_the_action_at_once_and_the_rest_of_that_shot_plays_normally(Key key)
    {
        using var s = ActionCamScene.Build(otherTimeSystem: true);
        var bullet = s.Bullet(new Vector3(0f, 1f, -20f), Fwd);
        AS_BulletHiter zone = s.Zone(Vector3.Zero);
        s.Follow.Shoot(bullet.GameObject);
        s.Follow.FirstDetected(bullet, zone, Vector3.Zero);
        s.Frames(1);
        Assert.True(s.Cam.cameraTemp);

        if (key == Key.None) s.Host.Host.Input.SetMouseButton(0, true); else s.Host.Host.Input.SetKey(key, true);
        s.Frames(1);
        Assert.False(s.Cam.cameraTemp);
        Assert.True(s.PlayerCam.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(s.InitialStep, Time.FixedDeltaTime);

        // Asking for a preset marks a new shot and can allow actions again. No frame has run since
        // the skip, so this call must not; the one further down comes a frame later and does.
        s.Cam.GetPresets();                              // a shot fired by that same press (Space fires too)
        s.Follow.TargetHited(bullet, zone, Vector3.Zero);
        s.Frames(1);
        Assert.False(s.Cam.cameraTemp);
        Assert.Equal(1f, Time.TimeScale);

        Assert.NotNull(s.Cam.GetPresets());              // the next shot gets its action again
        s.Follow.FirstDetected(bullet, zone, Vector3.Zero);
        Assert.True(s.Cam.cameraTemp);
    }

    /// <summary>
    /// What decides is whether TargetHited came before OnBulletDestroy: after a hit the action runs
    /// on, without one the destroy ends it.
    /// </summary>
    [Fact]
    public void A_bullet_that_misses_ends_the_action_and_brings_time_back_one_that_hit_does_not()
    {
        using var s = ActionCamScene.Build(otherTimeSystem: true);
        var bullet = s.Bullet(new Vector3(0f, 1f, -20f), Fwd);
        AS_BulletHiter zone = s.Zone(Vector3.Zero);

        s.HitSlow.TargetDetected(bullet, zone, Vector3.Zero);
        s.HitSlow.TargetHited(bullet, zone, Vector3.Zero);
        s.HitSlow.OnBulletDestroy();
        Assert.True(s.Cam.cameraTemp);

        // Ends the first action by hand, so that the second half starts without one.
        s.Cam.EndAction();
        s.Follow.Shoot(bullet.GameObject);
        Assert.NotNull(s.Cam.GetPresets());
        s.Follow.FirstDetected(bullet, zone, Vector3.Zero);
        s.Frames(1);
        s.Follow.OnBulletDestroy();
        Assert.False(s.Cam.cameraTemp);
        Assert.True(s.PlayerCam.Enabled);
        // Time is not snapped back here: the camera still holds it, now with 1 as its target, and
        // the second run below lets the blend finish.
        Assert.Equal((true, 1f), (s.Cam.timeSetByASK, s.Cam.timeScaleTarget));
        s.Host.Seconds(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The expected values imply a target of 35: 60 - (60 - 35) / 5 = 55, then 55 - (55 - 35) / 5 =
    /// 51. The fifth holds for a frame of FrameBlend.StandardFrame, so the scene is built with that
    /// step.
    /// </summary>
    [Fact]
    public void The_field_of_view_closes_a_fifth_of_the_gap_to_its_target_each_standard_frame()
    {
        using var s = ActionCamScene.Build(step: FrameBlend.StandardFrame);
        var bullet = s.Bullet(new Vector3(0f, 1f, -20f), Fwd);
        s.HitSlow.TargetDetected(bullet, s.Zone(Vector3.Zero), new Vector3(0f, 1f, -0.4f));
        Assert.Equal(60f, s.Own.FieldOfView);
        s.Frames(1);
        Assert.Equal(55f, s.Own.FieldOfView, 3);
        s.Frames(1);
        Assert.Equal(51f, s.Own.FieldOfView, 3);
    }

    /// <summary>
    /// What stands on the line between the target at z 0 and the camera's wanted place at z -10.
    /// </summary>
    public enum Obstacle { None, Wall, HitZone, IgnoredLayer, HitZoneBeforeWall }

    /// <summary>
    /// The wall is centred at z -5 and 0.5 deep, so its side facing the target is at -5 + 0.25 =
    /// -4.75, and the camera ends there. Hit zones and the ignored layer do not count, and a zone
    /// at -3 must not end the search before the wall beyond it is found.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.None, -10f)]
    [InlineData(Obstacle.Wall, -4.75f)]
    [InlineData(Obstacle.HitZone, -10f)]
    [InlineData(Obstacle.IgnoredLayer, -10f)]
    [InlineData(Obstacle.HitZoneBeforeWall, -4.75f)]
    public void An_obstruction_between_target_and_camera_pulls_the_camera_in_front_of_it(Obstacle obstacle, float expectedZ)
    {
        using var s = ActionCamScene.Build();
        var target = new Vector3(0f, 1f, 0f);
        // The target has a hit zone of its own, right where the line to the camera starts.
        s.Zone(target);
        var wall = new Vector3(0f, 1f, -5f);
        switch (obstacle)
        {
            case Obstacle.Wall: s.Box(wall, new Vector3(4f, 4f, 0.5f)); break;
            case Obstacle.HitZone: s.Zone(wall, "OtherTarget"); break;
            case Obstacle.IgnoredLayer: s.Box(wall, new Vector3(4f, 4f, 0.5f), layer: s.Cam.IgnoreCameraLayer); break;
            case Obstacle.HitZoneBeforeWall:
                s.Zone(new Vector3(0f, 1f, -3f), "OtherTarget");
                s.Box(wall, new Vector3(4f, 4f, 0.5f));
                break;
        }
        s.Cam.ActionBullet(10f);
        s.Cam.SetLookAtPosition(target);
        s.Cam.SetPosition(new Vector3(0f, 1f, -10f), false);
        s.Frames(3);
        Assert.Equal(expectedZ, s.Cam.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(0.6f, true, 1f)]      // ground 0.6 below: lifted to 1 above it
    [InlineData(1.5f, true, 1.5f)]    // ground beyond the 1-unit probe
    [InlineData(0.6f, false, 0.6f)]   // no action, no probe
    public void The_camera_never_sinks_below_one_above_close_ground(float height, bool inAction, float expected)
    {
        using var s = ActionCamScene.Build();
        // Centred half a unit down and 1 thick, the floor has its top at y 0, so height is also
        // the camera's distance to the ground.
        s.Box(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        if (inAction) s.Cam.ActionBullet(10f);
        s.Cam.SetLookAtPosition(new Vector3(0f, height, 20f));
        s.Cam.SetPosition(new Vector3(0f, height, 0f), false);
        s.Frames(3);
        Assert.Equal(expected, s.Cam.Transform.Position.Y, 3);
    }
}
