using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>Frames the target from the camera's distance, slows time hard as the bullet arrives, and a little less at the hit.</summary>
public class AP_HitSlowPreset : AS_ActionPreset
{
    public float ZoomMulti = 1f;

    /// <summary>Slow motion at the hit: time scale and real seconds.</summary>
    protected virtual (float Scale, float Duration) HitSlowmotion => (0.03f, 2f);

    public override void Shoot(GameObject bullet)
    {
        if (!ActionCam) return;
        ActionCam!.FOVTarget = 20f;
        ActionCam.SetPosition(bullet.Transform.Position, false);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        if (!ActionCam!.InAction) ActionCam.Slowmotion(0.5f, 0.3f);
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        cam.lookAtPosition = point;
        cam.Follow = false;
        cam.SlowmotionNow(0.02f, 3f);
        cam.SetPositionDistance(point, false);
        cam.ActionBullet(3f);
        cam.SetFOV(35f, true);
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        if (!cam.Detected) cam.SetPositionDistance(point, false);
        cam.ActionBullet(3f);
        (float scale, float duration) = HitSlowmotion;
        cam.SlowmotionNow(scale, duration);
        cam.ObjectFollowing = null;
        cam.Follow = false;
        cam.ObjectLookAt = null;
        base.TargetHited(bullet, target, point);
    }
}
