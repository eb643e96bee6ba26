/*
 * Follows one bullet from creation to impact and checks the whole chain: preset choice, take-over,
 * slow motion, hit and hand-back. The engine flies the bullet and the presets react by themselves;
 * the test samples camera and time in the RunUntil callback, then waits for both to return to
 * normal.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.ActionCam;

public class BulletFlightTests
{
    [Theory]
    [InlineData(1)]    // the last enemy: the follow preset rides the bullet from the launch detection
    [InlineData(3)]    // any other: the hit-slow preset takes the view when the look-ahead finds the target
    public void A_real_shot_at_a_target_takes_the_view_slows_time_and_hands_everything_back(int remaining)
    {
        using var s = ActionCamScene.Build(otherTimeSystem: true);
        s.Rig.Level.RemainingEnemies = remaining;
        AS_BulletHiter zone = s.Zone(new Vector3(0f, 1f, 120f));
        s.Host.Engine.MakeCurrent();
        var go = new GameObject("Bullet");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        // Without gravity the bullet stays level at height 1, the height of the zone 120 units
        // ahead.
        go.AddComponent<Rigidbody>().UseGravity = false;
        var bullet = go.AddComponent<AS_Bullet>();
        Assert.Same(s.Cam.ActionPresets[remaining < 2 ? 0 : 1], bullet.actionPreset);

        bool tookOver = false;
        // Counted only while the camera looks at the bullet. In view means in front of the camera,
        // within the middle 60% both ways and less than 5 units away. Two frames may miss: 40 ride
        // frames need 38 in view.
        int rideFrames = 0, bulletInView = 0;
        float slowest = 1f;
        s.Host.Host.RunUntil(() =>
        {
            // The three conditions must hold at the same poll, so a moment with both cameras on
            // does not count.
            tookOver |= s.Cam.cameraTemp && s.Own.Enabled && !s.PlayerCam.Enabled;
            slowest = MathF.Min(slowest, Time.TimeScale);
            if (s.Cam.cameraTemp && s.Cam.ObjectLookAt == go)
            {
                rideFrames++;
                Vector3 v = s.Own.WorldToViewportPoint(go.Transform.Position);
                float d = Vector3.Distance(s.Cam.Transform.Position, go.Transform.Position);
                if (v.Z > 0f && v.X is > 0.2f and < 0.8f && v.Y is > 0.2f and < 0.8f && d < 5f) bulletInView++;
            }
            return bullet.hited;
        }, 2000, "the bullet reaching the target");
        Assert.True(tookOver);
        // Riding the last enemy's bullet: the round stays close and near the middle of the view.
        if (remaining < 2) Assert.True(rideFrames > 5 && bulletInView >= rideFrames - 2, $"{bulletInView} of {rideFrames} ride frames");
        Assert.True(slowest < 0.1f, $"slowest time scale {slowest}");
        Assert.True(s.Cam.HitTarget);

        s.Host.Host.RunUntil(() => !s.Cam.cameraTemp && Time.TimeScale == 1f, 400, "the view and time handed back");
        Assert.True(s.PlayerCam.Enabled && s.PlayerEars.Enabled && !s.Own.Enabled && !s.OwnEars.Enabled);
        Assert.Equal(s.InitialStep, Time.FixedDeltaTime);
    }
}
