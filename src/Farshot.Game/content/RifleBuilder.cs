/*
 * Turns a RifleModel into a working Gun object. Build assembles the visible parts and marker
 * points under "Body", adds the clips, then fills the Gun from the model, the shared templates and
 * generated sounds. Clips makes animations that address those parts by path, so object names, path
 * constants and rest positions have to agree. Part and SetLayer are the helpers for single meshes
 * and for the final layer pass.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>
/// Builds a held rifle from primitives: stock, receiver, barrel, magazine and bolt handle under a
/// "Body" child, with the four clips "Idle", "Shoot", "Reload" and "Bolt" moving bolt and magazine.
/// The receiver top sits at the same place on every rifle so the scope models fit them all.
/// </summary>
public static class RifleBuilder
{
    /// <summary>
    /// Clip keys find their objects by these paths, counted from the rifle's root, so they must
    /// match the names Build gives to the body, bolt and magazine.
    /// </summary>
    public const string BodyPath = "Body", BoltPath = "Body/Bolt", MagazinePath = "Body/Magazine";

    /// <summary>The rifle's rest pose under the rifle camera: low on the right, pointing ahead.</summary>
    public static readonly Vector3 RestPosition = new(0.17f, -0.17f, 0.68f);

    public static Gun Build(RifleModel model, Transform parent, ShootingTemplates templates)
    {
        var root = new GameObject(model.Name, parent);
        root.Transform.LocalPosition = RestPosition;

        // The clips move this child and leave the root alone, so RestPosition survives every
        // animation.
        var body = new GameObject("Body", root.Transform);
        Material finish = new("Finish " + model.Name, model.Finish);
        Material steel = new("Steel", new Color(0.16f, 0.17f, 0.18f));
        Part(body.Transform, "Stock", Mesh.Cube, new Vector3(0.05f, 0.09f, 0.32f), new Vector3(0f, -0.03f, -0.3f), finish);
        Part(body.Transform, "Grip", Mesh.Cube, new Vector3(0.035f, 0.09f, 0.05f), new Vector3(0f, -0.08f, -0.1f), finish, Rot.Euler(-20f, 0f, 0f));
        Part(body.Transform, "Receiver", Mesh.Cube, new Vector3(0.045f, 0.05f, 0.26f), Vector3.Zero, steel);
        Part(body.Transform, "Forend", Mesh.Cube, new Vector3(0.048f, 0.045f, 0.28f), new Vector3(0f, -0.01f, 0.26f), finish);
        // The barrel cylinder stands along Y; laid down it points along +Z.
        Part(body.Transform, "Barrel", Mesh.Cylinder, new Vector3(0.02f, model.BarrelLength * 0.5f, 0.02f),
            new Vector3(0f, 0.005f, 0.13f + model.BarrelLength * 0.5f), steel, Rot.Euler(90f, 0f, 0f));

        // The barrel starts at the receiver's front, z 0.13, and its end is where this point sits.
        // With a BarrelLength of 0.6 the barrel's centre is at 0.43 and the muzzle at 0.73.
        var muzzle = new GameObject("MuzzlePoint", body.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.005f, 0.13f + model.BarrelLength);

        // The moving object stays unscaled and the mesh is a scaled child, so animation offsets
        // keep their plain units. A ClipSize of 10 still gets the short box; 11 gets the tall one.
        var magazine = new GameObject("Magazine", body.Transform);
        magazine.Transform.LocalPosition = MagazineRest;
        Part(magazine.Transform, "Box", Mesh.Cube, new Vector3(0.03f, model.ClipSize > 10 ? 0.11f : 0.06f, 0.07f), new Vector3(0f, -0.03f, 0f), steel);

        var bolt = new GameObject("Bolt", body.Transform);
        bolt.Transform.LocalPosition = BoltRest;
        Part(bolt.Transform, "Handle", Mesh.Cube, new Vector3(0.07f, 0.012f, 0.012f), new Vector3(0.035f, 0f, 0f), steel);
        Part(bolt.Transform, "Knob", Mesh.Sphere, new Vector3(0.026f), new Vector3(0.072f, 0f, 0f), steel);

        // On the receiver top, so it rides the shot kick and the bolt roll with the rifle.
        ScopeModels.Build(body.Transform, new Vector3(0f, 0.055f, 0.03f));

        var shellSpawn = new GameObject("ShellSpawn", body.Transform);
        shellSpawn.Transform.LocalPosition = new Vector3(0.03f, 0.02f, 0.02f);

        ClipPlayer anim = root.AddComponent<ClipPlayer>();
        foreach (AnimationClip clip in Clips(model)) anim.AddClip(clip);
        // The clip is looked up by name, so this has to follow the loop that adds it.
        anim.Clip = anim.GetClip("Idle");

        root.AddComponent<AudioSource>();
        Gun gun = root.AddComponent<Gun>();
        gun.Bullets = templates.BulletFor(model);
        gun.LifeTimeBullet = 5f;
        gun.Shell = templates.Shell;
        gun.ShellSpawn = shellSpawn.Transform;
        gun.MuzzlePoint = muzzle.Transform;
        gun.MuzzleFX = templates.Muzzle;
        gun.SemiAuto = model.SemiAuto;
        gun.FireRate = model.FireRate;
        gun.CooldownTime = model.CooldownTime;
        gun.KickPower = model.KickPower;
        // Cloned so that a change to this gun's zoom list can't reach the model's own array.
        gun.ZoomFOVLists = (float[])model.ZoomFOVs.Clone();
        gun.Clip = model.ClipSize;
        gun.ClipSize = model.ClipSize;
        // The reserve starts full at six clips, so a ClipSize of 5 gives 30 rounds besides the
        // loaded 5.
        gun.AmmoPack = model.ClipSize * 6;
        gun.AmmoPackMax = model.ClipSize * 6;
        gun.MouseSensitive = model.MouseSensitive;
        // Names of equal length give the same seed.
        int seed = model.Name.Length;
        gun.SoundGunFire = GameSounds.Gunshot(model.Shot, seed);
        gun.SoundBoltStart = GameSounds.Bolt(true);
        gun.SoundBoltEnd = GameSounds.Bolt(false);
        gun.SoundReloadStart = GameSounds.Reload(true);
        gun.SoundReloadEnd = GameSounds.Reload(false);

        // Runs last because it reaches just the children that exist by now. The player rig's main
        // camera leaves this layer out and its gun camera draws nothing else, so a part added
        // later would show up in the wrong view.
        SetLayer(root.Transform, Layers.Gun);
        return gun;
    }

    /// <summary>
    /// Both rest positions serve twice: Build places the parts there and the clips key absolute
    /// local positions from them, so a part doesn't jump when a clip starts.
    /// </summary>
    static readonly Vector3 BoltRest = new(0.022f, 0.012f, -0.04f);
    static readonly Vector3 MagazineRest = new(0f, -0.025f, 0.02f);

    /// <summary>The four clips; bolt and reload run slower on the heavier rifles.</summary>
    public static AnimationClip[] Clips(RifleModel model)
    {
        // The bolt clip's length follows the cooldown: a CooldownTime of 1 gives 1.1 seconds.
        // Reload below is 2.2 seconds for any model.
        float boltLength = 0.7f + model.CooldownTime * 0.4f;
        var idle = new AnimationClip("Idle", WrapMode.Loop).SetLength(2f)
            .Position(BodyPath, 0f, Vector3.Zero).Position(BodyPath, 1f, new Vector3(0f, 0.002f, 0f)).Position(BodyPath, 2f, Vector3.Zero);
        var shoot = new AnimationClip("Shoot").SetLength(0.3f)
            .Position(BodyPath, 0f, Vector3.Zero).Position(BodyPath, 0.05f, new Vector3(0f, 0.01f, -0.05f)).Position(BodyPath, 0.3f, Vector3.Zero)
            .Rotation(BodyPath, 0f, Vector3.Zero).Rotation(BodyPath, 0.05f, new Vector3(-6f, 0f, 0f)).Rotation(BodyPath, 0.3f, Vector3.Zero);
        // Keys are fractions of the length, so the stages keep their proportions. The handle turns
        // 70 degrees by 20%, the bolt slides back 0.08 by 45% and forward by 70%, and the handle
        // turns down from 80%. The repeated rest key at 20% holds the bolt still until the handle
        // is up.
        var bolt = new AnimationClip("Bolt").SetLength(boltLength)
            .Rotation(BoltPath, 0f, Vector3.Zero)
            .Rotation(BoltPath, boltLength * 0.2f, new Vector3(0f, 0f, 70f))
            .Rotation(BoltPath, boltLength * 0.8f, new Vector3(0f, 0f, 70f))
            .Rotation(BoltPath, boltLength, Vector3.Zero)
            .Position(BoltPath, 0f, BoltRest)
            .Position(BoltPath, boltLength * 0.2f, BoltRest)
            .Position(BoltPath, boltLength * 0.45f, BoltRest + new Vector3(0f, 0f, -0.08f))
            .Position(BoltPath, boltLength * 0.7f, BoltRest)
            .Position(BoltPath, boltLength, BoltRest)
            .Rotation(BodyPath, 0f, Vector3.Zero).Rotation(BodyPath, boltLength * 0.3f, new Vector3(0f, 0f, 12f)).Rotation(BodyPath, boltLength, Vector3.Zero);
        // The magazine drops 0.25 by 0.4 s, stays out until 1.3 s and is home at 1.8 s; the body
        // then rolls level, ending at zero like the other clips.
        var reload = new AnimationClip("Reload").SetLength(2.2f)
            .Position(MagazinePath, 0f, MagazineRest)
            .Position(MagazinePath, 0.4f, MagazineRest + new Vector3(0f, -0.25f, 0f))
            .Position(MagazinePath, 1.3f, MagazineRest + new Vector3(0f, -0.25f, 0f))
            .Position(MagazinePath, 1.8f, MagazineRest)
            .Position(MagazinePath, 2.2f, MagazineRest)
            .Rotation(BodyPath, 0f, Vector3.Zero).Rotation(BodyPath, 0.4f, new Vector3(10f, 0f, -25f))
            .Rotation(BodyPath, 1.8f, new Vector3(10f, 0f, -25f)).Rotation(BodyPath, 2.2f, Vector3.Zero);
        return [idle, shoot, reload, bolt];
    }

    /// <summary>A leaf part: a shared primitive scaled to size, so the rifles draw from a handful of meshes.</summary>
    internal static void Part(Transform parent, string name, Mesh mesh, Vector3 scale, Vector3 at, Material material, Quaternion? rotation = null)
    {
        // With no rotation given the part keeps its parent's orientation. No collider is added, so
        // the rifle's parts are purely visual.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = false;
    }

    /// <summary>
    /// Sets the object itself and then recurses through its children, to any depth.
    /// </summary>
    public static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
