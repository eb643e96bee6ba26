/*
 * Assembles enemy soldiers as templates from simple shapes. Soldier, Gunner and RocketGunner start
 * from Body, which makes the limbs, hit zones, rifle prop, walking capsule, clips, voice and three
 * ragdolls; the two gunners then get a working weapon from AddWeapon. The Parts table shapes both
 * the living body and the ragdolls, so a fallen man matches the one who was hit. Its part names
 * also serve as keys: the clips, the choice of mesh and material, and the search for the right arm
 * go by them. ShootingTemplates.Current must be ready before a soldier is built, because the hit
 * zones take their effects from it.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// Soldier templates built from primitives: head and limbs with hit zones, a rifle prop, three
/// swinging clips, a character controller and three jointed ragdolls (index 2 is the head-shot fall).
/// </summary>
public static class SoldierBuilder
{
    /// <summary>
    /// The name also prefixes the material names, as in "OliveJacket".
    /// </summary>
    public readonly record struct Uniform(string Name, Color Jacket, Color Trousers, Color Helmet, Color Skin);

    public static readonly Uniform[] Uniforms =
    [
        new("Olive", new Color(0.33f, 0.38f, 0.2f), new Color(0.26f, 0.3f, 0.17f), new Color(0.22f, 0.26f, 0.14f), new Color(0.86f, 0.68f, 0.54f)),
        new("Desert", new Color(0.72f, 0.62f, 0.42f), new Color(0.6f, 0.5f, 0.34f), new Color(0.55f, 0.47f, 0.32f), new Color(0.62f, 0.45f, 0.32f)),
        new("Urban", new Color(0.45f, 0.46f, 0.5f), new Color(0.25f, 0.26f, 0.3f), new Color(0.15f, 0.15f, 0.17f), new Color(0.9f, 0.74f, 0.62f)),
        new("Night", new Color(0.12f, 0.14f, 0.22f), new Color(0.1f, 0.1f, 0.14f), new Color(0.08f, 0.08f, 0.1f), new Color(0.45f, 0.31f, 0.22f)),
    ];

    // Body parts: name, pivot (local to the feet), mesh offset below the pivot, capsule radius and length.
    readonly record struct Part(string Name, Vector3 Pivot, float Drop, float Radius, float Length, bool Head = false);

    /// <summary>
    /// Body has to stay first, because Ragdoll takes the first part as the torso to which the
    /// others are joined. Heights count from the feet: a leg hangs from 0.86 with its centre 0.42
    /// lower, at 0.44, and half its length of 0.86 brings it down to 0.01, just above the ground.
    /// </summary>
    static readonly Part[] Parts =
    [
        new("Body", new Vector3(0f, 1.15f, 0f), 0f, 0.22f, 0.65f),
        new("Head", new Vector3(0f, 1.62f, 0f), 0f, 0.13f, 0.3f, Head: true),
        new("ArmL", new Vector3(-0.3f, 1.42f, 0f), 0.3f, 0.07f, 0.62f),
        new("ArmR", new Vector3(0.3f, 1.42f, 0f), 0.3f, 0.07f, 0.62f),
        new("LegL", new Vector3(-0.12f, 0.86f, 0f), 0.42f, 0.1f, 0.86f),
        new("LegR", new Vector3(0.12f, 0.86f, 0f), 0.42f, 0.1f, 0.86f),
    ];

    /// <summary>A rifleman: holds his ground (state 1) until given a route, and panics when alarmed.</summary>
    public static GameObject Soldier(string name, Uniform u, EnemyEffects fx)
    {
        // This man carries the rifle prop from Body but gets no launcher, so he has nothing to
        // shoot with. The lookup below finds the Enemy that Body has added.
        GameObject t = Body(name, u, fx);
        t.GetComponent<Enemy>()!.state = 1;
        return t;
    }

    /// <summary>A rifleman who stands his ground (state 1) and fires at the player.</summary>
    public static GameObject Gunner(string name, Uniform u, EnemyEffects fx)
    {
        GameObject t = Body(name, u, fx);
        t.GetComponent<Enemy>()!.state = 1;
        AddWeapon(t, Tags.Player, fx.Bullet, fx, fireRate: 0.9f, ammo: 4, reload: 2.5f, spread: 1.2f);
        return t;
    }

    /// <summary>A rocket gunner aiming homing missiles at the protected vehicle.</summary>
    public static GameObject RocketGunner(string name, Uniform u, EnemyEffects fx)
    {
        GameObject t = Body(name, u, fx);
        t.GetComponent<Enemy>()!.state = 1;
        // The tube is a prop on the right arm and swings with it; the missiles leave from the
        // launcher that AddWeapon creates. The search works because Body has already made the arm.
        var tube = new GameObject("Tube", t.Transform.Find("ArmR")!);
        tube.Transform.LocalPosition = new Vector3(0.05f, -0.1f, 0.1f);
        tube.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        var r = tube.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Tube;
        r.SharedMaterial = new Material("Tube", new Color(0.25f, 0.28f, 0.2f));
        AddWeapon(t, Tags.Escort, fx.Missile, fx, fireRate: 5f, ammo: 1, reload: 6f, spread: 0.15f);
        return t;
    }

    /// <summary>
    /// Adds a branch to the soldier: Aim holds the weapon controller and the look component, and
    /// Launcher beneath it does the firing. The target tag goes to both the launcher and the look
    /// component, so that they seek the same target.
    /// </summary>
    static void AddWeapon(GameObject soldier, string targetTag, GameObject projectile, EnemyEffects fx, float fireRate, int ammo, float reload, float spread)
    {
        var aim = new GameObject("Aim", soldier.Transform) { Tag = Tags.AILook };
        aim.Transform.LocalPosition = new Vector3(0f, 1.42f, 0f);
        var launcherObject = new GameObject("Launcher", aim.Transform);
        // The muzzle point lies 0.9 ahead of the man and 0.3 to the side, well outside his walking
        // capsule of radius 0.35, so a shot does not start inside it.
        launcherObject.Transform.LocalPosition = new Vector3(0.3f, 0f, 0.9f);
        var launcher = launcherObject.AddComponent<WeaponLauncher>();
        // The soldier stands deep inside a level, so its own root (not the level's) fired the shot.
        launcher.Owner = soldier;
        launcher.Missile = projectile;
        launcher.Muzzle = fx.Muzzle;
        launcher.MuzzleLifeTime = 0.2f;
        launcher.FireRate = fireRate;
        // The current and the largest count get the same number, so the weapon starts fully
        // loaded.
        launcher.Ammo = ammo;
        launcher.AmmoMax = ammo;
        launcher.ReloadTime = reload;
        launcher.Spread = spread;
        launcher.TargetTag = [targetTag];
        // The missile is recognised by comparison with fx.Missile; another projectile gets the gun
        // sound.
        launcher.SoundGun.Add(projectile == fx.Missile ? fx.RocketSound : fx.GunSound);
        launcher.SoundReloading = GameSounds.Reload(true);
        launcher.SoundReloaded = GameSounds.Reload(false);
        launcherObject.AddComponent<AudioSource>();
        var weapons = aim.AddComponent<WeaponController>();
        weapons.WeaponLists.Add(launcherObject);
        var look = aim.AddComponent<AILook>();
        look.TargetTag = [targetTag];
    }

    /// <summary>
    /// The shared base of the three kinds of soldier. The damage manager is added before the parts
    /// because each hit zone is given a reference to it, and the rifle waits until the loop has
    /// made the right arm.
    /// </summary>
    static GameObject Body(string name, Uniform u, EnemyEffects fx)
    {
        GameObject t = GameObject.CreateTemplate(name);
        t.Tag = Tags.Enemy;
        t.Layer = Layers.EnemyController;
        Materials m = Materials.Of(u);
        var damage = t.AddComponent<DamageManager>();
        foreach (Part p in Parts)
        {
            GameObject part = PartObject(t.Transform, p, m);
            AddZone(part, p, damage);
        }
        Rifle(t.Transform.Find("ArmR")!);

        // A height of 1.8 centred at 0.9 spans 0 to 1.8, so the template's origin is at the feet,
        // as the Parts table assumes.
        var controller = t.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        controller.Center = new Vector3(0f, 0.9f, 0f);

        var clips = t.AddComponent<ClipPlayer>();
        // The clips are just loaded here; starting one is left to other code.
        clips.PlayAutomatically = false;
        foreach (AnimationClip c in Clips) clips.AddClip(c);

        t.AddComponent<Enemy>();

        // A shout when the soldier comes on the scene (at the start, or with his wave).
        var voice = new GameObject("Voice", t.Transform);
        voice.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var mouth = voice.AddComponent<AudioSource>();
        mouth.SpatialBlend = 1f;
        mouth.MinDistance = 15f;
        mouth.MaxDistance = 600f;
        mouth.Volume = 0.7f;
        var shout = voice.AddComponent<RandomVoice>();
        shout.randomSound = mouth;
        shout.audioSources.AddRange(fx.Voices);
        // The list position carries meaning, since index 2 is the head-shot fall, so the order
        // here must follow RagdollPush. The ragdolls share this soldier's materials and so wear
        // his uniform.
        for (int i = 0; i < 3; i++) damage.deadbody.Add(Ragdoll(name + "Ragdoll" + i, m, RagdollPush[i]));
        return t;
    }

    /// <summary>
    /// Used for living bodies and ragdolls alike. The object sits at the pivot and the mesh hangs
    /// below it, so turning the object swings an arm from the shoulder or a leg from the hip.
    /// </summary>
    static GameObject PartObject(Transform parent, Part p, Materials m)
    {
        var go = new GameObject(p.Name, parent);
        go.Transform.LocalPosition = p.Pivot;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = p.Head ? Meshes.Head : Meshes.Limb(p);
        r.FarMesh = p.Head ? Meshes.HeadFar : Meshes.LimbFar(p);
        r.FarDistance = Meshes.DetailDistance;
        // Arms and torso both fall through to the jacket; a new part whose name does not start
        // with "Leg" would wear it too.
        r.SharedMaterial = p.Head ? m.Skin : p.Name.StartsWith("Leg") ? m.Trousers : m.Jacket;
        if (p.Head)
        {
            var helmet = new GameObject("Helmet", go.Transform);
            // The helmet is a slightly larger sphere, 0.15 against 0.13, raised by 0.07. The two
            // surfaces meet at about the middle of the head, so the helmet covers the top and the
            // lower face shows. As a child of the head it moves along with it.
            helmet.Transform.LocalPosition = new Vector3(0f, 0.07f, 0f);
            var hr = helmet.AddComponent<MeshRenderer>();
            hr.Mesh = Meshes.Helmet;
            hr.FarMesh = Meshes.HelmetFar;
            hr.FarDistance = Meshes.DetailDistance;
            hr.SharedMaterial = m.Helmet;
        }
        return go;
    }

    /// <summary>
    /// Gives a living part its hit capsule, shifted down by the same drop as its mesh so that the
    /// two overlap.
    /// </summary>
    static void AddZone(GameObject part, Part p, DamageManager damage)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.Radius = p.Radius;
        capsule.Height = p.Length;
        capsule.Center = new Vector3(0f, -p.Drop, 0f);
        // Zones only report hits: the walking capsule does the bumping.
        capsule.IsTrigger = true;
        // A soldier stands deep inside a level, so its zones are pointed at their own root here.
        AS_BulletHiter zone;
        // The component type is what tells a head hit from a body hit. Both are then held as their
        // common base, so the settings below are written once.
        if (p.Head)
        {
            var head = part.AddComponent<Hit_Head>();
            head.damageManage = damage;
            zone = head;
        }
        else
        {
            var body = part.AddComponent<Hit_Body>();
            body.damageManage = damage;
            zone = body;
        }
        // The damage manager sits on the soldier's top object, so its object is the root that a
        // hit should report.
        zone.RootObject = damage.GameObject;
        ShootingTemplates fx = ShootingTemplates.Current;
        zone.ParticleHit = fx.BloodPuff;
        zone.ParticleLifeTime = 1.5f;
        zone.Sounds = fx.FleshSounds;
    }

    /// <summary>
    /// Hangs the visible rifle on an arm, for soldiers and ragdolls alike. It is a mesh and a tag
    /// with no firing parts; shots come from the launcher under Aim.
    /// </summary>
    static void Rifle(Transform arm)
    {
        var gun = new GameObject("Rifle", arm) { Tag = Tags.EnemyGun };
        gun.Transform.LocalPosition = new Vector3(-0.1f, -0.55f, 0.3f);
        var r = gun.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Rifle;
        r.SharedMaterial = new Material("EnemyRifle", new Color(0.12f, 0.11f, 0.1f));
    }

    /// <summary>
    /// Starting velocities by ragdoll index: a push along Z, a slanting one, and for the head-shot
    /// fall the strongest, at 4 along Z and 1.2 up.
    /// </summary>
    static readonly Vector3[] RagdollPush = [new(0f, 0.5f, 2.5f), new(1.5f, 0.8f, 1.5f), new(0f, 1.2f, 4f)];

    /// <summary>
    /// Builds a separate template with the soldier's shapes, but with solid colliders and rigid
    /// bodies in place of hit zones and a controller.
    /// </summary>
    static GameObject Ragdoll(string name, Materials m, Vector3 push)
    {
        GameObject t = GameObject.CreateTemplate(name);
        Rigidbody? torso = null;
        foreach (Part p in Parts)
        {
            GameObject part = PartObject(t.Transform, p, m);
            var capsule = part.AddComponent<CapsuleCollider>();
            capsule.Radius = p.Radius;
            capsule.Height = p.Length;
            capsule.Center = new Vector3(0f, -p.Drop, 0f);
            var body = part.AddComponent<Rigidbody>();
            // The weights add up to 67: 30 for the torso, 5 for the head and 8 for each of the
            // four limbs.
            body.Mass = p.Name == "Body" ? 30f : p.Head ? 5f : 8f;
            body.Drag = 0.1f;
            body.AngularDrag = 2f;
            // The first part becomes the torso and skips the joint, having nothing to hang from
            // yet; the later parts are joined straight to it.
            if (torso is null) { torso = body; continue; }
            var joint = part.AddComponent<BallJoint>();
            joint.ConnectedBody = torso;
            // Limbs turn about their own pivot, the shoulder or hip. The head's pivot is its
            // centre, so its joint is moved 0.15 down to the neck, at a height of 1.47, close to
            // the torso's top at 1.475. The axis points from the joint along the part: up for the
            // head, down for a limb.
            joint.Anchor = p.Head ? new Vector3(0f, -0.15f, 0f) : Vector3.Zero;
            joint.Axis = p.Head ? Vector3.UnitY : -Vector3.UnitY;
            joint.SwingLimit = p.Head ? 40f : 80f;
        }
        Rifle(t.Transform.Find("ArmR")!);
        t.AddComponent<RagdollForce>().startingVelocity = push;
        return t;
    }

    /// <summary>Patrol run, idle and panic run: the limbs swing about their pivots.</summary>
    static readonly AnimationClip[] Clips =
    [
        Swing("Run", 0.7f, legs: 35f, arms: 20f, armBase: -50f),
        Swing("Idle", 2.4f, legs: 0f, arms: 3f, armBase: -40f),
        Swing("RunForwardFastNoGun", 0.45f, legs: 55f, arms: 55f, armBase: 0f),
    ];

    /// <summary>
    /// Makes a loop from three keys per limb, the last equal to the first so that it repeats
    /// without a jump. Legs swing against each other and each arm against the leg on its side,
    /// except that the right arm moves about armBase to hold the rifle. In "Run" the left leg goes
    /// 35, -35, 35 while the right arm goes -30, -70, -30, over 0.7 seconds. A swing of 0, as for
    /// the legs in "Idle", keeps the limb straight.
    /// </summary>
    static AnimationClip Swing(string name, float period, float legs, float arms, float armBase)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        float h = period / 2f;
        clip.Rotation("LegL", 0f, new Vector3(legs, 0, 0)).Rotation("LegL", h, new Vector3(-legs, 0, 0)).Rotation("LegL", period, new Vector3(legs, 0, 0));
        clip.Rotation("LegR", 0f, new Vector3(-legs, 0, 0)).Rotation("LegR", h, new Vector3(legs, 0, 0)).Rotation("LegR", period, new Vector3(-legs, 0, 0));
        clip.Rotation("ArmL", 0f, new Vector3(-arms, 0, 0)).Rotation("ArmL", h, new Vector3(arms, 0, 0)).Rotation("ArmL", period, new Vector3(-arms, 0, 0));
        clip.Rotation("ArmR", 0f, new Vector3(armBase + arms, 0, 0)).Rotation("ArmR", h, new Vector3(armBase - arms, 0, 0)).Rotation("ArmR", period, new Vector3(armBase + arms, 0, 0));
        return clip;
    }

    /// <summary>
    /// One set of materials per call to Body, shared by the living parts and the three ragdolls.
    /// </summary>
    sealed class Materials
    {
        public required Material Jacket, Trousers, Helmet, Skin;

        public static Materials Of(Uniform u) => new()
        {
            Jacket = new Material(u.Name + "Jacket", u.Jacket),
            Trousers = new Material(u.Name + "Trousers", u.Trousers),
            Helmet = new Material(u.Name + "Helmet", u.Helmet),
            Skin = new Material(u.Name + "Skin", u.Skin),
        };
    }

    /// <summary>
    /// The meshes are static, so they are made once and shared by the soldiers of every uniform.
    /// </summary>
    static class Meshes
    {
        public static readonly Mesh Head = Shapes.Sphere("SoldierHead", 0.13f);
        public static readonly Mesh Helmet = Shapes.Sphere("SoldierHelmet", 0.15f);
        public static readonly Mesh Rifle = Shapes.Box("SoldierRifle", new Vector3(0.06f, 0.1f, 0.95f));
        public static readonly Mesh Tube = Shapes.Cylinder("RocketTube", 0.08f, 1.1f);
        static readonly Mesh Torso = Offset("SoldierTorso", Shapes.Box("Torso", new Vector3(0.46f, 0.62f, 0.26f)), 0f);
        /// <summary>
        /// Radius, length and drop repeat the numbers of the Parts table, which the colliders use.
        /// Change them in both places, and in the far meshes below, or hits will no longer match
        /// what is seen.
        /// </summary>
        static readonly Mesh Arm = Offset("SoldierArm", Shapes.Capsule("Arm", 0.07f, 0.62f), 0.3f);
        static readonly Mesh Leg = Offset("SoldierLeg", Shapes.Capsule("Leg", 0.1f, 0.86f), 0.42f);

        /// <summary>
        /// Anything that is neither arm nor leg gets the torso; PartObject deals with the head
        /// before calling this.
        /// </summary>
        public static Mesh Limb(Part p) => p.Name.StartsWith("Arm") ? Arm : p.Name.StartsWith("Leg") ? Leg : Torso;

        // Past this (as a 60° view sees it; the scope and the bullet camera bring men nearer) a man is
        // a few dozen pixels tall, and eight-sided limbs and head look the same as round ones.
        public const float DetailDistance = 40f;
        public static readonly Mesh HeadFar = Mesh.CreateSphere("SoldierHeadFar", 0.13f, 8, 6);
        public static readonly Mesh HelmetFar = Mesh.CreateSphere("SoldierHelmetFar", 0.15f, 8, 6);
        static readonly Mesh ArmFar = Offset("SoldierArmFar", Mesh.CreateCapsule("ArmFar", 0.07f, 0.62f, 6, 2), 0.3f);
        static readonly Mesh LegFar = Offset("SoldierLegFar", Mesh.CreateCapsule("LegFar", 0.1f, 0.86f, 6, 2), 0.42f);

        /// <summary>
        /// The torso is a plain box with no detail to save, so it keeps the same mesh at a
        /// distance.
        /// </summary>
        public static Mesh LimbFar(Part p) => p.Name.StartsWith("Arm") ? ArmFar : p.Name.StartsWith("Leg") ? LegFar : Torso;

        /// <summary>
        /// Moves the shape itself down within its mesh and leaves the object's origin alone: a
        /// leg's centre ends up 0.42 below the hip about which it turns.
        /// </summary>
        static Mesh Offset(string name, Mesh shape, float drop) =>
            Mesh.Combine(name, [(shape, Matrix4x4.CreateTranslation(0f, -drop, 0f))]);
    }
}
