using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>
/// The damage part of a projectile: on contact (or on its timer) it spawns its effect, hurts a
/// protected vehicle directly or everything in its radius, and removes the projectile.
/// </summary>
public class Damage : DamageBase
{
    public bool Explosive;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    public float TimeActive;
    public float timetemp;

    // A projectile goes off once, even when a contact and its timer land in the same frame.
    [NotCopied] bool activated;
    // sized for a blast among vehicles and soldiers; a reused projectile keeps it
    [NotCopied] readonly List<Collider> caught = new(32);

    protected override void OnFirstFrame()
    {
        if (Owner is not null && Owner)
        {
            Collider? mine = GetComponent<Collider>();
            Collider? theirs = Owner.GetComponent<Collider>();
            if (mine is not null && theirs is not null) Physics.IgnoreCollision(mine, theirs);
        }
        timetemp = Time.GameTime;
    }

    protected override void OnFrame()
    {
        if (!HitedActive && Time.GameTime >= timetemp + TimeActive) Active();
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        if (!Explosive) NormalDamage(collision);
        Active();
    }

    public void Active()
    {
        if (activated) return;
        activated = true;
        if (Effect is not null && Effect)
        {
            GameObject fx = Instantiate(Effect, Transform.Position, Transform.Rotation);
            Destroy(fx, 3f);
        }
        if (Explosive) ExplosionDamage();
        Destroy(GameObject);
    }

    public void ExplosionDamage()
    {
        var at = Transform.Position;
        Physics.OverlapSphere(at, ExplosionRadius, caught);
        for (int i = 0; i < caught.Count; i++)
        {
            Collider c = caught[i];
            if (c is null || !c) continue;
            c.GameObject.GetComponent<DamageManager1>()?.ApplyDamage(Damage);
            Rigidbody? rb = c.GetComponent<Rigidbody>() ?? c.AttachedRigidbody;
            rb?.AddExplosionForce(ExplosionForce, at, ExplosionRadius, 3f);
        }
        caught.Clear();
    }

    public void NormalDamage(Collision collision)
    {
        GameObject? other = collision.GameObject;
        if (other is null || !other) return;
        other.GetComponent<DamageManager1>()?.ApplyDamage1(Damage);
    }
}
