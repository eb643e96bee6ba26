using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Targets;

namespace Farshot.Game.Shooting;

/// <summary>Head zone: triple damage, reported with suffix 2 (a head shot) to the target's damage manager.</summary>
public class Hit_Head : AS_BulletHiter
{
    public int Suffix = 2;
    public float DamageMult = 3f;
    public DamageManager? damageManage;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (GetComponent<CapsuleCollider>() is null) GameObject.AddComponent<CapsuleCollider>();
    }

    protected override void OnFirstFrame()
    {
        if (damageManage is null && RootObject is not null) damageManage = RootObject.GetComponent<DamageManager>();
    }

    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        ShotTally.Hit(head: true);
        float distance = System.Numerics.Vector3.Distance(bullet.pointShoot, hit.Point);
        // A target already down (the body behind a head that was just taken) makes no second mark.
        bool standing = damageManage is null || damageManage.hp >= 1;
        if (damageManage is not null)
            damageManage.ApplyDamage((int)(DamageMult * bullet.Damage), bullet.Transform.Forward * bullet.HitForce, distance, Suffix);
        if (standing) bullet.ReportHit(head: true, kill: damageManage is not null && damageManage.hp <= 0);
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
