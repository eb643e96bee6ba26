using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Builds the enemy standing at a slot of a mission, under the level's "Enemies" container, from the
/// run's target templates; and the level's other target furniture (practice range, protected vehicle).
/// </summary>
public static class EnemyFactory
{
    public const string EnemyTag = SoldierBuilder.EnemyTag;
    public const string EnemiesGroupTag = "EnemiesGroup";
    /// <summary>Half the length of a patrol route along z (routes run along z: see the patrol's end test).</summary>
    public const float SoldierRoute = 12f;
    public const float VehicleRoute = 25f;

    public static GameObject Create(EnemySpawn spawn, Transform enemies)
    {
        TargetTemplates t = TargetTemplates.Get();
        int n = enemies.ChildCount;
        GameObject template = spawn.Kind switch
        {
            EnemyKind.Gunner => t.Gunners[n % t.Gunners.Count],
            EnemyKind.RocketGunner => t.RocketGunner,
            EnemyKind.Vehicle => t.Vehicles[n % t.Vehicles.Count],
            _ => t.Soldiers[n % t.Soldiers.Count],
        };
        GameObject go = EngineObject.Instantiate(template, enemies);
        go.Name = spawn.Kind + "_" + n;
        go.Transform.LocalPosition = spawn.Position;
        go.Transform.LocalRotation = Rot.Euler(new Vector3(0f, spawn.Yaw, 0f));

        if (go.GetComponent<EnemyPatrol>() is { } patrol && patrol.state == 0)
        {
            // The far end of the route: away from the player on one slot, toward on the next, so a squad spreads.
            float half = spawn.Kind == EnemyKind.Vehicle ? VehicleRoute : SoldierRoute;
            var end = new GameObject("RouteEnd", go.Transform);
            end.Transform.Position = go.Transform.Position + new Vector3(0f, 0f, n % 2 == 0 ? half : -half);
            patrol.targetTransform = end.Transform;
        }
        return go;
    }

    /// <summary>The gameplay scene's share of the targets: the score board and the player's health.</summary>
    public static void FurnishScene(GameObject player)
    {
        new GameObject("ScoreManager").AddComponent<ScoreManager>();
        PlayerHealthHud.Attach(player);
    }

    /// <summary>
    /// What a level holds besides its enemies: the first mission's practice boards, and a protected
    /// vehicle wherever rocket gunners are about.
    /// </summary>
    public static void FurnishLevel(MissionInfo mission, Transform level)
    {
        // A soldier's death alarms the comrades under the "Enemies" child of the group so tagged.
        level.GameObject.Tag = EnemiesGroupTag;
        TargetTemplates t = TargetTemplates.Get();
        if (mission.Number == 1)
        {
            var range = new GameObject("PracticeRange", level);
            for (int i = 0; i < 3; i++)
            {
                GameObject board = EngineObject.Instantiate(t.Dummy, range.Transform);
                board.Transform.LocalPosition = new Vector3(-12f + 12f * i, 0f, 45f + 10f * i);
                board.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
            }
        }
        foreach (EnemySpawn e in mission.Enemies)
        {
            if (e.Kind != EnemyKind.RocketGunner) continue;
            GameObject escort = EngineObject.Instantiate(t.Escort, level);
            escort.Transform.LocalPosition = new Vector3(14f, 0f, 40f);
            escort.Transform.LocalRotation = Rot.Euler(0f, 90f, 0f);
            break;
        }
    }
}
