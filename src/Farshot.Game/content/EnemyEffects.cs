/*
 * Builds the templates and sounds of enemy fire once, in the constructor, and hands them out
 * through get-only properties. Each visual is a template object assembled from engine components,
 * with its tuning numbers written here. Templates refer to one another: a projectile carries the
 * burst used as its effect, and the large burst carries the debris it throws, so the pieces are
 * built before whatever uses them. EnemyFactory chooses between the two rocket templates when it
 * arms a rocket gunner, by whether the slot targets the escort.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>The enemies' projectiles and the flashes, fires and debris that go with them.</summary>
public sealed class EnemyEffects
{
    public EnemyEffects()
    {
        // The order matters: BuildBurst reads Debris for the big burst, BuildBullet reads
        // SmallBurst and BuildMissile reads Explosion. A property is null until its line here has
        // run, so moving a reader above its source would hand its component null.
        Debris = BuildDebris();
        SmallBurst = BuildBurst("SmallBurst", 0.6f, false);
        Explosion = BuildBurst("Explosion", 3f, true);
        Muzzle = BuildMuzzle();
        Bullet = BuildBullet();
        Missile = BuildMissile("EnemyMissile", Tags.Escort);
        PlayerMissile = BuildMissile("EnemyRocket", Tags.Player);
        GunSound = GameSounds.Gunshot(GunshotKind.Rifle, 7);
        RocketSound = Synth.Explosion(0.4f, 5);
        Voices = [Synth.VoiceBlip(150f, 2, 11), Synth.VoiceBlip(175f, 3, 12), Synth.VoiceBlip(135f, 4, 13)];
    }

    public GameObject Debris { get; }
    /// <summary>The puff of an enemy bullet striking something.</summary>
    public GameObject SmallBurst { get; }
    /// <summary>Fire, smoke, flash, push and debris of a missile or a vehicle going up.</summary>
    public GameObject Explosion { get; }
    public GameObject Muzzle { get; }
    /// <summary>An enemy rifle round: hurts the player by touch (tag "Bullet") and a protected vehicle directly.</summary>
    public GameObject Bullet { get; }
    /// <summary>A homing rocket with area damage, aimed at protected vehicles.</summary>
    public GameObject Missile { get; }
    /// <summary>The same rocket homing on the player (who is hurt by its touch).</summary>
    public GameObject PlayerMissile { get; }
    public AudioClip GunSound { get; }
    public AudioClip RocketSound { get; }
    /// <summary>The soldiers' shouts.</summary>
    public AudioClip?[] Voices { get; }

    static GameObject BuildDebris()
    {
        GameObject t = GameObject.CreateTemplate("Debris");
        var r = t.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box("DebrisMesh", new Vector3(0.05f, 0.04f, 0.06f));
        r.SharedMaterial = new Material("Debris", new Color(0.18f, 0.17f, 0.15f));
        // Same size as the mesh above, so the pieces collide as they are drawn; change the two
        // together.
        t.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.04f, 0.06f);
        t.AddComponent<Rigidbody>().Mass = 0.2f;
        return t;
    }

    /// <summary>
    /// Size multiplies speeds, particle sizes and the light's range, while big picks counts,
    /// lifetimes and the blast parts. SmallBurst at 0.6 gets fire speed 1.5 and light range 3.6;
    /// Explosion at 3 gets 7.5 and 18.
    /// </summary>
    GameObject BuildBurst(string name, float size, bool big)
    {
        GameObject t = GameObject.CreateTemplate(name);
        var fire = t.AddComponent<ParticleEmitter>();
        fire.Count = big ? 80 : 12;
        fire.Speed = 2.5f * size;
        fire.Spread = 180f;
        fire.Lifetime = big ? 1.2f : 0.4f;
        fire.StartSize = 0.6f * size;
        fire.EndSize = 0.2f * size;
        fire.StartColor = new Color(1f, 0.75f, 0.25f);
        fire.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        fire.Additive = true;

        var smokeObject = new GameObject("Smoke", t.Transform);
        var smoke = smokeObject.AddComponent<ParticleEmitter>();
        smoke.Count = big ? 40 : 6;
        // With a rate of zero the small puff has only its Count of 6 to show; the big one adds a
        // steady stream.
        smoke.Rate = big ? 25f : 0f;
        smoke.Speed = 1.2f * size;
        smoke.Spread = 35f;
        smoke.Gravity = -0.6f;
        smoke.Lifetime = big ? 2.5f : 0.8f;
        smoke.StartSize = 0.8f * size;
        smoke.EndSize = 2f * size;
        smoke.StartColor = new Color(0.2f, 0.2f, 0.2f, 0.8f);
        smoke.EndColor = new Color(0.4f, 0.4f, 0.4f, 0f);
        // Turns the child's forward axis straight up. The smoke has its own object so that this
        // tilt leaves the fire, light and blast on the root unturned.
        smokeObject.Transform.LocalRotation = Rot.Euler(-90f, 0f, 0f);

        var glow = t.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(1f, 0.6f, 0.2f);
        glow.Intensity = big ? 4f : 1f;
        glow.Range = 6f * size;
        t.AddComponent<FlashLight>().LightMult = big ? 3f : 4f;

        if (big)
        {
            // As a type argument, Explosion means the component class, not this class's property
            // of the same name.
            var blast = t.AddComponent<Explosion>();
            blast.Force = 600;
            blast.Radius = 8;
            blast.Sounds.Add(Synth.Explosion(1f, 3));
            var debris = t.AddComponent<ExplosionObject>();
            debris.Debris = Debris;
            debris.Num = 12;
            debris.Scale = 6;
            debris.RandomScale = true;
            debris.Force = new Vector3(300f, 500f, 300f);
            // Close to the player, the blast shakes the view.
            t.AddComponent<MainCamera>();
            t.AddComponent<ShakeWhenNear>().range = 40f;
        }
        return t;
    }

    static GameObject BuildMuzzle()
    {
        GameObject t = GameObject.CreateTemplate("EnemyMuzzle");
        var flash = t.AddComponent<ParticleEmitter>();
        flash.Count = 6;
        flash.Speed = 4f;
        // Narrow against the bursts' 180, so the flash has a direction and the way its object
        // faces matters.
        flash.Spread = 12f;
        flash.Lifetime = 0.08f;
        flash.StartSize = 0.35f;
        flash.EndSize = 0.1f;
        flash.StartColor = new Color(1f, 0.85f, 0.4f);
        flash.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        flash.Additive = true;
        var light = t.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.4f);
        light.Intensity = 1.5f;
        light.Range = 4f;
        t.AddComponent<FlashLight>().LightMult = 12f;
        return t;
    }

    GameObject BuildBullet()
    {
        GameObject t = GameObject.CreateTemplate("EnemyBullet");
        t.Tag = Tags.Bullet;
        var r = t.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box("TracerMesh", new Vector3(0.05f, 0.05f, 1.2f));
        r.SharedMaterial = new Material("Tracer", new Color(1f, 0.85f, 0.4f), unlit: true);
        // Much shorter than the drawn streak, which reaches 0.6 either way along z: what touches
        // is the middle of the tracer, not its ends.
        t.AddComponent<SphereCollider>().Radius = 0.15f;
        var body = t.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var mover = t.AddComponent<MoverBullet>();
        mover.Lifetime = 6;
        mover.Speed = 90f;
        mover.SpeedMax = 90f;
        var damage = t.AddComponent<Damage>();
        damage.Damage = 5;
        damage.Effect = SmallBurst;
        return t;
    }

    /// <summary>
    /// Both rockets come from here and share the one Explosion template, differing only in name and
    /// target tag, so a change to either reaches both.
    /// </summary>
    GameObject BuildMissile(string name, string targetTag)
    {
        GameObject t = GameObject.CreateTemplate(name);
        t.Tag = Tags.Bullet;
        var r = t.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box("RocketMesh", new Vector3(0.16f, 0.16f, 0.9f));
        r.SharedMaterial = new Material("Rocket", new Color(0.3f, 0.32f, 0.28f));
        // Fitted to the drawn rocket: 0.9 is the mesh's length, and 0.1 is just over half its 0.16
        // width.
        var hull = t.AddComponent<CapsuleCollider>();
        hull.Direction = 2;
        hull.Radius = 0.1f;
        hull.Height = 0.9f;
        var body = t.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 2f;
        // At about 50 units a second and 0.02 seconds a step, the rocket covers a whole unit per
        // step, more than its own length, and could otherwise skip past a thin collider.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        var trail = new GameObject("Trail", t.Transform).AddComponent<ParticleEmitter>();
        // The hull ends at -0.45, so the smoke starts just behind the tail; the half turn below
        // sends it backwards.
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        trail.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        trail.Count = 0;
        trail.Rate = 40f;
        trail.Speed = 1f;
        trail.Spread = 15f;
        trail.Lifetime = 1.2f;
        trail.StartSize = 0.3f;
        trail.EndSize = 1.2f;
        trail.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.7f);
        trail.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        // The mover's speed is per physics step (see its step), so 2500 flies at about 50 units a second.
        var mover = t.AddComponent<MoverMissile>();
        mover.Speed = 2500f;
        mover.SpeedMax = 2500f;
        mover.Noise = new Vector3(0.6f, 0.6f, 0.6f);
        mover.Damping = 2f;
        // At about 50 units a second this allows some 700 units of flight.
        mover.LifeTime = 14f;
        mover.Seeker = true;
        mover.DistanceLock = 70;
        mover.TargetTag = [targetTag];
        var damage = t.AddComponent<Damage>();
        damage.Explosive = true;
        damage.Damage = 20;
        // Separate from the radius 8 and force 600 on the Explosion template's own blast; changing
        // one pair leaves the other as it was.
        damage.ExplosionRadius = 12f;
        damage.ExplosionForce = 800f;
        damage.Effect = Explosion;
        // Must name the same tag as the mover's, or the rocket would seek one thing and carry
        // damage settings for another.
        damage.TargetTag = [targetTag];
        return t;
    }
}
