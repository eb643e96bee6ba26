/*
 * Fires copies of a bullet template at targets and keeps two logs of the outcome: zone hits by
 * object name, and damage messages by name and amount. The BulletRange constructor builds the
 * template, plus a camera or wind when asked, and runs one frame. Box and Soldier then place
 * targets, and Fire launches a copy. Fire runs no frame itself, so a test steps H to let the
 * flight play out before it reads Zones, Messages or the preset's Calls.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.ActionCam;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.Shooting;

/// <summary>Records what a bullet tells the bullet-time camera, in order.</summary>
public sealed class RecordingPreset : AS_ActionPreset
{
    public readonly List<string> Calls = new();
    public override void Shoot(GameObject bullet) => Calls.Add("Shoot");
    public override void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => Calls.Add("FirstDetected " + target.Name);
    public override void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => Calls.Add("TargetDetected " + target.Name);
    public override void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point) => Calls.Add("TargetHited " + target.Name);
    public override void OnBulletDestroy() => Calls.Add("OnBulletDestroy");
}

/// <summary>A hit zone that only notes the hits it takes.</summary>
public sealed class RecordingZone : AS_BulletHiter
{
    /// <summary>
    /// The list is created on first use, by a hit here or by a read of BulletRange.Zones, so
    /// reading it before a hit gives an empty list and not null.
    /// </summary>
    public static readonly EngineLocal<List<string>> Log = new();
    public override void OnHit(RaycastHit hit, AS_Bullet bullet) => (Log.Value ??= new()).Add(Name);
}

/// <summary>Takes the bullet's damage message the way the protected vehicle does: one integer.</summary>
public sealed class DamageMessageReceiver : Behaviour
{
    public static readonly EngineLocal<List<(string, int)>> Got = new();
    public void ApplyDamage(int damage) => (Got.Value ??= new()).Add((Name, damage));
}

/// <summary>A shooting range: bullets fired along +Z from the origin at boxes, zones and soldiers.</summary>
public sealed class BulletRange : IDisposable
{
    public readonly GameHost H = new();
    /// <summary>
    /// Stays null unless the range is built with camera: true.
    /// </summary>
    public RecordingPreset? Preset;
    public GameObject Template = null!;

    public BulletRange(bool gravity = false, bool camera = false, Vector3 wind = default, Action<AS_Bullet>? configure = null)
    {
        H.Build(() =>
        {
            Template = GameObject.CreateTemplate("Bullet");
            Rigidbody body = Template.AddComponent<Rigidbody>();
            body.UseGravity = gravity;
            AS_Bullet b = Template.AddComponent<AS_Bullet>();
            // Runs on the template after gravity is set, so it can override the body's settings
            // too, and bullets fired later start out with what it chose.
            configure?.Invoke(b);
            if (camera)
            {
                var camGo = new GameObject("ActionCamera");
                AS_ActionCamera cam = camGo.AddComponent<AS_ActionCamera>();
                Preset = camGo.AddComponent<RecordingPreset>();
                // One preset fills both slots, so the calls land in the same list whichever slot
                // is picked.
                cam.ActionPresets = [Preset, Preset];
            }
            // Zero wind adds neither an environment nor a sniper manager, so a test that needs
            // those objects must pass a non-zero wind.
            if (wind != default)
            {
                var env = new GameObject("Environment");
                env.AddComponent<AS_Environment>().WindSpeed = wind;
                env.AddComponent<AS_SniperManager>();
            }
            // Build takes a function with a result; this value is dropped.
            return 0;
        });
        H.Frames(1);
    }

    public static List<string> Zones => RecordingZone.Log.Value ??= new();

    public GameObject Box(string name, float z, string tag = GameObject.Untagged, bool zone = false, float x = 0f, float size = 1f)
    {
        H.Engine.MakeCurrent();
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(x, 0f, z);
        // The size argument sets width and height, while the depth along the line of fire stays
        // 0.2.
        go.AddComponent<BoxCollider>().Size = new Vector3(size, size, 0.2f);
        if (zone) go.AddComponent<RecordingZone>();
        go.AddComponent<DamageMessageReceiver>();
        return go;
    }

    /// <summary>A soldier at <paramref name="z"/>: a head zone in front of a body zone on the line of fire.</summary>
    public DamageManager Soldier(float z)
    {
        H.Engine.MakeCurrent();
        var root = new GameObject("Soldier");
        root.Transform.Position = new Vector3(0f, 0f, z);
        DamageManager dm = root.AddComponent<DamageManager>();
        var head = new GameObject("Head", root.Transform);
        head.Transform.LocalPosition = Vector3.Zero;
        CapsuleCollider hc = head.AddComponent<CapsuleCollider>();
        hc.Radius = 0.15f; hc.Height = 0.3f;
        head.AddComponent<Hit_Head>();
        head.AddComponent<DamageMessageReceiver>();
        var body = new GameObject("Body", root.Transform);
        // Soldier(10) has its head at z = 10 and its body at z = 10.6, both at x = 0 and y = 0, so
        // a shot from the origin along +Z comes to the head first.
        body.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        CapsuleCollider bc = body.AddComponent<CapsuleCollider>();
        bc.Radius = 0.25f; bc.Height = 1f;
        body.AddComponent<Hit_Body>();
        body.AddComponent<DamageMessageReceiver>();
        return dm;
    }

    public AS_Bullet Fire(Vector3? from = null, Vector3? direction = null)
    {
        // Instantiate is given no engine, so this range's engine has to be the current one before
        // the copy is made.
        H.Engine.MakeCurrent();
        Vector3 dir = direction ?? Vector3.UnitZ;
        GameObject go = EngineObject.Instantiate(Template, from ?? Vector3.Zero, Rot.LookRotation(dir));
        return go.GetComponent<AS_Bullet>()!;
    }

    /// <summary>Damage messages in the order they arrived.</summary>
    public static List<(string, int)> Messages => DamageMessageReceiver.Got.Value ??= new();

    public void Dispose() => H.Dispose();
}
