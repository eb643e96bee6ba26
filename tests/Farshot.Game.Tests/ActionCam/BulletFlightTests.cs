using System.Numerics;
using Farshot.Engine;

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
        go.AddComponent<Rigidbody>().UseGravity = false;
        var bullet = go.AddComponent<AS_Bullet>();
        Assert.Same(s.Cam.ActionPresets[remaining < 2 ? 0 : 1], bullet.actionPreset);

        bool tookOver = false;
        float slowest = 1f;
        s.Host.Host.RunUntil(() =>
        {
            tookOver |= s.Cam.cameraTemp && s.Own.Enabled && !s.PlayerCam.Enabled;
            slowest = MathF.Min(slowest, Time.TimeScale);
            return bullet.hited;
        }, 2000, "the bullet reaching the target");
        Assert.True(tookOver);
        Assert.True(slowest < 0.1f, $"slowest time scale {slowest}");
        Assert.True(s.Cam.HitTarget);

        s.Host.Host.RunUntil(() => !s.Cam.cameraTemp && Time.TimeScale == 1f, 400, "the view and time handed back");
        Assert.True(s.PlayerCam.Enabled && s.PlayerEars.Enabled && !s.Own.Enabled && !s.OwnEars.Enabled);
        Assert.Equal(s.InitialStep, Time.FixedDeltaTime);
    }
}
