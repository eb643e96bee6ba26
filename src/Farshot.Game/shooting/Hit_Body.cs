/*
 * Turns a round's strike on the body into damage, a hit mark, a sound and a badge. OnFirstFrame
 * takes the DamageManager from RootObject unless one is already assigned. OnHit then works in a
 * fixed order, because the mark depends on hp both before and after the damage. Without a
 * DamageManager a strike is still marked, though never as a kill.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Targets;

namespace Farshot.Game.Shooting;

/// <summary>Body zone: plain damage with suffix 0, and the hit badge on the screen canvas.</summary>
public class Hit_Body : AS_BulletHiter
{
    public int Suffix;
    public float DamageMult = 1f;
    public DamageManager? damageManage;
    public GameObject? HeadSHotImage;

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
        ShotTally.Hit(head: false);
        float distance = Vector3.Distance(bullet.pointShoot, hit.Point);
        // A target already down (the body behind a head that was just taken) makes no second mark.
        bool standing = damageManage is null || damageManage.hp >= 1;
        // The cast drops the fraction: a DamageMult of 1.5 on 25 damage applies 37.
        if (damageManage is not null)
            damageManage.ApplyDamage((int)(DamageMult * bullet.Damage), bullet.Transform.Forward * bullet.HitForce, distance, Suffix);
        // Has to follow ApplyDamage, since hp now tells whether this round made the kill.
        if (standing) bullet.ReportHit(head: false, kill: damageManage is not null && damageManage.hp <= 0);
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
        if (HeadSHotImage is not null)
        {
            GameObject badge = Instantiate(HeadSHotImage, Vector3.Zero, Quaternion.Identity);
            if (GameObject.FindWithTag(Tags.Canvas) is { } canvas) badge.Transform.SetParent(canvas.Transform, true);
        }
    }
}
