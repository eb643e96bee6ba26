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
    sealed class Range
    {
        public ShootRig Rig = null!;
        public Level Level = null!;
        public Text Counter = null!;
        public ScoreManager Board = null!;
        public List<GameObject> Targets = new();
    }

    /// <summary>A rifle at the origin, one mission level with <paramref name="spawns"/> on flat ground, a counter and a score board.</summary>
    static Range Build(GameHost h, params EnemySpawn[] spawns)
    {
        var r = new Range();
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
            ground.Transform.Position = new Vector3(0f, -2.12f, 50f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 200f);

            var lv = new GameObject("Level1") { Tag = EnemyFactory.EnemiesGroupTag };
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
            bullet.AddComponent<AS_Bullet>().Damage = 40;
            r.Rig.Gun.Bullets = bullet;
            return 0;
        });
        h.Seconds(1f);
        return r;
    }

    /// <summary>Points the settled view at <paramref name="point"/> for this frame's shot and fires.</summary>
    static void FireAt(Range r, Vector3 point)
    {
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

        FireAt(r, target.Transform.Find("Head")!.Position);
        h.Host.RunUntil(() => !target || !target.GameObject.ActiveSelf, 200, "the soldier going down");

        Assert.Equal(1, r.Level.RemainingEnemies);
        Assert.Equal("1 / 2", r.Counter.Value);
        Assert.Contains(GameObject.FindAllOfType<Transform>(), t => t.Parent is null && t.Name.Contains("Ragdoll2") && t.GameObject.IsLive);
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

        FireAt(r, jeep.Transform.Find("Hull")!.GetComponent<BoxCollider>()!.Bounds.Center);
        h.Host.RunUntil(() => !jeep.Tank!.ActiveSelf, 200, "the jeep exploding");

        Assert.Equal(full - 12f, jeep.HealthBar.Value);    // one round, one bullet contact
        Assert.False(jeep.check);
        Assert.Equal(1, r.Level.RemainingEnemies);
        Assert.Equal("1 / 2", r.Counter.Value);
        Assert.Equal(0, r.Board.Score);     // the count was lowered, so no points
        h.Seconds(3.2f);
        Assert.True(jeep.GameObject.IsDestroyed);
    }
}
