/*
 * Pins down what each camera preset does when a bullet is shot, detects a target and hits it: who
 * has the view, the zoom, the slow motion, and where the camera stands and looks. Tests build an
 * ActionCamScene and call the preset's event methods directly, so no real flight or collision is
 * needed. Most read the camera straight after the events; those about delayed effects step frames
 * until the effect shows. The last test runs the same events with no action camera in the scene.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.ActionCam;

/// <summary>
/// The shared shot is laid out on the z axis so that expected camera positions can be worked out by
/// hand.
/// </summary>
public class PresetTests
{
    // The shot: a bullet at (0, 1, -20) flying +z (its right is +x) at a target at the origin, seen at P.
    static readonly Vector3 BulletAt = new(0f, 1f, -20f);
    /// <summary>
    /// 0.4 m before the target's centre, on the bullet's line.
    /// </summary>
    static readonly Vector3 P = new(0f, 1f, -0.4f);
    const float N = float.NaN;   // "not checked"

    /// <summary>
    /// Each row is the state left after its whole chain of events. A longer chain such as "shoot
    /// first hit" therefore gets its own row, because earlier events leave their marks on later
    /// ones.
    /// </summary>
    [Theory]
    // preset, events, taken over, follow, length mult, offset x, fov target, time target, slow s, action s, scale now, looks at, x, y, z
    [InlineData("follow", "shoot", false, false, 1f, 0f, 10f, 1f, 2f, 2f, 1f, "bullet", 0f, 1f, -20f)]
    [InlineData("follow", "shoot first", true, true, 0.05f, -1f, 10f, 0.05f, 6f, 10f, 0.05f, "bullet", 1f, 1f, -21f)]
    [InlineData("follow", "shoot target", true, true, 0.2f, 1f, 10f, 0.012f, 10f, 10f, 1f, "bullet", 1f, 1f, -21f)]
    [InlineData("follow", "shoot first hit", true, false, 0.05f, -1f, 60f, 0.1f, 1.6f, 2f, 0.1f, "none", 1f, 1f, -21f)]
    [InlineData("follow", "shoot hit", true, false, 1f, 0f, 10f, 0.1f, 1.6f, 2f, 0.1f, "none", 0f, 1f, -5.4f)]
    [InlineData("fast", "shoot first", false, false, 1f, 0f, 20f, 0.5f, 0.3f, 2f, 1f, "none", 0f, 1f, -20f)]
    [InlineData("fast", "shoot target", true, false, 1f, 0f, 20f, 0.2f, 0.2f, 2f, 1f, "target", N, N, N)]
    [InlineData("fast", "shoot target hit", true, false, 1f, 0f, 60f, 0.2f, 0.2f, 2f, 1f, "none", N, N, N)]
    [InlineData("hitslow", "shoot target", true, false, 1f, 0f, 35f, 0.02f, 3f, 3f, 0.02f, "none", N, N, N)]
    [InlineData("hitslow", "shoot hit", true, false, 1f, 0f, 20f, 0.03f, 2f, 3f, 0.03f, "none", N, N, N)]
    [InlineData("slowhit", "shoot target hit", true, false, 1f, 0f, 35f, 0.01f, 3f, 3f, 0.01f, "none", N, N, N)]
    [InlineData("slow", "shoot first", false, true, 1f, 0f, 20f, 0.1f, 1f, 2f, 1f, "none", 1f, 1f, -22f)]
    [InlineData("slow", "shoot first hit", false, false, 1f, 0f, 60f, 0.1f, 1f, 2f, 1f, "none", 1f, 1f, -22f)]
    public void Each_preset_turns_the_bullet_events_into_its_camera_move_and_time_change(
        string preset, string events, bool takenOver, bool follow, float lengthMult, float offsetX, float fovTarget,
        float timeTarget, float slowSeconds, float actionSeconds, float scaleNow, string looksAt, float x, float y, float z)
    {
        using var s = ActionCamScene.Build();
        AS_ActionPreset p = Preset(s, preset);
        AS_Bullet bullet = s.Bullet(BulletAt, Vec.Forward);
        AS_BulletHiter zone = s.Zone(Vector3.Zero);
        // The words are played in order with no frame between them, so the asserts see what the
        // events set and not what later updates make of it. A word other than the four below does
        // nothing.
        foreach (string e in events.Split(' '))
        {
            switch (e)
            {
                case "shoot": p.Shoot(bullet.GameObject); break;
                case "first": p.FirstDetected(bullet, zone, P); break;
                case "target": p.TargetDetected(bullet, zone, P); break;
                case "hit": p.TargetHited(bullet, zone, P); break;
            }
        }

        AS_ActionCamera c = s.Cam;
        // The camera's own flag and its Camera component must agree: both on after a take-over,
        // both off without one.
        Assert.Equal((takenOver, takenOver), (c.cameraTemp, s.Own.Enabled));
        Assert.Equal(follow, c.Follow);
        Assert.Equal((lengthMult, offsetX), (c.LengthMult, c.CameraOffset.X));
        Assert.Equal(fovTarget, c.FOVTarget);
        // The target scale and the scale now are separate. After "fast", "shoot target" the target
        // is 0.2 while the clock still runs at 1; "hitslow" sets both to 0.02 at once.
        Assert.Equal((timeTarget, slowSeconds, actionSeconds, scaleNow), (c.timeScaleTarget, c.SlowTimeDuration, c.TimeDuration, Time.TimeScale));
        GameObject? expectedLook = looksAt switch { "bullet" => bullet.GameObject, "target" => zone.GameObject, _ => null };
        // "none" becomes null here, so the same check also proves that the camera has nothing to
        // look at.
        Assert.Same(expectedLook, c.ObjectLookAt);
        if (!float.IsNaN(x))
        {
            // Rounded to a millimetre before the exact comparison. With the bullet at (0, 1, -20),
            // (1, 1, -21) is 1 m to its right and 1 m behind; for "follow", "shoot hit", z = -5.4
            // is 5 m short of P.
            Vector3 at = c.Transform.Position;
            Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(at.X, 3), MathF.Round(at.Y, 3), MathF.Round(at.Z, 3)));
        }
        // The slow-motion preset resets the camera at the hit, detection included.
        bool resetAtHit = preset == "slow" && events.EndsWith("hit");
        // "slow" with "shoot first hit" gives false although a target was seen, and "follow" with
        // "shoot hit" gives false because no detection came first.
        bool detectedSeen = (events.Contains("first") || events.Contains("target")) && !resetAtHit;
        Assert.Equal(detectedSeen, c.Detected);
        if (detectedSeen) Assert.Same(zone.GameObject, c.ObjectLookAtRoot);
        // Applies to the slow preset too: the hit and its position stay recorded although
        // detection was reset.
        if (events.EndsWith("hit")) Assert.Equal((true, P), (c.HitTarget, c.PositionHit));
    }

    /// <summary>
    /// Follow and hit-slow come with the scene; the others are added on a new child of the camera.
    /// Any name not listed ends up as AP_Slowmotion.
    /// </summary>
    static AS_ActionPreset Preset(ActionCamScene s, string name)
    {
        if (name == "follow") return s.Follow;
        if (name == "hitslow") return s.HitSlow;
        s.Host.Engine.MakeCurrent();
        var go = new GameObject(name, s.Cam.Transform);
        AS_ActionPreset p = name switch
        {
            "fast" => go.AddComponent<AP_FastHit>(),
            "slowhit" => go.AddComponent<AP_SlowHitPreset>(),
            _ => go.AddComponent<AP_Slowmotion>(),
        };
        return p;
    }

    /// <summary>
    /// Run with the sign hidden and shown beforehand, since a hand-back that simply hid it would
    /// pass only the first case.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_follow_preset_shows_the_scope_sign_for_the_ride_and_the_hand_back_puts_it_back(bool scoped)
    {
        using var s = ActionCamScene.Build();
        s.FocusSign.SetActive(scoped);
        AS_Bullet bullet = s.Bullet(BulletAt, Vec.Forward);
        AS_BulletHiter zone = s.Zone(Vector3.Zero);
        s.Follow.Shoot(bullet.GameObject);
        s.Follow.FirstDetected(bullet, zone, P);
        Assert.True(s.FocusSign.ActiveSelf);
        // If the second detection stored the state again, it would store "shown", and the unscoped
        // case would end with the sign left up.
        s.Follow.FirstDetected(bullet, zone, P);         // seen again: the state from before is kept
        s.Cam.ClearTarget();
        Assert.Equal(scoped, s.FocusSign.ActiveSelf);
    }

    [Fact]
    public void The_follow_preset_shakes_the_view_and_resets_its_zoom_later()
    {
        using var s = ActionCamScene.Build();
        AS_Bullet bullet = s.Bullet(BulletAt, Vec.Forward);
        AS_BulletHiter zone = s.Zone(Vector3.Zero);
        s.Follow.Shoot(bullet.GameObject);
        s.Follow.FirstDetected(bullet, zone, P);

        s.Follow.TargetDetected(bullet, zone, P);
        // The zoom changes inside the call, while the shake is only scheduled: no tween exists
        // until some game time has passed.
        Assert.Equal(15f, s.Own.FieldOfView);
        Assert.Equal(0, Tween.Count(s.Cam.GameObject));
        s.Host.Host.RunUntil(() => Tween.Count(s.Cam.GameObject) == 1, 100, "the shake 0.01 s of game time later");

        // A value other than 60, so that reaching 60 below can only come from the delayed reset.
        s.Own.FieldOfView = 20f;
        s.Cam.FOVTarget = 0f;                            // keep the blend out of the way
        s.Follow.OnBulletDestroy();
        Assert.True(s.Follow.IsInvoking("ResetFOV"));
        s.Host.Host.RunUntil(() => s.Own.FieldOfView == 60f, 200, "the zoom reset half a game second later");
        Assert.False(s.Follow.IsInvoking("ResetFOV"));
    }

    [Fact]
    public void The_fast_hit_preset_logs_what_it_frames()
    {
        using var s = ActionCamScene.Build();
        var fast = (AP_FastHit)Preset(s, "fast");
        AS_BulletHiter zone = s.Zone(Vector3.Zero, "Soldier");
        fast.TargetDetected(s.Bullet(BulletAt, Vec.Forward), zone, P);
        // Built from the same object as the zone, so the match holds whatever text a GameObject
        // gives for itself.
        Assert.Equal(1, s.Host.Log.Count(">>>" + zone.GameObject));
    }

    [Fact]
    public void Without_an_action_camera_every_preset_event_is_silent()
    {
        using var s = ActionCamScene.Build();
        // The camera must be gone before the presets are added, and the frame after Destroy lets
        // the removal take effect.
        GameObject.Destroy(s.Cam.GameObject);
        s.Frames(1);
        s.Host.Engine.MakeCurrent();
        var lone = new GameObject("Lone");
        AS_ActionPreset[] presets =
        [
            lone.AddComponent<AP_BulletFollowPreset>(), lone.AddComponent<AP_FastHit>(), lone.AddComponent<AP_HitSlowPreset>(),
            lone.AddComponent<AP_SlowHitPreset>(), lone.AddComponent<AP_Slowmotion>(),
        ];
        AS_Bullet bullet = s.Bullet(BulletAt, Vec.Forward);
        AS_BulletHiter zone = s.Zone(Vector3.Zero);
        foreach (AS_ActionPreset p in presets)
        {
            // Confirms that the preset found no camera, so the calls below really run the case
            // without one.
            Assert.Null(p.ActionCam);
            p.Shoot(bullet.GameObject);
            p.FirstDetected(bullet, zone, P);
            p.TargetDetected(bullet, zone, P);
            p.TargetHited(bullet, zone, P);
            p.OnBulletDestroy();
        }
        // Two more frames give anything the events may have scheduled a chance to show before the
        // world is checked for changes.
        s.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(s.PlayerCam.Enabled);
        Assert.False(s.FocusSign.ActiveSelf);
    }
}
