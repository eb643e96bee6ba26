/*
 * Hits soldiers and vehicles inside a small simulated mission and checks what follows:
 * deactivation, ragdolls, the level's enemy count, the score, the alarm among survivors and
 * mission success. Soldier and Vehicle build targets under w.Enemies, and activating the level
 * makes them part of RemainingEnemies. A test then runs frames so start-up code has finished,
 * deals the damage, and advances time for delayed effects. The tests that check the count depend
 * on that order.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class DamageTests
{
    /// <summary>A soldier under the level's "Enemies" with <paramref name="ragdolls"/> ragdoll templates named "Ragdoll{i}".</summary>
    static DamageManager Soldier(TargetWorld w, int ragdolls, string name = "Soldier")
    {
        // Callbacks are held back until this scope ends, so DamageManager does not start up with
        // deadbody still half filled.
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject(name, w.Enemies);
            var limb = new GameObject("Arm", go.Transform);
            limb.Transform.LocalPosition = new Vector3(0.4f, 1.2f, 0f);
            var dm = go.AddComponent<DamageManager>();
            for (int i = 0; i < ragdolls; i++)
            {
                var t = GameObject.CreateTemplate("Ragdoll" + i);
                new GameObject("Arm", t.Transform);
                dm.deadbody.Add(t);
            }
            return dm;
        }
    }

    /// <summary>
    /// Gives a running mission with its soldiers already counted: they are added before activation,
    /// and two frames then pass. With soldiers set to 0 the caller adds its own afterwards.
    /// </summary>
    static TargetWorld Mission(int level = 1, int soldiers = 2, int seed = 1)
    {
        var w = new TargetWorld(seed).WithMission(level);
        for (int i = 0; i < soldiers; i++) Soldier(w, 3, "Soldier" + i);
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Looks at root objects, so limbs are left out. Templates share the prefix, yet tests expect 0
    /// while they exist, so the search must not return them.
    /// </summary>
    static int Ragdolls(string prefix = "Ragdoll") =>
        GameObject.FindAllOfType<Transform>().Count(t => t.Parent is null && t.Name.StartsWith(prefix));

    [Theory]
    // suffix 2 with a head ragdoll: dies in the hit's frame and pays five times
    [InlineData(3, 2, true, 5)]
    // body shot: dies at once, base points
    [InlineData(3, 0, true, 1)]
    // head shot with only two ragdolls: waits a frame, then a random one (never index 2), base points
    [InlineData(2, 2, false, 1)]
    public void Kill_dies_with_ragdoll_and_scores_by_zone(int ragdolls, int suffix, bool sameFrame, int multiplier)
    {
        using var w = new TargetWorld().WithMission(1);
        var board = new GameObject("Board").AddComponent<ScoreManager>();
        var target = Soldier(w, ragdolls);
        // A second soldier keeps RemainingEnemies above zero after the kill, so the mission does
        // not complete in the middle of the test.
        Soldier(w, 3, "Other");
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);
        Assert.Equal(2, w.CurrentLevel.RemainingEnemies);

        target.ApplyDamage(100, Vector3.UnitZ, 300f, suffix);

        Assert.Equal(sameFrame, !target.GameObject.ActiveSelf);
        Assert.Equal(sameFrame ? 1 : 2, w.CurrentLevel.RemainingEnemies);
        w.Frames(1);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(1, w.CurrentLevel.RemainingEnemies);
        Assert.Equal("1 / 2", w.Counter.Value);
        Assert.Equal(1, Ragdolls());
        // The hit distance of 300 contributes 30, so a plain kill pays (30 + 1) * 10 = 310 and the
        // head ragdoll case pays 310 * 5 = 1550.
        Assert.Equal((30 + 1) * 10 * multiplier, board.Score);
        // Death deactivates the soldier first and destroys it later: it must be gone 1.1 seconds
        // on, and the ragdoll by about 5.2 seconds.
        w.Seconds(1.1f);
        Assert.True(target.GameObject.IsDestroyed);
        w.Seconds(4.1f);
        Assert.Equal(0, Ragdolls());
    }

    [Fact]
    public void Ragdoll_is_posed_like_the_living_body()
    {
        using var w = Mission(soldiers: 0);
        var dm = Soldier(w, 3);
        w.Frames(1);
        // Root position, root rotation and arm rotation are moved away from the template's
        // defaults, so a ragdoll spawned without copying the pose fails below.
        dm.Transform.Position = new Vector3(5, 0, 40);
        dm.Transform.Rotation = Rot.Euler(0, 90, 0);
        dm.Transform.Find("Arm")!.LocalRotation = Rot.Euler(45, 0, 0);

        dm.ApplyDamage(200, Vector3.Zero, 10f, 0);

        Transform body = GameObject.FindAllOfType<Transform>().Single(t => t.Parent is null && t.Name.StartsWith("Ragdoll0"));
        Assert.Equal(new Vector3(5, 0, 40), body.Position);
        Transform arm = body.Find("Arm")!;
        Assert.True(Vector3.Distance(dm.Transform.Find("Arm")!.Position, arm.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot above 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(dm.Transform.Find("Arm")!.Rotation, arm.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// Dying depends on the ragdoll list having entries: with an empty one, hp drops below zero but
    /// the soldier stays active and counted.
    /// </summary>
    [Fact]
    public void Soldier_without_ragdolls_never_dies()
    {
        using var w = new TargetWorld().WithMission(1);
        var dm = Soldier(w, 0);
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);

        dm.ApplyDamage(150, Vector3.Zero, 50f, 2);
        dm.ApplyDamage(150, Vector3.Zero, 50f);
        w.Frames(10);

        Assert.True(dm.GameObject.ActiveSelf);
        // From 100, the first hit leaves 100 - 150 = -50. The second finds hp already below 1 and
        // changes nothing; otherwise this would be -200.
        Assert.Equal(-50, dm.hp);
        Assert.Equal(1, w.CurrentLevel.RemainingEnemies);
    }

    [Fact]
    public void Missing_ragdoll_templates_are_skipped_and_the_soldier_still_dies()
    {
        using var w = new TargetWorld().WithMission(1);
        var dm = Soldier(w, 0);
        Soldier(w, 3, "Other");
        // Three null entries still make a list of three, so the head shot kills in the same frame;
        // no ragdoll is spawned, but the soldier is deactivated and uncounted.
        dm.deadbody.AddRange(new GameObject?[] { null, null, null });
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);

        dm.ApplyDamage(150, Vector3.Zero, 50f, 2);

        Assert.False(dm.GameObject.ActiveSelf);
        Assert.Equal(1, w.CurrentLevel.RemainingEnemies);
        Assert.Equal(0, Ragdolls());
    }

    [Fact]
    public void Damage_to_a_dead_soldier_is_ignored_and_counts_once()
    {
        using var w = Mission(soldiers: 2);
        var dm = w.Enemies.GetChild(0).GetComponent<DamageManager>()!;

        dm.ApplyDamage(60, Vector3.Zero, 700f);
        dm.ApplyDamage(60, Vector3.Zero, 800f);     // kills: hp -20, death next frame
        dm.ApplyDamage(60, Vector3.Zero, 900f, 2);  // already below 1: ignored
        dm.Dead(1);                                  // a second death in the same frame
        w.Frames(3);

        Assert.Equal(-20, dm.hp);
        // The distance belongs to the killing hit at 800; the ignored hit at 900 must not
        // overwrite it.
        Assert.Equal(800f, dm.distancedamage);
        // The delayed death and the direct Dead call concern one soldier, so handling both would
        // show as a lower count or a second ragdoll.
        Assert.Equal(1, w.CurrentLevel.RemainingEnemies);
        Assert.Equal(1, Ragdolls());
    }

    [Fact]
    public void Last_death_completes_the_mission()
    {
        using var w = Mission(soldiers: 1);
        w.Enemies.GetChild(0).GetComponent<DamageManager>()!.ApplyDamage(100, Vector3.Zero, 100f, 0);
        Assert.Equal(0, w.CurrentLevel.RemainingEnemies);
        Assert.Equal("0 / 1", w.Counter.Value);
        w.Seconds(2.1f);
        Assert.Equal(GAME_STATUS.SUCCESS, w.Game.gameStatus);
        Assert.True(w.Shown(SCREEN_NAME.LEVEL_COMPLETE));
    }

    /// <summary>
    /// Killing one soldier puts the others into state 2 on levels 1, 3 and 5, standing at speed 0
    /// on level 3 and disarmed on level 5. On level 4 they stay in state 0 at speed 3.
    /// </summary>
    [Theory]
    // level, expected state of the others, expected speed, guns and aiming switched off
    [InlineData(1, 2, 4f, false)]
    [InlineData(3, 2, 0f, false)]
    [InlineData(5, 2, 4f, true)]
    [InlineData(4, 0, 3f, false)]
    public void Death_alarms_the_level_by_mission(int level, int state, float speed, bool disarmed)
    {
        using var w = new TargetWorld().WithMission(level);
        var victim = Soldier(w, 3, "Victim");
        Enemy[] others = new Enemy[2];
        GameObject gun;
        AILook look;
        EnemyCar car;
        using (w.Engine.DeferCallbacks())
        {
            for (int i = 0; i < 2; i++)
            {
                var o = Soldier(w, 3, "Other" + i);
                others[i] = o.GameObject.AddComponent<Enemy>();
            }
            // The gun hangs under one survivor and the aimer under the other, both marked by tag,
            // so disarming has to reach more than the first soldier.
            gun = new GameObject("Rifle", others[0].Transform) { Tag = Tags.EnemyGun };
            var aimer = new GameObject("Aim", others[1].Transform) { Tag = Tags.AILook };
            look = aimer.AddComponent<AILook>();
            car = new GameObject("Jeep", w.Enemies.Transform).AddComponent<EnemyCar>();
        }
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);

        victim.ApplyDamage(100, Vector3.Zero, 10f, 0);

        foreach (var e in others)
        {
            Assert.Equal(state, e.state);
            Assert.Equal(speed, e.Speed);
        }
        Assert.Equal(!disarmed, gun.ActiveSelf);
        Assert.Equal(!disarmed, look.Enabled);
        // vehicles are not soldiers: the alarm leaves them on their way
        Assert.Equal(0, car.state);
        Assert.Equal(3f, car.Speed);
    }

    /// <summary>
    /// Builds a vehicle whose bar runs to 100 and starts at the given health; the bar's value is
    /// the health the tests read.
    /// </summary>
    static MyDamageScript Vehicle(TargetWorld w, float health, out GameObject tank, out GameObject effect)
    {
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject("Jeep", w.Enemies);
            tank = new GameObject("Tank", go.Transform);
            var bar = new GameObject("Bar", go.Transform).AddComponent<Slider>();
            bar.MaxValue = 100f;
            bar.Value = health;
            effect = GameObject.CreateTemplate("Boom");
            var v = go.AddComponent<MyDamageScript>();
            v.HealthBar = bar;
            v.Tank = tank;
            v.Effect = effect;
            v.HitSound = go.AddComponent<AudioSource>();
            return v;
        }
    }

    /// <summary>
    /// A bullet does not kill at once: it takes 12 from the bar and sets check, and the next plain
    /// contact destroys the vehicle even at 88 of 100.
    /// </summary>
    [Fact]
    public void Vehicle_hit_once_dies_on_its_next_plain_contact()
    {
        using var w = new TargetWorld().WithMission(1);
        var car = Vehicle(w, 100f, out var tank, out _);
        Soldier(w, 3);
        var board = new GameObject("Board").AddComponent<ScoreManager>();
        var bullet = new GameObject("Round") { Tag = Tags.Bullet };
        var ground = new GameObject("Ground");
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);

        car.Touched(ground);                 // not armed yet: nothing
        Assert.True(tank.ActiveSelf);
        car.Touched(bullet);
        Assert.Equal(88f, car.HealthBar!.Value);
        Assert.True(car.check);
        car.Touched(ground);

        Assert.False(car.check);
        Assert.False(tank.ActiveSelf);
        Assert.Equal(1, w.CurrentLevel.RemainingEnemies);
        Assert.Equal(0, board.Score);        // the count was lowered, so no points
        car.Touched(bullet);
        car.Touched(ground);                 // contacts while it burns do not count it again
        Assert.Equal(1, w.CurrentLevel.RemainingEnemies);
        w.Seconds(3.1f);
        Assert.True(car.GameObject.IsDestroyed);
    }

    /// <summary>
    /// A kill takes one of two paths: a count above zero is lowered without points, while a count
    /// already at zero stays there and the score is paid instead.
    /// </summary>
    [Fact]
    public void Vehicle_killed_when_count_is_already_zero_only_scores()
    {
        using var w = new TargetWorld().WithMission(1);
        var car = Vehicle(w, 12f, out _, out _);
        var board = new GameObject("Board").AddComponent<ScoreManager>();
        var bullet = new GameObject("Round") { Tag = Tags.Bullet };
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);
        w.CurrentLevel.RemainingEnemies = 0;
        car.distancedamage = 600f;

        car.Touched(bullet);                 // 12 → 0 and armed
        w.Frames(1);                         // (reports of one round within its frame count once)
        car.Touched(bullet);                 // at zero a bullet is a plain contact: dies

        Assert.Equal(0, w.CurrentLevel.RemainingEnemies);
        // Distance 600 contributes 60, giving 61 * 50 * 2 = 6100.
        Assert.Equal((60 + 1) * 50 * 2, board.Score);
    }

    [Fact]
    public void Vehicle_without_health_bar_ignores_contacts()
    {
        using var w = new TargetWorld();
        var car = new GameObject("Truck").AddComponent<MyDamageScript>();
        w.Frames(1);
        car.Touched(new GameObject("Round") { Tag = Tags.Bullet });
        car.Touched(null);
        Assert.False(car.check);
        Assert.False(car.GameObject.IsDestroyed);
    }
}
