/*
 * Exercises launchers, guided missiles, projectile damage, automatic aiming and trigger zones in a
 * world stepped at 60 frames a second. Launcher, Protected and Projectile build the objects with
 * callbacks deferred, and ShotProbe on the projectile template turns each shot into a recorded
 * time. Tests of firing therefore read ShotProbe.Times, while tests of damage read the health
 * bars. Time passes only through Frames, Seconds and RunUntil, so the limits below are worked out
 * in game time.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

/// <summary>Records when each copy of a projectile template comes alive.</summary>
public sealed class ShotProbe : Behaviour
{
    /// <summary>
    /// Held per engine and not in a plain static list, so shots from one test's world do not turn
    /// up in another's.
    /// </summary>
    public static readonly EngineLocal<List<float>> Times = new(() => new List<float>());

    protected override void OnCreated() => Times.Value.Add(Time.GameTime);
}

public class WeaponTests
{
    /// <summary>
    /// The setup runs last but still inside the deferred block, so it can override the projectile,
    /// as one test does by setting Missile to null, and the launcher starts with the final values.
    /// </summary>
    static WeaponLauncher Launcher(TargetWorld w, Action<WeaponLauncher>? setup = null)
    {
        using (w.Engine.DeferCallbacks())
        {
            var shot = GameObject.CreateTemplate("Shot");
            shot.AddComponent<ShotProbe>();
            var go = new GameObject("Launcher");
            var l = go.AddComponent<WeaponLauncher>();
            l.Missile = shot;
            setup?.Invoke(l);
            return l;
        }
    }

    /// <summary>Asks the launcher to fire every frame for <paramref name="seconds"/>.</summary>
    static void HoldTrigger(TargetWorld w, WeaponLauncher l, float seconds)
    {
        w.Host.BeforeEachFrame = _ => { };
        // 60 frames make a second, so 3 seconds become 180 attempts. A fraction of a frame is
        // rounded up.
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            // The frame comes before the attempt, so the launcher has already been started and
            // updated when it is first asked to fire.
            w.Frames(1);
            l.Shoot();
        }
    }

    [Fact]
    public void Held_trigger_fires_more_than_twice_the_rate_apart()
    {
        using var w = new TargetWorld();
        var l = Launcher(w, x => { x.FireRate = 0.1f; x.InfinityAmmo = true; });
        HoldTrigger(w, l, 3f);

        var times = ShotProbe.Times.Value;
        // The gap must exceed 2 × 0.1 s. At 60 frames a second the first frame past 0.2 s is the
        // 13th, about 0.217 s, so 180 frames hold about 14 shots.
        Assert.InRange(times.Count, 12, 15);
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > 0.2f, $"shots {i - 1} and {i} only {times[i] - times[i - 1]:0.###} s apart");
        // A dozen or more shots with infinite ammo have neither used up the count nor started a
        // reload.
        Assert.Equal(1, l.Ammo);
        Assert.False(l.Reloading);
    }

    [Fact]
    public void Empty_magazine_reloads_for_ReloadTime_then_refills()
    {
        using var w = new TargetWorld();
        var reloading = new AudioClip("reloading", new float[8], 1, 8000);
        var reloaded = new AudioClip("reloaded", new float[8], 1, 8000);
        var l = Launcher(w, x =>
        {
            x.FireRate = 0.05f; x.Ammo = 3; x.AmmoMax = 3; x.ReloadTime = 1f;
            x.SoundReloading = reloading; x.SoundReloaded = reloaded;
        });
        w.Frames(1);
        float start = 0f;
        // Shoots on every frame until the magazine is empty. The limit of 300 frames, or 5
        // seconds, ends the loop if no reload ever starts, and the check after it then fails.
        for (int i = 0; i < 300 && !l.Reloading; i++)
        {
            l.Shoot();
            w.Frames(1);
            // Overwritten each round, so it ends as the time of the frame in which reloading was
            // first seen.
            start = Time.GameTime;
        }
        Assert.True(l.Reloading);
        Assert.Equal(3, ShotProbe.Times.Value.Count);
        // An attempt during the reload must not produce a fourth projectile.
        l.Shoot();
        Assert.Equal(3, ShotProbe.Times.Value.Count);

        w.Seconds(0.5f);
        Assert.True(l.Reloading);
        // Half of the one-second reload has passed, so the process figure stands near 0.5. The
        // margin covers the few frames by which the start was noticed.
        Assert.InRange(l.ReloadingProcess, 0.4f, 0.6f);
        // Brings the wait to 1.05 seconds, just over ReloadTime.
        w.Seconds(0.55f);
        Assert.False(l.Reloading);
        Assert.Equal(3, l.Ammo);
        Assert.True(Time.GameTime - start >= 1f);
        var plays = w.Audio.Plays.Select(p => p.ClipName).ToList();
        // Compares the whole list: each sound once, in this order, and no other sound from the
        // launcher.
        Assert.Equal(new[] { "reloading", "reloaded" }, plays);
    }

    [Fact]
    public void Launcher_without_projectile_still_cycles_its_magazine()
    {
        using var w = new TargetWorld();
        var l = Launcher(w, x => { x.Missile = null; x.Ammo = 1; x.AmmoMax = 1; });
        // Lets the wait between shots run out first, or the only attempt could be refused.
        w.Frames(10);
        l.Shoot();
        Assert.Equal(0, l.Ammo);
        // The shot only empties the magazine; the reload is begun by the launcher's own update in
        // the frames after it.
        w.Frames(2);
        Assert.True(l.Reloading);
    }

    [Fact]
    public void Seeker_locks_in_its_cone_and_relocks_only_TimeToLock_after_an_unlock()
    {
        using var w = new TargetWorld();
        // AimDirection is a limit on the dot product with the forward direction, so 0.8 is a cone
        // of about 37 degrees to each side. The foe at 100 is inside the range of 200, and the one
        // at 300 is not, though it stands straight ahead.
        var l = Launcher(w, x => { x.Seeker = true; x.DistanceLock = 200f; x.TimeToLock = 2f; x.AimDirection = 0.8f; });
        var foe = new GameObject("Foe") { Tag = Tags.Enemy };
        foe.Transform.Position = new Vector3(0, 0, 100);
        var far = new GameObject("FarFoe") { Tag = Tags.Enemy };
        far.Transform.Position = new Vector3(0, 0, 300);

        w.Seconds(1.9f);
        Assert.Null(l.target);               // the first lock also waits TimeToLock from zero
        w.Seconds(0.2f);
        Assert.Same(foe, l.target);

        // The forward part of the direction is now 10 / 100.5, about 0.1, far below 0.8, although
        // the distance is still in range.
        foe.Transform.Position = new Vector3(100, 0, 10);    // out of the cone
        w.Frames(1);
        Assert.Null(l.target);
        // Keeps the moment of the unlock, from which the next TimeToLock is counted.
        float unlockedAt = l.timetolockcount;

        foe.Transform.Position = new Vector3(0, 0, 100);
        // The foe is back in the cone at once, but 1.5 of the 2 seconds is not enough; the 0.6
        // that follows takes it past them.
        w.Seconds(1.5f);
        Assert.Null(l.target);
        w.Seconds(0.6f);
        Assert.Same(foe, l.target);
        Assert.True(Time.GameTime - unlockedAt > 2f);

        l.Ammo = 0;                          // reload drops the lock too
        w.Frames(1);
        Assert.Null(l.target);
    }

    [Fact]
    public void Seeker_draws_the_locked_marker_with_name_and_distance_and_open_markers_in_its_cone()
    {
        using var w = new TargetWorld();
        var locked = new Texture2D("Locked", 32, 32);
        var open = new Texture2D("Open", 24, 24);
        var l = Launcher(w, x =>
        {
            // No waiting time, so the lock is already there after the three frames below.
            x.Seeker = true; x.TimeToLock = 0f;
            x.TargetLockedTexture = locked; x.TargetLockOnTexture = open;
        });
        // The markers are placed on the screen through the main camera, which is found by this
        // tag.
        new GameObject("Eye") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var near = new GameObject("Jeep") { Tag = Tags.Enemy };
        // The label gives whole metres with the fraction cut, so 50.7 must read "50m." and not 51.
        near.Transform.Position = new Vector3(0, 0, 50.7f);
        var second = new GameObject("Truck") { Tag = Tags.Enemy };
        second.Transform.Position = new Vector3(5, 0, 80);
        var behind = new GameObject("Tank") { Tag = Tags.Enemy };
        behind.Transform.Position = new Vector3(0, 0, -40);
        w.Frames(3);
        w.Engine.ComposeFrame();

        // Jeep and truck are both in the cone; the nearer one gets the lock, and with it the name
        // and distance.
        Assert.Same(near, l.target);
        var texts = w.Engine.DrawList.Commands.ToArray().Where(c => c.Text is not null).Select(c => c.Text).ToList();
        Assert.Contains("Jeep 50m.", texts);
        Assert.DoesNotContain(texts, t => t!.StartsWith("Truck") || t.StartsWith("Tank"));
        // the lock on the jeep, then an open marker on each lockable target: the jeep and the truck
        Assert.Equal(3, w.Engine.DrawList.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Sprite));

        l.ShowHUD = false;
        // Only the drawing is repeated, with no frame in between, so the label vanishes because of
        // ShowHUD and not through a lost lock.
        w.Engine.ComposeFrame();
        Assert.DoesNotContain(w.Engine.DrawList.Commands.ToArray(), c => c.Text == "Jeep 50m.");
    }

    /// <summary>
    /// Body is a separate child that serves as CarToOff: the tests see a wreck by this part being
    /// switched off while the vehicle object stays.
    /// </summary>
    static (GameObject vehicle, DamageManager1 dm, Slider bar, GameObject body) Protected(TargetWorld w, Vector3 at, float health)
    {
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject("Convoy");
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(3, 2, 5);
            var body = new GameObject("Body", go.Transform);
            var bar = new GameObject("Bar", go.Transform).AddComponent<Slider>();
            // The range is set before the value, because the slider keeps its value inside its
            // range.
            bar.MaxValue = 100f;
            bar.Value = health;
            var dm = go.AddComponent<DamageManager1>();
            dm.Health = bar;
            dm.CarToOff = body;
            return (go, dm, bar, body);
        }
    }

    /// <summary>
    /// Gravity is off so that the rocket keeps its straight line. ExplosionRadius is set in both
    /// cases but only matters when explosive is true.
    /// </summary>
    static GameObject Projectile(TargetWorld w, Vector3 at, Vector3 velocity, bool explosive, int damage)
    {
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject("Rocket") { Tag = Tags.Bullet };
            go.Transform.Position = at;
            go.AddComponent<SphereCollider>().Radius = 0.2f;
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = velocity;
            var d = go.AddComponent<Damage>();
            d.Explosive = explosive;
            d.Damage = damage;
            d.ExplosionRadius = 20f;
            return go;
        }
    }

    [Theory]
    [InlineData(false, 70f, 100f)]   // direct hit: ApplyDamage1 once on the struck vehicle only
    [InlineData(true, 70f, 70f)]     // explosion: ApplyDamage on every vehicle in the radius
    public void Projectile_damages_protected_vehicles_directly_or_by_area(bool explosive, float struck, float neighbour)
    {
        using var w = new TargetWorld().WithMission(1);
        var a = Protected(w, new Vector3(0, 0, 20), 100f);
        var b = Protected(w, new Vector3(8, 0, 20), 100f);
        var c = Protected(w, new Vector3(0, 0, 80), 100f);   // outside the radius
        // The struck vehicle is 5 deep, so its near face is at z 17.5. The rocket covers those 12
        // or so units at 40 a second in about 0.3 s, well within the 120 frames allowed.
        var rocket = Projectile(w, new Vector3(0, 0, 5), new Vector3(0, 0, 40), explosive, 30);

        w.Host.RunUntil(() => rocket.IsDestroyed, 120, "the rocket going off");

        // 100 − 30 = 70 in both cases: an explosion must not add a direct hit on top for the
        // vehicle it struck.
        Assert.Equal(struck, a.bar.Value);
        Assert.Equal(neighbour, b.bar.Value);
        // This one is 60 units behind the first, far outside the radius of 20, while the neighbour
        // is only 8 to the side.
        Assert.Equal(100f, c.bar.Value);
    }

    [Theory]
    [InlineData(GAME_STATUS.GAME_PLAY, GAME_STATUS.GAME_OVER, true)]
    [InlineData(GAME_STATUS.PAUSE, GAME_STATUS.PAUSE, false)]
    [InlineData(GAME_STATUS.SUCCESS, GAME_STATUS.SUCCESS, false)]
    public void Destroyed_protected_vehicle_fails_only_a_running_mission(GAME_STATUS before, GAME_STATUS after, bool gameOverShown)
    {
        using var w = new TargetWorld().WithMission(1, status: before);
        var v = Protected(w, new Vector3(0, 0, 20), 30f);
        var boom = GameObject.CreateTemplate("Boom");
        v.dm.Effect = boom;
        w.Frames(2);

        // 30 − 20 leaves 10, so the first hit hurts without wrecking the vehicle.
        v.dm.ApplyDamage1(20);
        Assert.True(v.body.ActiveSelf);
        v.dm.ApplyDamage1(20);               // 10 → 0 (the bar clamps)
        v.dm.ApplyDamage1(20);               // once only through the direct-hit path

        Assert.Equal(0f, v.bar.Value);
        Assert.False(v.body.ActiveSelf);
        Assert.False(v.dm.check);
        Assert.Equal(after, w.Game.gameStatus);
        Assert.Equal(gameOverShown, w.Shown(SCREEN_NAME.GAME_OVER));
        // The third hit came after the wreck, so a single effect copy shows that the destruction
        // did not run twice.
        Assert.Single(GameObject.FindAllOfType<Transform>(), t => t.Name.StartsWith("Boom"));
    }

    [Fact]
    public void Protected_vehicle_without_health_bar_takes_no_damage()
    {
        using var w = new TargetWorld();
        var dm = new GameObject("Convoy").AddComponent<DamageManager1>();
        w.Frames(2);
        dm.ApplyDamage(50);
        dm.ApplyDamage1(50);
        // The check flag turns false when a vehicle is wrecked, so true means that neither kind of
        // damage got through.
        Assert.True(dm.check);
    }

    [Fact]
    public void AILook_fires_only_inside_its_cone_and_repicks_after_three_seconds()
    {
        using var w = new TargetWorld();
        AILook look;
        WeaponLauncher gun;
        using (w.Engine.DeferCallbacks())
        {
            var aimer = new GameObject("Gunner") { Tag = Tags.AILook };
            look = aimer.AddComponent<AILook>();
            look.TargetTag = new List<string> { "Player" };
            var wc = aimer.AddComponent<WeaponController>();
            // Launcher defers callbacks too; nested in the outer block, it lets the gun be put
            // into the controller's list before the gunner starts.
            gun = Launcher(w, x => { x.InfinityAmmo = true; x.FireRate = 0.05f; });
            wc.WeaponLists.Add(gun.GameObject);
        }
        var player = new GameObject("Player") { Tag = Tags.Player };
        // The player circles fast behind the gunner's back, so the cone never closes on it.
        w.Host.BeforeEachFrame = f =>
        {
            // About 52 degrees of the circle per frame, too fast for the gunner to turn after.
            float a = f * 0.9f;
            Vector3 fwd = look.Transform.Forward;
            // The centre is 30 behind the gunner's current forward and the circle's radius is 5,
            // so the player stays behind however the gunner turns.
            player.Transform.Position = look.Transform.Position - fwd * 30f + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 5f;
        };
        w.Seconds(2.5f);
        // The target is chosen without regard to the cone; the cone only decides whether to fire.
        Assert.Same(player, look.target);
        Assert.Empty(ShotProbe.Times.Value);

        var nearer = new GameObject("Decoy") { Tag = Tags.Player };
        // Replaces the hook that moved the player, and keeps the decoy 10 units straight ahead
        // whichever way the gunner turns.
        w.Host.BeforeEachFrame = _ => nearer.Transform.Position = look.Transform.Position + look.Transform.Forward * 10f;
        // 2.5 + 0.7 = 3.2 seconds in all, just past the three after which the gunner picks again
        // and finds the nearer decoy.
        w.Seconds(0.7f);
        Assert.Same(nearer, look.target);
        w.Seconds(0.5f);
        Assert.NotEmpty(ShotProbe.Times.Value);
    }

    [Fact]
    public void Missile_without_target_bursts_half_a_second_before_its_life_ends()
    {
        using var w = new TargetWorld();
        var flash = GameObject.CreateTemplate("Flash");
        GameObject missile;
        using (w.Engine.DeferCallbacks())
        {
            missile = new GameObject("Missile");
            var rb = missile.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            var m = missile.AddComponent<MoverMissile>();
            m.LifeTime = 3f;
            m.Speed = m.SpeedMax = 1000f;
            // Without noise the missile flies straight along z, so the check that X stays near 0
            // holds.
            m.Noise = Vector3.Zero;
            var d = missile.AddComponent<Damage>();
            d.Effect = flash;
        }
        w.Seconds(1f);
        Assert.True(missile.Transform.Position.Z > 10f);
        Assert.True(MathF.Abs(missile.Transform.Position.X) < 1e-3f);
        int frames = w.Host.RunUntil(() => missile.IsDestroyed, 200, "the missile bursting");
        float at = Time.GameTime;
        // LifeTime 3 less half a second gives 2.5; the margins allow for the steps of the frames.
        Assert.InRange(at, 2.45f, 2.6f);
        Assert.Contains(GameObject.FindAllOfType<Transform>(), t => t.Name.StartsWith("Flash"));
    }

    /// <summary>
    /// The zone switches the gunner's WeaponController on and off as bodies enter and leave its
    /// trigger box. Shots are asked for only while the controller is off, to show that a disabled
    /// one does not fire.
    /// </summary>
    [Fact]
    public void TurnGunOn_holds_fire_until_something_is_in_its_zone()
    {
        using var w = new TargetWorld();
        WeaponController wc;
        GameObject zone;
        using (w.Engine.DeferCallbacks())
        {
            var gunner = new GameObject("Gunner");
            wc = gunner.AddComponent<WeaponController>();
            wc.WeaponLists.Add(Launcher(w, x => { x.InfinityAmmo = true; x.FireRate = 0.01f; }).GameObject);
            zone = new GameObject("Zone");
            var trigger = zone.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(10, 10, 10);
            zone.AddComponent<TurnGunOn>().Gun = gunner;
        }
        GameObject Walker(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = go.AddComponent<Rigidbody>();
            // Kinematic bodies stay where the test puts them, so setting Position is enough to
            // move them into or out of the zone.
            rb.IsKinematic = true;
            return go;
        }
        var a = Walker("A", new Vector3(0, 0, 50));
        var b = Walker("B", new Vector3(0, 0, 60));
        // After each move, three frames let physics notice the overlap and report it to the zone.
        w.Frames(3);
        Assert.False(wc.Enabled);
        wc.LaunchWeapon(0);
        w.Frames(1);
        Assert.Empty(ShotProbe.Times.Value);

        // The box reaches 5 units each way from the origin, so A is now well inside it and B still
        // far out.
        a.Transform.Position = Vector3.Zero;
        w.Frames(3);
        Assert.True(wc.Enabled);
        // B enters while A is still inside, so that one of the two can leave with the zone not yet
        // empty.
        b.Transform.Position = new Vector3(1, 0, 0);
        w.Frames(3);
        a.Transform.Position = new Vector3(0, 0, 50);
        w.Frames(3);
        Assert.False(wc.Enabled);   // one of two left: the zone switches the gun off
    }
}
