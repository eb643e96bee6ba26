using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>Rides behind the bullet from the moment its path is seen to cross a target, in deep slow motion.</summary>
public class AP_BulletFollowPreset : AS_ActionPreset
{
    public float ZoomMulti = 1f;
    /// <summary>This preset took over the view when the bullet's path was first seen to cross a target.</summary>
    public bool detected;

    // Tuning. Field of view at the shot, of the own camera when the hit is sure, and after the ride.
    const float ShotFov = 10f, TargetFov = 15f, RestFov = 60f;
    // Seen to cross a target: deep slow motion (time scale, real seconds), a short follow length.
    const float SeenScale = 0.05f, SeenSeconds = 6f, SeenLength = 0.05f;
    // Sure to hit: deeper still, a longer follow length.
    const float TargetScale = 0.012f, TargetSeconds = 10f, TargetLength = 0.2f;
    // At the hit: a brief slow motion to watch the fall; how far the camera stands back from the point.
    const float HitScale = 0.1f, HitSeconds = 1.6f, HitStandBack = 5f;
    // How long the camera rides while following, and after the hit.
    const float RideSeconds = 10f, AfterHitSeconds = 2f;

    public override void Shoot(GameObject bullet)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        detected = false;
        cam.FOVTarget = ShotFov;
        cam.InAction = false;
        cam.ObjectLookAt = bullet;
        cam.SetPosition(bullet.Transform.Position, false);
    }

    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        if (GameManager.UI && GameManager.UI.GetUI(SCREEN_NAME.GAME_PLAY) is GamePlayUI play && play.ZoomFocusSign is { } sign)
            cam.ShowForAction(sign);
        if (!cam.InAction)
        {
            Transform b = bullet.Transform;
            cam.ObjectLookAt = bullet.GameObject;
            cam.Follow = true;
            cam.ActionBullet(RideSeconds);
            // The narrow view asked for at the shot: the idle reset between the shot and this first sight
            // of the target puts the wide one back, and the ride would start far too wide to see the round.
            cam.SetFOV(ShotFov, false);
            cam.SlowmotionNow(SeenScale, SeenSeconds);
            cam.LengthMult = SeenLength;
            cam.SetPosition(b.Position + b.Right * ZoomMulti - b.Forward * ZoomMulti, cam.Detected);
            cam.CameraOffset = new Vector3(-1f, 0f, 0f);
            detected = true;
        }
        base.FirstDetected(bullet, target, point);
    }

    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        if (!cam.HitTarget)
        {
            Transform b = bullet.Transform;
            Invoke(nameof(Shake), 0.01f);
            if (OwnCamera is { } own) own.FieldOfView = TargetFov;
            cam.Follow = true;
            cam.ActionBullet(RideSeconds);
            cam.Slowmotion(TargetScale, TargetSeconds);
            cam.LengthMult = TargetLength;
            cam.SetPosition(b.Position + b.Right * ZoomMulti - b.Forward * ZoomMulti, cam.Detected);
            cam.CameraOffset = new Vector3(1f, 0f, 0f);
        }
        base.TargetDetected(bullet, target, point);
    }

    void Shake()
    {
        if (!ActionCam) return;
        Tween.ShakeRotation(ActionCam!.GameObject, Tween.Args("x", 0.1f, "y", 0.1f, "time", 0.05f));
    }

    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        AS_ActionCamera cam = ActionCam!;
        if (detected)
        {
            cam.ActionBullet(AfterHitSeconds);
            cam.ObjectLookAt = null;
            cam.SlowmotionNow(HitScale, HitSeconds);
            cam.Follow = false;
            cam.SetPosition(cam.Transform.Position, cam.Detected);
            cam.FOVTarget = cam.fovTemp;
        }
        else
        {
            cam.FOVTarget = ShotFov;
            cam.ActionBullet(AfterHitSeconds);
            cam.ObjectLookAt = null;
            cam.SlowmotionNow(HitScale, HitSeconds);
            cam.Follow = false;
            cam.SetPosition(point - bullet.Transform.Forward * HitStandBack * ZoomMulti, false);
            cam.lookAtPosition = point;
        }
        base.TargetHited(bullet, target, point);
    }

    public override void OnBulletDestroy()
    {
        if (!ActionCam) return;
        base.OnBulletDestroy();
        Invoke(nameof(ResetFOV), 0.5f);
    }

    void ResetFOV()
    {
        if (OwnCamera is { } own) own.FieldOfView = RestFov;
    }
}
