using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>Slows time while the bullet closes on a target, without taking over the view.</summary>
public class AP_Slowmotion : AS_ActionPreset
{
    public float ZoomMulti = 1f;

    // Tuning: the view's field of view at the shot; how far behind the bullet the camera sits (units,
    // times the zoom) and the slow motion (time scale, real seconds) once the path is seen to cross a
    // target.
    const float ShotFov = 20f, BehindBullet = 2f;
    const float SeenScale = 0.1f, SeenSeconds = 1f;

    public override void Shoot(GameObject bullet)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        cam.ObjectFollowing = null;
        cam.ObjectLookAt = null;
        cam.InAction = false;
        cam.Follow = false;
        cam.FOVTarget = ShotFov;
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        if (!cam.InAction)
        {
            Transform b = bullet.Transform;
            cam.Follow = true;
            cam.SetPosition(b.Position + b.Right * ZoomMulti - b.Forward * BehindBullet * ZoomMulti, false);
            cam.Slowmotion(SeenScale, SeenSeconds);
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        ActionCam!.ClearTarget();
        ActionCam.FOVTarget = ActionCam.fovTemp;
        base.TargetHited(bullet, target, point);
    }
}
