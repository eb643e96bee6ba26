using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// A behaviour of the bullet-time camera. The bullet reports its life to the preset it was given:
/// fired, path crosses a hit zone, a hit zone just ahead, a hit, about to be removed.
/// </summary>
public class AS_ActionPreset : Behaviour
{
    public AS_ActionCamera? ActionCam;

    protected override void OnCreated() => ActionCam = GameObject.FindFirstOfType<AS_ActionCamera>();

    public virtual void Shoot(GameObject bullet) { }
    public virtual void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) { }
    public virtual void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) { }
    public virtual void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) { }
    public virtual void OnBulletDestroy() { }
}
