using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>Frames the target from the camera's distance, slows time hard as the bullet arrives, and a little less at the hit.</summary>
public class AP_HitSlowPreset : AS_ActionPreset
{
    public float ZoomMulti = 1f;

    // Tuning: the view's field of view at the shot and when the target is seen; slow motion (time
    // scale, real seconds) once the path is seen to cross a target and when it is sure to hit; how
    // long the camera rides the bullet from then on.
    const float ShotFov = 20f, TargetFov = 35f;
    const float SeenScale = 0.5f, SeenSeconds = 0.3f;
    const float TargetScale = 0.02f, TargetSeconds = 3f;
    const float RideSeconds = 3f;

    /// <summary>Slow motion at the hit: time scale and real seconds.</summary>
    protected virtual (float Scale, float Duration) HitSlowmotion => (0.03f, 2f);

    public override void Shoot(GameObject bullet)
    {
        if (!ActionCam) return;
        ActionCam!.FOVTarget = ShotFov;
        ActionCam.SetPosition(bullet.Transform.Position, false);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        if (!ActionCam!.InAction) ActionCam.Slowmotion(SeenScale, SeenSeconds);
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        cam.lookAtPosition = point;
        cam.Follow = false;
        cam.SlowmotionNow(TargetScale, TargetSeconds);
        cam.SetPositionDistance(point, false);
        cam.ActionBullet(RideSeconds);
        cam.SetFOV(TargetFov, true);
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        if (!cam.Detected) cam.SetPositionDistance(point, false);
        cam.ActionBullet(RideSeconds);
        (float scale, float duration) = HitSlowmotion;
        cam.SlowmotionNow(scale, duration);
        cam.ObjectFollowing = null;
        cam.Follow = false;
        cam.ObjectLookAt = null;
        base.TargetHited(bullet, target, point);
    }
}
