using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>
/// Templates of the shooting rig, made once per run: the bullet (gravity, 790 units/s, a faint
/// tracer), the ejected case, the muzzle flash, impact puffs, the bullet hole and impact sounds.
/// Hit zones on targets take their effects from here.
/// </summary>
public sealed class ShootingTemplates
{
    static readonly EngineLocal<ShootingTemplates?> current = new();

    public static ShootingTemplates Current => current.Value ??= new ShootingTemplates();

    public readonly GameObject Bullet;
    public readonly GameObject Shell;
    public readonly GameObject Muzzle;
    public readonly GameObject DustPuff;
    public readonly GameObject BloodPuff;
    public readonly GameObject BulletHole;
    public readonly AudioClip[] FleshSounds;
    public readonly AudioClip[] HardSounds;

    ShootingTemplates()
    {
        FleshSounds = [Synth.Impact(ImpactKind.Flesh, 1), Synth.Impact(ImpactKind.Flesh, 2)];
        HardSounds = [Synth.Impact(ImpactKind.Concrete, 1), Synth.Impact(ImpactKind.Dirt, 2), Synth.Impact(ImpactKind.Metal, 3)];
        DustPuff = Puff("DustPuff", new Color(0.62f, 0.57f, 0.48f, 0.9f), new Color(0.6f, 0.55f, 0.45f, 0f), 14, 2.5f);
        BloodPuff = Puff("BloodPuff", new Color(0.55f, 0.04f, 0.03f, 1f), new Color(0.35f, 0.02f, 0.02f, 0f), 18, 2f);
        BulletHole = MakeBulletHole();
        Bullet = MakeBullet();
        Shell = MakeShell();
        Muzzle = MakeMuzzle();
    }

    GameObject MakeBullet()
    {
        GameObject t = GameObject.CreateTemplate("Bullet");
        Rigidbody body = t.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.CollisionDetection = CollisionDetectionMode.Discrete;
        AS_Bullet b = t.AddComponent<AS_Bullet>();
        b.ParticleHit = DustPuff;
        t.AddComponent<BulletFlight>();
        // The tracer is a thin streak trailing the bullet, faint enough to read as heat shimmer.
        var tracer = new GameObject("Tracer", t.Transform);
        tracer.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        tracer.Transform.LocalScale = new Vector3(0.025f, 0.025f, 4f);
        MeshRenderer r = tracer.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.SharedMaterial = new Material("Tracer", new Color(1f, 0.92f, 0.7f, 0.28f), unlit: true, transparent: true);
        r.CastShadows = false;
        BulletLook.Dress(t);
        return t;
    }

    /// <summary>A copy of the bullet for one rifle: its damage and muzzle velocity.</summary>
    public GameObject BulletFor(RifleModel model)
    {
        GameObject t = MakeBullet();
        AS_Bullet b = t.GetComponent<AS_Bullet>()!;
        b.Damage = model.Damage;
        b.MuzzleVelocity = model.MuzzleVelocity;
        return t;
    }

    static GameObject MakeShell()
    {
        GameObject t = GameObject.CreateTemplate("Shell");
        var mesh = new GameObject("Case", t.Transform);
        mesh.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        mesh.Transform.LocalScale = new Vector3(0.011f, 0.025f, 0.011f);
        MeshRenderer r = mesh.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cylinder;
        r.SharedMaterial = new Material("Brass", new Color(0.78f, 0.6f, 0.25f));
        t.AddComponent<BoxCollider>().Size = new Vector3(0.012f, 0.012f, 0.05f);
        Rigidbody body = t.AddComponent<Rigidbody>();
        body.Mass = 0.02f;
        t.AddComponent<AudioSource>();
        ShellDrop drop = t.AddComponent<ShellDrop>();
        drop.Sounds = [Synth.ShellDrop(1), Synth.ShellDrop(2), Synth.ShellDrop(3)];
        // Cases never stop a bullet or count as scenery for the scope's range.
        t.Layer = RigLayers.Debris;
        return t;
    }

    static GameObject MakeMuzzle()
    {
        GameObject t = GameObject.CreateTemplate("MuzzleFlash");
        Light light = t.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.45f);
        light.Intensity = 2.5f;
        light.Range = 6f;
        MuzzleFlash flash = t.AddComponent<MuzzleFlash>();
        flash.Speed = 20f;
        ParticleEmitter p = t.AddComponent<ParticleEmitter>();
        p.Count = 10;
        p.MaxParticles = 10;
        p.Speed = 3f;
        p.Spread = 12f;
        p.Lifetime = 0.07f;
        p.StartSize = 0.09f;
        p.EndSize = 0.02f;
        p.StartColor = new Color(1f, 0.86f, 0.5f, 1f);
        p.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
        p.Additive = true;
        t.Layer = RigLayers.Gun;
        return t;
    }

    static GameObject Puff(string name, Color start, Color end, int count, float speed)
    {
        GameObject t = GameObject.CreateTemplate(name);
        ParticleEmitter p = t.AddComponent<ParticleEmitter>();
        p.Count = count;
        p.MaxParticles = count;   // one burst: no room for more
        p.Speed = speed;
        p.SpeedVariation = 0.6f;
        p.Spread = 35f;
        p.Gravity = 2f;
        p.Drag = 2f;
        p.Lifetime = 0.8f;
        p.StartSize = 0.12f;
        p.EndSize = 0.4f;
        p.StartColor = start;
        p.EndColor = end;
        return t;
    }

    static GameObject MakeBulletHole()
    {
        GameObject t = GameObject.CreateTemplate("BulletHole");
        var quad = new GameObject("Mark", t.Transform);
        quad.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);   // just off the surface
        quad.Transform.LocalScale = new Vector3(0.08f, 0.08f, 1f);
        MeshRenderer r = quad.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Quad;
        r.SharedMaterial = new Material("Hole", new Color(0.05f, 0.04f, 0.04f, 0.85f), unlit: true, transparent: true);
        r.CastShadows = false;
        return t;
    }
}
