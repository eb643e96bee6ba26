/*
 * Each physics step either drives the body along its forward at Speed or, for a
 * RigidbodyProjectile, turns the object to face its velocity; the first frame schedules its
 * removal after Lifetime seconds.
 */
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Drives an enemy bullet straight along its forward (or lets physics fly it and follows the velocity).</summary>
public class MoverBullet : WeaponBase
{
    public int Lifetime = 5;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    public float SpeedMult = 1f;

    [NotCopied] Rigidbody? body;

    protected override void OnFirstFrame()
    {
        body = GetComponent<Rigidbody>();
        Destroy(GameObject, Lifetime);
    }

    protected override void OnPhysicsStep()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is not null)
        {
            if (RigidbodyProjectile)
            {
                // Zero velocity gives no direction, so the bullet keeps its facing.
                if (body.Velocity != System.Numerics.Vector3.Zero) Transform.Forward = body.Velocity;
            }
            else body.Velocity = Transform.Forward * Speed;
        }
        // With the defaults Speed already equals SpeedMax and stays at 80.
        if (Speed < SpeedMax) Speed += SpeedMult * Time.FixedDeltaTime;
    }
}
