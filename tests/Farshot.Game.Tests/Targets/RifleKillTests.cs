/*
 * Build sets up a rifle, a mission level, a score board and a reticle mark in one host; FireAt
 * aims and shoots; the tests then run frames until the round's effect shows. Nothing calls the
 * damage methods directly, so a failure can lie in the flight of the bullet, the hit zones, the
 * target or the bookkeeping after it. The Range object carries the parts a test reads or alters
 * between those steps. Changes to the bullet or the ground must come after Build and before
 * FireAt.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Tests.Shooting;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.Targets;

/// <summary>The whole road of a shot: the player's rifle fires a real bullet at targets built from the game's templates.</summary>
public class RifleKillTests
{
    /// <summary>
    /// Handles to what Build creates. Targets keeps the order of the spawns, so Targets[0] is the
    /// first spawn passed in.
    /// </summary>
    sealed class Range
    {
        public ShootRig Rig = null!;
        public Level Level = null!;
        public Text Counter = null!;
        public ScoreManager Board = null!;
        public HitMarker Marker = null!;
        public AS_Bullet Bullet = null!;
        public ImpactSurface Ground = null!;
        public List<GameObject> Targets = new();
    }

    /// <summary>A rifle at the origin, one mission level with <paramref name="spawns"/> on flat ground, a counter and a score board.</summary>
    static Range Build(GameHost h, params EnemySpawn[] spawns) => Build(h, 40, spawns);

    /// <summary>
    /// The overload without a damage figure passes 40, which is what the head-shot and jeep tests
    /// fire with.
    /// </summary>
    static Range Build(GameHost h, int damage, params EnemySpawn[] spawns)
    {
        var r = new Range();
        // With no wait between shots, the single Shoot call in FireAt is not held back by the rate
        // of fire.
        r.Rig = ShootRig.Build(h, g => { g.SemiAuto = true; g.FireRate = 0f; });
        h.Build(() =>
        {
            r.Rig.GM.currentLevel = 1;
            r.Rig.GM.GameMode = GAME_MODE.LEVELS;
            r.Rig.GM.gameStatus = GAME_STATUS.GAME_PLAY;
            var frame = new GameObject("EnemiesCountFrame", r.Rig.Screen.Transform);
            r.Counter = new GameObject("Count", frame.Transform).AddComponent<Text>();
            new GameObject("Timer").AddComponent<Farshot.Game.Core.Timer>();
            var controller = new GameObject("Controller").AddComponent<GameController>();
            var ground = new GameObject("Ground");
            // The box is 1 high, so its top lies at −2.12 + 0.5 = −1.62, the height at which the
            // targets are spawned. Along z it reaches from −50 to 150, which covers the targets at
            // about 100. Moving it means moving the spawn heights too.
            ground.Transform.Position = new Vector3(0f, -2.12f, 50f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 200f);
            r.Ground = ground.AddComponent<ImpactSurface>();

            // The spawn point and the enemies are put under the level, by the names Level itself
            // defines, before the Level component is added. The object is switched off by then, so
            // the level cannot begin before its time limit is set and the controller has it in its
            // list.
            var lv = new GameObject("Level1") { Tag = Tags.EnemiesGroup };
            new GameObject(Level.SpawnPointName, lv.Transform);
            var enemies = new GameObject(Level.EnemiesName, lv.Transform);
            foreach (EnemySpawn s in spawns) r.Targets.Add(EnemyFactory.Create(s, enemies.Transform));
            lv.SetActive(false);
            r.Level = lv.AddComponent<Level>();
            r.Level.LevelTime = 100f;
            controller.levels.Add(r.Level);
            r.Board = new GameObject("ScoreManager").AddComponent<ScoreManager>();

            var bullet = GameObject.CreateTemplate("RifleBullet");
            bullet.AddComponent<Rigidbody>().UseGravity = false;
            r.Bullet = bullet.AddComponent<AS_Bullet>();
            r.Bullet.Damage = damage;
            r.Bullet.ParticleHit = GameObject.CreateTemplate("PlainPuff");
            // One template for each SurfaceKind, in the order of the enum's values and named after
            // it, such as "SnowImpact". The test of misses recognises the chosen impact by this
            // name.
            r.Bullet.SurfaceImpacts = Enum.GetNames<SurfaceKind>().Select(n => GameObject.CreateTemplate(n + "Impact")).ToArray();
            r.Rig.Gun.Bullets = bullet;

            var marker = new GameObject("HitMarker", r.Rig.Screen.Transform);
            r.Marker = marker.AddComponent<HitMarker>();
            r.Marker.Cross = new GameObject("Strokes", marker.Transform).AddComponent<Image>();
            r.Marker.Ring = new GameObject("Ring", marker.Transform).AddComponent<Image>();
            r.Marker.audiosource = marker.AddComponent<AudioSource>();
            (r.Marker.HitSound, r.Marker.HeadSound, r.Marker.KillSound) = (Synth.Click(1000f), Synth.Click(2000f), Synth.Click(3000f));
            r.Rig.Screen.HitMarker = r.Marker;
            return 0;
        });
        // Gives the rig and the level time to start; the tests count enemies and aim only after
        // this second.
        h.Seconds(1f);
        return r;
    }

    /// <summary>Points the settled view at <paramref name="point"/> for this frame's shot and fires.</summary>
    static void FireAt(Range r, Vector3 point)
    {
        // Aim and shot happen in one go with no frame between them, so nothing can move the view
        // off the point first.
        r.Rig.Cam.Transform.LookAt(point);
        r.Rig.Gun.Shoot();
    }

    [Fact]
    public void A_head_shot_turns_a_soldier_into_a_ragdoll_lowers_the_count_and_scores()
    {
        using var h = new GameHost();
        Range r = Build(h, new EnemySpawn(EnemyKind.Soldier, new Vector3(0f, -1.62f, 100f)), new EnemySpawn(EnemyKind.Soldier, new Vector3(30f, -1.62f, 100f)));
        DamageManager target = r.Targets[0].GetComponent<DamageManager>()!;
        Assert.Equal(2, r.Level.RemainingEnemies);

        // The zone's position is read from the living soldier at the moment of firing, so the shot
        // does not depend on the template's measurements.
        FireAt(r, target.Transform.Find("Head")!.Position);
        // A soldier counts as down either when the object is gone or when it is only switched off;
        // the first test keeps the second from touching a destroyed object.
        h.Host.RunUntil(() => !target || !target.GameObject.ActiveSelf, 200, "the soldier going down");

        Assert.Equal(1, r.Level.RemainingEnemies);
        Assert.Equal("1 / 2", r.Counter.Value);
        // Looks for a live object with no parent: the ragdoll must stand on its own in the scene,
        // not hang under the soldier who was switched off.
        Assert.Contains(GameObject.FindAllOfType<Transform>(), t => t.Parent is null && t.Name.Contains("Ragdoll2") && t.GameObject.IsLive);
        // One kill has been paid, so the total and the last award must be the same figure.
        Assert.Equal(r.Board.scorePlus, r.Board.Score);
        // a head shot of a 10-point soldier at about 100 units: (9 or 10, plus 1) × 10 × 5
        Assert.Contains(r.Board.Score, new[] { 500, 550 });
    }

    [Fact]
    public void A_round_in_a_driving_jeep_arms_it_and_its_next_touch_of_the_ground_blows_it_up()
    {
        using var h = new GameHost();
        var route = new Vector3[] { new(-5f, -1.62f, 90f), new(5f, -1.62f, 90f) };
        Range r = Build(h, new EnemySpawn(EnemyKind.Vehicle, route[0]) { Route = route, Speed = 3f }, new EnemySpawn(EnemyKind.Soldier, new Vector3(30f, -1.62f, 100f)));
        MyDamageScript jeep = r.Targets[0].GetComponent<MyDamageScript>()!;
        float full = jeep.HealthBar!.Value;

        // The jeep is on the move, so the aim is taken from the hull's bounds in this very frame
        // and not from its spawn position.
        FireAt(r, jeep.Transform.Find("Hull")!.GetComponent<BoxCollider>()!.Bounds.Center);
        // The explosion is seen by the Tank part going dark; the jeep object itself outlives it
        // and is only checked as destroyed after a further 3.2 seconds.
        h.Host.RunUntil(() => !jeep.Tank!.ActiveSelf, 200, "the jeep exploding");

        Assert.Equal(full - 12f, jeep.HealthBar.Value);    // one round, one bullet contact
        Assert.False(jeep.check);
        Assert.Equal(1, r.Level.RemainingEnemies);
        Assert.Equal("1 / 2", r.Counter.Value);
        Assert.Equal(0, r.Board.Score);     // the count was lowered, so no points
        h.Seconds(3.2f);
        Assert.True(jeep.GameObject.IsDestroyed);
    }

    // bullet damage, zone aimed at → what the mark at the reticle shows and the sound it plays
    [Theory]
    [InlineData(10, "Body", false, false, "click_1000")]   // 10 of 100 hit points: a hit
    [InlineData(10, "Head", true, false, "click_2000")]    // 30: a head shot that leaves him standing
    [InlineData(40, "Head", true, true, "click_3000")]     // 120: a head-shot kill
    [InlineData(200, "Body", false, true, "click_3000")]   // a body-shot kill
    public void Every_round_that_strikes_a_soldier_marks_the_reticle_for_a_hit_a_head_shot_or_a_kill(int damage, string zone, bool head, bool kill, string sound)
    {
        using var h = new GameHost();
        Range r = Build(h, damage, new EnemySpawn(EnemyKind.Soldier, new Vector3(0f, -1.62f, 100f)));
        // Makes sure no mark is up before the shot, since the wait below would otherwise end at
        // once.
        Assert.False(r.Marker.Showing);
        // Remembers how many sounds were played before the shot, so that the checks below skip
        // those of the set-up.
        int sounds = h.Audio.Plays.Count;

        FireAt(r, r.Targets[0].Transform.Find(zone)!.Position);
        h.Host.RunUntil(() => r.Marker.Showing, 40, "the hit mark");

        // Shown is compared with 1 as a count: the round must raise one mark, not one for each
        // thing it set off.
        Assert.Equal((head, kill, 1), (r.Marker.ShowsHead, r.Marker.ShowsKill, r.Marker.Shown));
        Assert.Equal(head, r.Marker.Ring!.GameObject.ActiveSelf);
        // Build's clicks are told apart by clip name, with Synth.Click(2000f) played as
        // "click_2000". Other sounds of the shot may be in the list; only one of them may be a
        // click, so a kill does not also play the hit sound.
        Assert.Single(h.Audio.Plays.Skip(sounds), p => p.ClipName.StartsWith("click_"));
        Assert.Contains(h.Audio.Plays.Skip(sounds), p => p.ClipName == sound);
        // it fades on its own, and a miss marks nothing
        h.Seconds(1f);
        Assert.False(r.Marker.Showing);
        Assert.False(r.Marker.Cross!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_round_through_two_men_in_one_stretch_makes_one_mark_for_the_strongest_hit()
    {
        using var h = new GameHost();
        // one behind the other on the line of fire, as in mission 3: the first falls, the second is hit too
        Range r = Build(h, 200, new EnemySpawn(EnemyKind.Soldier, new Vector3(0f, -1.62f, 100f)), new EnemySpawn(EnemyKind.Soldier, new Vector3(0f, -1.62f, 100.7f)));
        // Lets the round carry on through the first man. It is set on the bullet template before
        // firing, as the shot is a copy of it.
        r.Bullet.DestroyWhenHit = false;
        FireAt(r, r.Targets[0].Transform.Find("Body")!.Position);
        // With damage 200 a body hit is enough for each man, so reaching zero proves that the
        // round struck both.
        h.Host.RunUntil(() => r.Level.RemainingEnemies == 0, 40, "both men down");
        // Two more frames give a wrong second mark the chance to appear before the count is read.
        h.Frames(2);
        Assert.Equal((1, true), (r.Marker.Shown, r.Marker.ShowsKill));
    }

    [Fact]
    public void A_miss_marks_nothing_at_the_reticle()
    {
        using var h = new GameHost();
        Range r = Build(h, new EnemySpawn(EnemyKind.Soldier, new Vector3(30f, -1.62f, 100f)));
        // The point lies on the ground ahead while the only soldier stands 30 units to the side,
        // so the round lands without touching him.
        FireAt(r, new Vector3(0f, -1.62f, 60f));
        h.Seconds(1f);
        Assert.Equal(0, r.Marker.Shown);
    }

    // what the ground says it is made of (and its slope rule), the ground's normal → the impact a miss throws up there
    [Theory]
    [InlineData(SurfaceKind.Snow, 0f, "SnowImpact")]
    [InlineData(SurfaceKind.Concrete, 0f, "ConcreteImpact")]
    [InlineData(SurfaceKind.Metal, 0f, "MetalImpact")]
    [InlineData(SurfaceKind.Earth, 0f, "EarthImpact")]
    [InlineData(SurfaceKind.Snow, 1.01f, "EarthImpact")]    // too steep for snow to lie: every normal counts as steep
    [InlineData(null, 0f, "PlainPuff")]                      // scenery that says nothing gets the bullet's own puff
    public void A_miss_throws_up_the_impact_of_what_it_lands_on_facing_out_of_the_surface(SurfaceKind? kind, float steepBelow, string impact)
    {
        using var h = new GameHost();
        Range r = Build(h, new EnemySpawn(EnemyKind.Soldier, new Vector3(30f, -1.62f, 100f)));
        // For flat ground the upward part of the normal is 1. With SteepBelow 0 that is not below
        // the limit and Kind decides; with 1.01 it is, and SteepKind takes over, which is why the
        // snow row expects earth. A null kind removes the component, leaving the bullet's own
        // ParticleHit.
        if (kind is { } k)
        {
            r.Ground.Kind = k;
            r.Ground.SteepKind = SurfaceKind.Earth;
            r.Ground.SteepBelow = steepBelow;
        }
        else EngineObject.Destroy(r.Ground);
        // Lets the removal of the component take effect before the round can land.
        h.Frames(1);
        var aim = new Vector3(0f, -1.62f, 60f);
        FireAt(r, aim);

        Transform? spawned = null;
        // Accepts either family of names, so that a wrong impact ends the wait and fails on its
        // name below instead of running out of frames.
        bool IsImpact(Transform t) => t.Parent is null && t.GameObject.IsLive && (t.Name.Contains("Impact") || t.Name.Contains("PlainPuff"));
        h.Host.RunUntil(() => (spawned = GameObject.FindAllOfType<Transform>().FirstOrDefault(IsImpact)) is not null, 40, "an impact");
        Assert.StartsWith(impact, spawned!.Name);
        Assert.True(Vector3.Distance(aim, spawned.Position) < 0.5f, $"the impact is at {spawned.Position}, not where the round landed");
        // A dot product above 0.99 allows a tilt of about 8 degrees from straight up.
        Assert.True(Vector3.Dot(spawned.Forward, Vector3.UnitY) > 0.99f, "the impact does not face out of the ground");
    }
}
