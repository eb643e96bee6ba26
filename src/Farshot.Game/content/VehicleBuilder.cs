/*
 * Assembles vehicle templates along two paths that share the Shape figures and the helpers for
 * boxes, tyres and the floating bar. Jeep, Truck and LightTank hand their figures to Enemy, whose
 * root stands on the ground and gets a driving capsule, a separate hull zone, damage and a car
 * component. Escort gets no driving component, and its root is raised by EscortLift with the body
 * hung below. On both paths the health figure goes only into the slider, so the bar has to exist
 * before the damage component that is given it.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using Farshot.Game.Fx;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// Vehicle templates from boxes and cylinders: the enemy jeep, truck and light tank (patrol, health
/// bar, body and tyres, explosion) and the protected vehicle the rocket gunners go for.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>
    /// WheelBase and Track are measured from the middle to a wheel, so they are half the full
    /// distances: the jeep's 1.3 puts its axles 2.6 apart. Size is the hull without the wheels, and
    /// its underside sits WheelRadius above the ground.
    /// </summary>
    readonly record struct Shape(Vector3 Size, float WheelRadius, float WheelBase, float Track, Color Paint, float Health, float Speed, int Score);

    static readonly Shape JeepShape = new(new Vector3(1.8f, 1.1f, 3.8f), 0.4f, 1.3f, 0.95f, new Color(0.35f, 0.4f, 0.25f), 24f, 7f, 20);
    static readonly Shape TruckShape = new(new Vector3(2.4f, 2.6f, 6.5f), 0.55f, 2.3f, 1.2f, new Color(0.42f, 0.4f, 0.3f), 36f, 5f, 30);
    static readonly Shape TankShape = new(new Vector3(3f, 1.4f, 6f), 0.5f, 2.2f, 1.5f, new Color(0.3f, 0.33f, 0.24f), 48f, 3f, 50);

    public static GameObject Jeep(EnemyEffects fx) => Enemy("Jeep", JeepShape, fx, turret: false);
    public static GameObject Truck(EnemyEffects fx) => Enemy("Truck", TruckShape, fx, turret: false);
    public static GameObject LightTank(EnemyEffects fx) => Enemy("LightTank", TankShape, fx, turret: true);

    /// <summary>
    /// Puts an enemy together from its figures. The order matters: the body and the bar must exist
    /// before the loop that ties each body part to the bar, and the damage script before the hull
    /// zone that refers to it.
    /// </summary>
    static GameObject Enemy(string name, Shape s, EnemyEffects fx, bool turret)
    {
        GameObject t = GameObject.CreateTemplate(name);
        t.Tag = Tags.Enemy;
        var controller = t.AddComponent<CharacterController>();
        controller.Radius = s.Size.X * 0.5f;
        // The height never falls below the width, which is twice the radius, as a capsule can't be
        // shorter than its own diameter. The jeep gets max(1.5, 1.8) = 1.8 and the truck max(3.15,
        // 2.4) = 3.15. Half of it as the centre puts the capsule's foot at the root.
        controller.Height = MathF.Max(s.Size.Y + s.WheelRadius, s.Size.X);
        controller.Center = new Vector3(0f, controller.Height * 0.5f, 0f);
        // The driving capsule is left out of the rifle's rays; the hull zone is what rounds strike.
        t.Layer = Layers.EnemyController;
        // The hull box sits on a child because the root's layer belongs to the driving capsule.
        // The Hit_Vehicle added to this child further down leads back to the root and its damage
        // script.
        var zoneObject = new GameObject("Hull", t.Transform);
        var hull = zoneObject.AddComponent<BoxCollider>();
        hull.Size = s.Size;
        // Lifts the box onto the wheels: for the jeep the centre is 0.4 + 0.55 = 0.95, so it spans
        // 0.4 to 1.5 above the ground.
        hull.Center = new Vector3(0f, s.WheelRadius + s.Size.Y * 0.5f, 0f);

        // The body is called "Tank" for the jeep and the truck too. It is kept apart from the
        // tyres because the damage script takes the two separately and only body parts get
        // blackmaterial.
        GameObject body = BodyParts(t.Transform, "Tank", s, turret);
        GameObject tyres = Tyres(t.Transform, s);

        // Floats 1.2 above the hull's top, at 2.7 for the jeep. The body parts and the damage
        // script share this one slider, so they all see the same health.
        Slider bar = HealthBar(t.Transform, s.Size.Y + s.WheelRadius + 1.2f, s.Health, new Color(0.85f, 0.15f, 0.1f));
        // An emptied bar leaves a burnt-out shell until the next touch blows it up.
        foreach (MeshRenderer part in body.GetComponentsInChildren<MeshRenderer>())
            part.GameObject.AddComponent<blackmaterial>().ss = bar;

        var damage = t.AddComponent<MyDamageScript>();
        damage.HealthBar = bar;
        damage.Score = s.Score;
        damage.Effect = fx.Explosion;
        damage.Tank = body;
        damage.Tyres = tyres;
        var bang = t.AddComponent<AudioSource>();
        // The name's length is 4 for Jeep, 5 for Truck and 9 for LightTank, so renaming a vehicle
        // changes what is passed to its explosion sound.
        bang.Clip = Synth.Explosion(1.2f, name.Length);
        damage.HitSound = bang;

        var zone = zoneObject.AddComponent<Hit_Vehicle>();
        zone.RootObject = t;
        zone.vehicle = damage;
        // The enum's number is the index, so the list of impacts must keep the order of
        // SurfaceKind.
        zone.ParticleHit = ShootingTemplates.Current.SurfaceImpacts[(int)SurfaceKind.Metal];
        zone.ParticleLifeTime = 2f;
        zone.Sounds = ShootingTemplates.Current.MetalSounds;

        var car = t.AddComponent<EnemyCar>();
        car.Speed = s.Speed;
        car.state = 0;
        return t;
    }

    /// <summary>The protected vehicle: its bar empties under enemy fire, and the mission fails with it.</summary>
    public static GameObject Escort(EnemyEffects fx, ProtectedKind kind)
    {
        // Speed and score are 0 because an escort gets neither a car component nor a score here.
        // The helicopter has no tyres; its wheel radius sets how high the belly hangs, 0.3. Any
        // other kind gets the car shape.
        Shape s = kind switch
        {
            ProtectedKind.FuelTruck => new Shape(new Vector3(2.4f, 2.4f, 7f), 0.5f, 2.4f, 1.2f, new Color(0.82f, 0.8f, 0.74f), 160f, 0f, 0),
            ProtectedKind.Helicopter => new Shape(new Vector3(2f, 1.9f, 5f), 0.3f, 1.4f, 0.9f, new Color(0.28f, 0.34f, 0.24f), 160f, 0f, 0),
            _ => new Shape(new Vector3(1.9f, 1.3f, 4.8f), 0.38f, 1.5f, 0.9f, new Color(0.06f, 0.06f, 0.07f), 160f, 0f, 0),
        };
        GameObject t = GameObject.CreateTemplate("Protected" + kind);
        t.Tag = Tags.Escort;
        // Gunners aim at the root: it sits at about the middle of the hull, the body hangs below it to the ground.
        var hull = t.AddComponent<BoxCollider>();
        hull.Size = s.Size;
        // The lift is taken off because the box is on the raised root: the fuel truck's centre is
        // 0.5 + 1.2 - 1.35 = 0.35 above it.
        hull.Center = new Vector3(0f, s.WheelRadius + s.Size.Y * 0.5f - EscortLift, 0f);
        var body = new GameObject("Body", t.Transform);
        // Lowering the body by the lift puts its origin on the ground, so the parts below, tyres
        // included, use heights measured from the ground.
        body.Transform.LocalPosition = new Vector3(0f, -EscortLift, 0f);
        var paint = new Material("Protected" + kind + "Paint", s.Paint);
        var glass = new Material("ProtectedGlass", new Color(0.15f, 0.2f, 0.25f));
        float floor = s.WheelRadius;
        switch (kind)
        {
            case ProtectedKind.FuelTruck:
                Box(body.Transform, "Cab", new Vector3(0f, floor + 1f, s.Size.Z * 0.38f), new Vector3(s.Size.X, 2f, 1.8f), paint);
                // The cab reaches 0.9 forward of its centre, so 0.91 lays the 0.02 thick glass
                // flush against its front instead of inside it.
                Box(body.Transform, "Windscreen", new Vector3(0f, floor + 1.5f, s.Size.Z * 0.38f + 0.91f), new Vector3(s.Size.X * 0.85f, 0.7f, 0.02f), glass);
                var tank = new GameObject("Tank", body.Transform);
                tank.Transform.LocalPosition = new Vector3(0f, floor + 1.25f, -0.9f);
                // The quarter turn lays the upright cylinder along the truck's length.
                tank.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
                var tr = tank.AddComponent<MeshRenderer>();
                tr.Mesh = Shapes.Cylinder("FuelTank", 1.15f, 4.8f);
                tr.SharedMaterial = new Material("FuelTank", new Color(0.9f, 0.9f, 0.88f));
                // At 2.34 wide, the stripe stands out 0.02 on each side of the tank, whose
                // diameter is 2.3; any narrower than that and it would vanish inside.
                Box(body.Transform, "Stripe", new Vector3(0f, floor + 1.25f, -0.9f), new Vector3(2.34f, 0.3f, 4.6f), new Material("FuelStripe", new Color(0.8f, 0.15f, 0.1f)));
                Tyres(body.Transform, s);
                break;
            case ProtectedKind.Helicopter:
                Box(body.Transform, "Fuselage", new Vector3(0f, floor + s.Size.Y * 0.5f, 0.5f), new Vector3(s.Size.X, s.Size.Y, 3.6f), paint);
                Box(body.Transform, "Canopy", new Vector3(0f, floor + s.Size.Y * 0.6f, 2.35f), new Vector3(s.Size.X * 0.9f, s.Size.Y * 0.7f, 0.3f), glass);
                // The boom runs back to -5.3, beyond the hull box, which ends at -2.5; the box
                // does not grow with these parts.
                Box(body.Transform, "TailBoom", new Vector3(0f, floor + s.Size.Y * 0.7f, -3.2f), new Vector3(0.4f, 0.45f, 4.2f), paint);
                Box(body.Transform, "TailFin", new Vector3(0f, floor + s.Size.Y * 0.7f + 0.6f, -5.1f), new Vector3(0.1f, 1.2f, 0.7f), paint);
                Box(body.Transform, "Rotor", new Vector3(0f, floor + s.Size.Y + 0.25f, 0.4f), new Vector3(11f, 0.05f, 0.35f), new Material("Rotor", new Color(0.1f, 0.1f, 0.1f)));
                Box(body.Transform, "SkidL", new Vector3(-0.9f, 0.05f, 0.5f), new Vector3(0.1f, 0.1f, 4f), paint);
                Box(body.Transform, "SkidR", new Vector3(0.9f, 0.05f, 0.5f), new Vector3(0.1f, 0.1f, 4f), paint);
                break;
            default:
                Box(body.Transform, "Hull", new Vector3(0f, floor + s.Size.Y * 0.3f, 0f), new Vector3(s.Size.X, s.Size.Y * 0.6f, s.Size.Z), paint);
                Box(body.Transform, "Cabin", new Vector3(0f, floor + s.Size.Y * 0.78f, -0.2f), new Vector3(s.Size.X * 0.9f, s.Size.Y * 0.38f, s.Size.Z * 0.5f), glass);
                Tyres(body.Transform, s);
                break;
        }
        // A red cross on the roof tells the escort from the enemy vehicles through the scope.
        var mark = new GameObject("Cross", body.Transform);
        // Lies just clear of the roof, so the two faces don't coincide: on the fuel truck the top
        // is at 2.9 and the mark at 2.92.
        mark.Transform.LocalPosition = new Vector3(0f, floor + s.Size.Y + 0.02f, 0f);
        var mr = mark.AddComponent<MeshRenderer>();
        mr.Mesh = Shapes.Box("Cross", new Vector3(1.2f, 0.02f, 1.2f));
        mr.SharedMaterial = new Material("Cross", new Color(0.8f, 0.1f, 0.1f));

        // Unlike the mark, the bar hangs from the root, so the lift is subtracted: for the fuel
        // truck 2.95 above the root, which is 4.3 above the ground.
        Slider bar = HealthBar(t.Transform, s.Size.Y + floor + 1.4f - EscortLift, s.Health, new Color(0.2f, 0.75f, 0.25f));
        var guard = t.AddComponent<DamageManager1>();
        guard.Health = bar;
        // Holds the visible parts, tyres and mark, but not the bar or the hull box, which belong
        // to the root.
        guard.CarToOff = body;
        guard.Effect = fx.Explosion;
        guard.HitSound.Add(Synth.Impact(ImpactKind.Metal, 2));
        guard.HitSound.Add(Synth.Impact(ImpactKind.Metal, 5));
        return t;
    }

    /// <summary>Height of the protected vehicle's root above the ground it stands on.</summary>
    public const float EscortLift = 1.35f;

    /// <summary>
    /// Stacks the upper part on a hull that fills the lower 70 % of the height. Materials take
    /// their names from the parent, so the template must be named first.
    /// </summary>
    static GameObject BodyParts(Transform parent, string name, Shape s, bool turret)
    {
        var body = new GameObject(name, parent);
        var paint = new Material(parent.Name + "Paint", s.Paint);
        var glass = new Material(parent.Name + "Glass", new Color(0.15f, 0.2f, 0.25f));
        Box(body.Transform, "Hull", new Vector3(0f, s.WheelRadius + s.Size.Y * 0.35f, 0f), new Vector3(s.Size.X, s.Size.Y * 0.7f, s.Size.Z), paint);
        if (turret)
        {
            // Its underside is at 0.95 - 0.25 = 0.7 of the height, exactly the hull's top.
            Box(body.Transform, "Turret", new Vector3(0f, s.WheelRadius + s.Size.Y * 0.95f, -0.3f), new Vector3(s.Size.X * 0.6f, s.Size.Y * 0.5f, s.Size.Z * 0.45f), paint);
            // Runs from 0.9 to 4.5 for the light tank: it starts inside the turret, which ends at
            // 1.05, and reaches 1.5 past the nose.
            Box(body.Transform, "Barrel", new Vector3(0f, s.WheelRadius + s.Size.Y * 1f, s.Size.Z * 0.45f), new Vector3(0.18f, 0.18f, s.Size.Z * 0.6f), paint);
        }
        else
        {
            Box(body.Transform, "Cab", new Vector3(0f, s.WheelRadius + s.Size.Y * 0.85f, s.Size.Z * 0.15f), new Vector3(s.Size.X * 0.92f, s.Size.Y * 0.35f, s.Size.Z * 0.35f), glass);
        }
        return body;
    }

    /// <summary>
    /// Heights count from the parent's origin, so that origin must lie on the ground: the root for
    /// enemies, the lowered body for escorts.
    /// </summary>
    static GameObject Tyres(Transform parent, Shape s)
    {
        var tyres = new GameObject("Tyres", parent);
        var rubber = new Material("Rubber", new Color(0.08f, 0.08f, 0.08f));
        Mesh wheel = Shapes.Cylinder("Wheel", s.WheelRadius, 0.3f);
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i, tyres.Transform);
            // Even numbers go left and odd ones right, the first two in front: wheel 1 of the jeep
            // lands at (0.95, 0.4, 1.3). A height of one radius makes it touch the ground.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -s.Track : s.Track, s.WheelRadius, i < 2 ? s.WheelBase : -s.WheelBase);
            w.Transform.LocalRotation = Rot.Euler(0f, 0f, 90f);
            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = wheel;
            r.SharedMaterial = rubber;
        }
        return tyres;
    }

    /// <summary>
    /// The size goes into the mesh and not into the object's scale. No collider is added, so these
    /// parts are only for show.
    /// </summary>
    static void Box(Transform parent, string name, Vector3 at, Vector3 size, Material m)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box(name, size);
        r.SharedMaterial = m;
    }

    /// <summary>A bar floating over the vehicle, full at start; its range is the vehicle's health.</summary>
    static Slider HealthBar(Transform parent, float height, float health, Color fill)
    {
        Canvas canvas = UiFactory.WorldCanvas("HealthBar", parent, new Vector3(0f, height, 0f), new Vector2(300f, 40f), 0.01f);
        Slider bar = UiFactory.Slider(canvas.Transform, "Health", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 40f), 0f, health, health, handle: false);
        bar.Interactable = false;
        // If the slider has no fill, or the fill has no image, the bar simply keeps its default
        // colour.
        if (bar.FillRect?.GetComponent<Image>() is { } image) image.Color = fill;
        return bar;
    }
}
