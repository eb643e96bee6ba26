using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Tests.Shooting;

namespace Farshot.Game.Tests.Targets;

public class RifleKillTests
{
    /// <summary>
    /// The whole road of a shot: the player's rifle fires a real bullet at the head of a mission soldier
    /// built from the game's template, 100 units out; the soldier falls as the head-shot ragdoll, the
    /// enemy counter drops and the score board pays five times the points.
    /// </summary>
    [Fact]
    public void A_rifle_head_shot_turns_a_soldier_into_a_ragdoll_lowers_the_count_and_scores()
    {
        using var h = new GameHost();
        GameObject bullet = null!;
        var rig = ShootRig.Build(h, g =>
        {
            g.SemiAuto = true;
            g.FireRate = 0f;
            g.Bullets = bullet;
        }, bullets: false);
        // the rig is built; now the mission around it
        Text counter = null!;
        Level level = null!;
        DamageManager target = null!;
        ScoreManager board = null!;
        h.Build(() =>
        {
            rig.GM.currentLevel = 1;
            rig.GM.GameMode = GAME_MODE.LEVELS;
            rig.GM.gameStatus = GAME_STATUS.GAME_PLAY;
            var frame = new GameObject("EnemiesCountFrame", rig.Screen.Transform);
            counter = new GameObject("Count", frame.Transform).AddComponent<Text>();
            new GameObject("Timer").AddComponent<Farshot.Game.Timer>();
            var controller = new GameObject("Controller").AddComponent<GameController>();
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -2.12f, 50f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 200f);

            var lv = new GameObject("Level1") { Tag = EnemyFactory.EnemiesGroupTag };
            new GameObject(Level.SpawnPointName, lv.Transform);
            var enemies = new GameObject(Level.EnemiesName, lv.Transform);
            foreach (float x in new[] { 0f, 30f })
            {
                GameObject s = EnemyFactory.Create(new EnemySpawn(EnemyKind.Soldier, new Vector3(x, -1.62f, 100f)), enemies.Transform);
                s.GetComponent<Enemy>()!.state = 1;
            }
            target = enemies.Transform.GetChild(0).GetComponent<DamageManager>()!;
            lv.SetActive(false);
            level = lv.AddComponent<Level>();
            level.LevelTime = 100f;
            controller.levels.Add(level);
            board = new GameObject("ScoreManager").AddComponent<ScoreManager>();
            return 0;
        });
        h.Build(() =>
        {
            bullet = GameObject.CreateTemplate("RifleBullet");
            bullet.AddComponent<Rigidbody>().UseGravity = false;
            bullet.AddComponent<AS_Bullet>().Damage = 40;
            rig.Gun.Bullets = bullet;
            return 0;
        });
        h.Seconds(1f);
        Assert.Equal(2, level.RemainingEnemies);

        // the look controller is settled; point the view at the head for this frame's shot
        rig.Cam.Transform.LookAt(target.Transform.Find("Head")!.Position);
        rig.Gun.Shoot();
        h.Host.RunUntil(() => !target || !target.GameObject.ActiveSelf, 200, "the soldier going down");

        Assert.Equal(1, level.RemainingEnemies);
        Assert.Equal("1 / 2", counter.Value);
        Assert.Contains(GameObject.FindAllOfType<Transform>(), t => t.Parent is null && t.Name.Contains("Ragdoll2") && t.GameObject.IsLive);
        Assert.True(board.Score > 0);
        Assert.Equal(board.scorePlus, board.Score);
        // a head shot of a 10-point soldier at about 100 units: (9 or 10, plus 1) × 10 × 5
        Assert.Contains(board.Score, new[] { 500, 550 });
    }
}
