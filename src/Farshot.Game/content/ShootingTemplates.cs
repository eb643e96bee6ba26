using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>
/// Templates of the shooting rig, made once per run: the bullet (gravity, 790 units/s, a faint
/// tracer), the ejected case, the muzzle flash, impact puffs, the bullet hole and impact sounds.
/// Hit zones on targets take their effects from here. A miss throws up what the scenery is made of:
/// snow, earth, concrete dust or sparks off metal, sized to be seen through the scope where it lands.
/// </summary>
public sealed class ShootingTemplates
{
    public static ShootingTemplates Current => GameContext.Current.Get(static () => new ShootingTemplates());

    public readonly GameObject Bullet;
    public readonly GameObject Shell;
    public readonly GameObject Muzzle;
    public readonly GameObject DustPuff;
    public readonly GameObject BloodPuff;
    public readonly GameObject BulletHole;
    /// <summary>Miss impacts by <see cref="SurfaceKind"/>.</summary>
    public readonly GameObject[] SurfaceImpacts;
    public readonly AudioClip[] MetalSounds;
    public readonly AudioClip[] FleshSounds;
    public readonly AudioClip[] HardSounds;

    ShootingTemplates()
    {
        FleshSounds = [Synth.Impact(ImpactKind.Flesh, 1), Synth.Impact(ImpactKind.Flesh, 2)];
        HardSounds = [Synth.Impact(ImpactKind.Concrete, 1), Synth.Impact(ImpactKind.Dirt, 2), Synth.Impact(ImpactKind.Metal, 3)];
        DustPuff = Puff("DustPuff", new Color(0.62f, 0.57f, 0.48f, 0.9f), new Color(0.6f, 0.55f, 0.45f, 0f), 14, 2.5f);
        // Big enough to show on a man a few hundred metres off through the scope; thrown every way,
        // since it leaves the body wherever the round went.
        BloodPuff = Puff("BloodPuff", new Color(0.6f, 0.05f, 0.04f, 1f), new Color(0.4f, 0.03f, 0.03f, 0f), 20, 2.5f);
        ParticleEmitter blood = BloodPuff.GetComponent<ParticleEmitter>()!;
        blood.Spread = 300f;
        blood.StartSize = 0.22f;
        blood.EndSize = 0.75f;
        // a man far off is only a few pixels tall: enough blood to see, not a cloud that hides him
        Scaled(BloodPuff, 12f);
        MetalSounds = [Synth.Impact(ImpactKind.Metal, 1), Synth.Impact(ImpactKind.Metal, 2)];
        SurfaceImpacts = new GameObject[4];
        SurfaceImpacts[(int)SurfaceKind.Snow] = SnowImpact();
        SurfaceImpacts[(int)SurfaceKind.Earth] = EarthImpact();
        SurfaceImpacts[(int)SurfaceKind.Concrete] = ConcreteImpact();
        SurfaceImpacts[(int)SurfaceKind.Metal] = MetalImpact();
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
        b.SurfaceImpacts = SurfaceImpacts;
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
        t.Layer = Layers.Debris;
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
        t.Layer = Layers.Gun;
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

    // Each impact is one burst per part, thrown along the template's forward (the surface normal).
    // Sizes are in metres: a puff two metres across is some twenty pixels at 300 m through a 4× scope.

    /// <summary>A spray of snow with the darker ground under it kicked up in its middle.</summary>
    static GameObject SnowImpact()
    {
        GameObject t = GameObject.CreateTemplate("SnowImpact");
        // A shade of blue-grey darker than the lit snow, or the spray would vanish against it.
        Burst(t, 28, 7f, 70f, 0.6f, 2.2f, 1.7f, 0.5f, 1.9f, new Color(0.5f, 0.56f, 0.67f, 1f), new Color(0.66f, 0.71f, 0.8f, 0f));
        Burst(Part(t, "Ground"), 14, 4.5f, 40f, 1.6f, 1f, 1.1f, 0.5f, 1.1f, new Color(0.26f, 0.24f, 0.22f, 1f), new Color(0.4f, 0.38f, 0.36f, 0f));
        return Scaled(t, 36f);
    }

    /// <summary>A brown dust cloud and dark clods falling out of it (rock faces and timber throw the same).</summary>
    static GameObject EarthImpact()
    {
        GameObject t = GameObject.CreateTemplate("EarthImpact");
        Burst(t, 22, 5f, 60f, 0.3f, 2.5f, 1.7f, 0.5f, 2f, new Color(0.5f, 0.4f, 0.28f, 0.95f), new Color(0.55f, 0.47f, 0.36f, 0f));
        Burst(Part(t, "Clods"), 12, 8f, 50f, 2.5f, 0.5f, 0.8f, 0.2f, 0.14f, new Color(0.2f, 0.15f, 0.1f, 1f), new Color(0.25f, 0.2f, 0.15f, 0.5f));
        return Scaled(t);
    }

    /// <summary>Pale grey dust, grey chips and a short bright flash where the round strikes.</summary>
    static GameObject ConcreteImpact()
    {
        GameObject t = GameObject.CreateTemplate("ConcreteImpact");
        Burst(t, 20, 5f, 70f, 0.2f, 3f, 1.3f, 0.4f, 1.6f, new Color(0.72f, 0.71f, 0.68f, 0.95f), new Color(0.66f, 0.65f, 0.62f, 0f));
        Burst(Part(t, "Chips"), 10, 9f, 60f, 2f, 0.5f, 0.7f, 0.12f, 0.1f, new Color(0.4f, 0.4f, 0.39f, 1f), new Color(0.45f, 0.45f, 0.44f, 0.4f));
        Burst(Part(t, "Flash"), 6, 8f, 80f, 1f, 0f, 0.15f, 0.35f, 0.08f, new Color(1f, 0.92f, 0.75f, 1f), new Color(1f, 0.6f, 0.3f, 0f)).Additive = true;
        return Scaled(t);
    }

    /// <summary>A shower of sparks and a flash off steel, with a little smoke after.</summary>
    static GameObject MetalImpact()
    {
        GameObject t = GameObject.CreateTemplate("MetalImpact");
        ParticleEmitter sparks = Burst(t, 30, 14f, 100f, 1.5f, 1.2f, 0.5f, 0.35f, 0.1f, new Color(1f, 0.86f, 0.45f, 1f), new Color(1f, 0.4f, 0.1f, 0f));
        sparks.Additive = true;
        sparks.SpeedVariation = 0.6f;
        Burst(Part(t, "Flash"), 3, 0.3f, 10f, 0f, 0f, 0.1f, 0.9f, 0.4f, new Color(1f, 0.95f, 0.8f, 1f), new Color(1f, 0.7f, 0.4f, 0f)).Additive = true;
        Burst(Part(t, "Smoke"), 8, 1.5f, 60f, -0.2f, 1.5f, 1.3f, 0.3f, 1.2f, new Color(0.3f, 0.3f, 0.32f, 0.6f), new Color(0.3f, 0.3f, 0.32f, 0f));
        return Scaled(t);
    }

    static GameObject Scaled(GameObject template, float minPixels = 32f)
    {
        template.AddComponent<ImpactScale>().MinPixels = minPixels;
        return template;
    }

    static GameObject Part(GameObject template, string name) => new(name, template.Transform);

    static ParticleEmitter Burst(GameObject go, int count, float speed, float spread, float gravity, float drag, float life,
        float startSize, float endSize, Color start, Color end)
    {
        ParticleEmitter p = go.AddComponent<ParticleEmitter>();
        p.Count = count;
        p.MaxParticles = count;
        p.Speed = speed;
        p.SpeedVariation = 0.5f;
        p.Spread = spread;
        p.Gravity = gravity;
        p.Drag = drag;
        p.Lifetime = life;
        p.StartSize = startSize;
        p.EndSize = endSize;
        p.StartColor = start;
        p.EndColor = end;
        // a little off the surface, so the first frame's particles are not half under it
        p.StartRadius = 0.1f;
        return p;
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
