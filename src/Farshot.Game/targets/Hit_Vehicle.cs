using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Targets;

/// <summary>
/// The hull zone of an enemy vehicle: the rifle's round finds it by ray, not by touch, so the zone
/// reports the strike to the vehicle as the bullet contact it stands for.
/// </summary>
public class Hit_Vehicle : AS_BulletHiter
{
    public MyDamageScript? vehicle;

    protected override void OnFirstFrame()
    {
        if (vehicle is null && RootObject is not null) vehicle = RootObject.GetComponent<MyDamageScript>();
    }

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        if (vehicle is not null && vehicle)
        {
            // The wreck goes up on its next touch, not on the round itself: the explosion is its kill mark.
            if (!vehicle.IsDead) bullet.ReportHit(head: false, kill: false);
            vehicle.BulletHit(Vector3.Distance(bullet.pointShoot, hit.Point));
        }
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
