using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>Frames the target from the camera's distance for a short, light slow motion.</summary>
public class AP_FastHit : AS_ActionPreset
{
    public float ZoomMulti = 1f;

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
        cam.ObjectLookAt = target.GameObject;
        cam.Follow = false;
        cam.Slowmotion(0.2f, 0.2f);
        cam.SetPositionDistance(target.Transform.Position, false);
        cam.ActionBullet(2f);
        Log.Info(">>>" + cam.ObjectLookAt);
        base.TargetDetected(bullet, target, point);
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        if (!cam.Detected) cam.SetPositionDistance(target.Transform.Position, false);
        cam.FOVTarget = cam.fovTemp;
        cam.ObjectFollowing = null;
        cam.Follow = false;
        cam.ObjectLookAt = null;
        base.TargetHited(bullet, target, point);
    }
}
