using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.ActionCam;

public class MissionEndToEndTests
{
    [Fact]
    public void The_last_enemy_of_mission_one_shot_with_the_rifle_rides_the_bullet_and_the_mission_completes_on_the_slowed_clock()
    {
        using var h = new GameHost();
        h.Boot(level: 1);
        // The valley is drawn without a collider so far; a floor at the enemies' height keeps them standing.
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        h.Host.RunUntil(() => GameManager.CONTROLLER && GameManager.CONTROLLER.CurrentLevel is { IsActiveAndEnabled: true }, 400, "mission 1 running");
        h.Seconds(3f);                                   // the rifle is drawn and ready
        Level level = GameManager.CONTROLLER.CurrentLevel!;
        AS_ActionCamera cam = GameObject.FindFirstOfType<AS_ActionCamera>()!;
        Camera own = cam.GetComponent<Camera>()!;

        // Everyone but the nearest enemy falls to damage as the hit zones deal it; the last one takes a head shot.
        Gun gun = GameObject.FindFirstOfType<Gun>()!;
        Vector3 eye = gun.NormalCamera!.Transform.Position;
        var soldiers = level.Enemies!.GetComponentsInChildren<DamageManager>()
            .OrderBy(d => Vector3.Distance(d.Transform.Position, eye)).ToList();
        Assert.True(soldiers.Count >= 2, $"mission 1 has {soldiers.Count} soldiers");
        foreach (DamageManager d in soldiers.Skip(1)) d.ApplyDamage(1000, Vector3.Zero, 50f, 0);
        h.Host.RunUntil(() => level.RemainingEnemies == 1, 200, "one enemy left");

        Hit_Head head = soldiers[0].GetComponentInChildren<Hit_Head>()!;
        var views = GameObject.FindAllOfType<Camera>(includeInactive: true).Select(c => (c, c.Enabled)).ToList();
        float gameAtShot = Time.GameTime, realAtShot = Time.RealTime, clockAtShot = GameManager.TIMER.RemainingTime;
        gun.NormalCamera.Transform.Forward = (head.Transform.Position - eye).Normalized();
        gun.Shoot();

        bool rode = false;
        h.Host.RunUntil(() =>
        {
            rode |= cam.cameraTemp && own.Enabled && cam.ObjectLookAt?.GetComponent<AS_Bullet>() is not null;
            return GameManager.Instance.gameStatus == GAME_STATUS.SUCCESS;
        }, 2000, "the mission completed");

        Assert.True(rode, "the action camera rode the bullet");
        Assert.Equal(0, level.RemainingEnemies);
        Assert.False(cam.cameraTemp);
        Assert.All(views, v => Assert.Equal(v.Enabled, v.c.Enabled));
        // The clock counts game seconds: slow motion let far more real time pass than clock time.
        float gameSpent = Time.GameTime - gameAtShot, realSpent = Time.RealTime - realAtShot;
        Assert.True(realSpent > gameSpent + 1f, $"real {realSpent}s, game {gameSpent}s");
        Assert.InRange(clockAtShot - GameManager.TIMER.RemainingTime, gameSpent - 1.01f, gameSpent + 0.01f);
        GameManager gm = GameManager.Instance;
        Assert.Equal(GameController.Stars(gm.levelRemainingTime, level.LevelTime), gm.levelStars);
    }
}
