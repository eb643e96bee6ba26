using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>Frames the target from the camera's distance for a short, light slow motion.</summary>
public class AP_FastHit : AS_ActionPreset
{
    public float ZoomMulti = 1f;

    // Tuning: the view's field of view at the shot; light slow motion (time scale, real seconds) when
    // the path is seen to cross a target and when it is sure to hit; how long the camera then rides.
    const float ShotFov = 20f;
    const float SeenScale = 0.5f, SeenSeconds = 0.3f;
    const float TargetScale = 0.2f, TargetSeconds = 0.2f;
    const float RideSeconds = 2f;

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
        cam.ObjectLookAt = target.GameObject;
        cam.Follow = false;
        cam.Slowmotion(TargetScale, TargetSeconds);
        cam.SetPositionDistance(target.Transform.Position, false);
        cam.ActionBullet(RideSeconds);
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
