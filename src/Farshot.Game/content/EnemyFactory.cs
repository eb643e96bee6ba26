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
            EnemyKind.Vehicle or EnemyKind.LightTank => t.Vehicles[n % t.Vehicles.Count],
            _ => t.Soldiers[n % t.Soldiers.Count],
        };
        GameObject go = EngineObject.Instantiate(template, enemies);
        go.Name = spawn.Kind + "_" + n;
        go.Transform.LocalPosition = spawn.Position;
        go.Transform.LocalRotation = Rot.Euler(new Vector3(0f, spawn.Yaw, 0f));

        EnemyPatrol? patrol = go.GetComponent<EnemyPatrol>();
        if (patrol is not null && spawn.Route is null && spawn.Kind is not (EnemyKind.Vehicle or EnemyKind.LightTank))
            patrol.state = 1;   // the mission posts this one: it holds its place until the alarm
        if (patrol is not null && spawn.Speed > 0f) patrol.Speed = spawn.Speed;
        if (patrol is not null && patrol.state == 0)
        {
            var end = new GameObject("RouteEnd", go.Transform);
            if (spawn.Route is { Length: >= 2 } route)
            {
                // The mission's own route: from its first point to its last (level space, as the spawn).
                go.Transform.LocalPosition = route[0];
                end.Transform.Position = enemies.Parent is { } level ? level.TransformPoint(route[^1]) : route[^1];
            }
            else
            {
                // The far end of the route: away from the player on one slot, toward on the next, so a squad spreads.
                float half = spawn.Kind is EnemyKind.Vehicle or EnemyKind.LightTank ? VehicleRoute : SoldierRoute;
                end.Transform.Position = go.Transform.Position + new Vector3(0f, 0f, n % 2 == 0 ? half : -half);
            }
            patrol.targetTransform = end.Transform;
        }
        if (spawn.Kind == EnemyKind.RocketGunner && !spawn.TargetsEscort)
        {
            // Without an escort to go for, the rockets come at the player.
            foreach (AILook look in go.GetComponentsInChildren<AILook>(true)) look.TargetTag = [GameFinalSceneBuilder.PlayerTag];
            foreach (WeaponLauncher l in go.GetComponentsInChildren<WeaponLauncher>(true)) l.TargetTag = [GameFinalSceneBuilder.PlayerTag];
        }
        return go;
    }

    /// <summary>The gameplay scene's share of the targets: the score board and the player's health.</summary>
    public static void FurnishScene(GameObject player, Slider? healthBar = null)
    {
        new GameObject("ScoreManager").AddComponent<ScoreManager>();
        PlayerHealthHud.Attach(player, healthBar);
    }

    /// <summary>
    /// What a level holds besides its enemies: the practice boards of the range, and the vehicle the
    /// mission makes the player protect.
    /// </summary>
    public static void FurnishLevel(MissionInfo mission, Transform level)
    {
        // A soldier's death alarms the comrades under the "Enemies" child of the group so tagged.
        level.GameObject.Tag = EnemiesGroupTag;
        AddFloor(level);
        TargetTemplates t = TargetTemplates.Get();
        if (mission.PracticeTargets is { Length: > 0 } boards)
        {
            var range = new GameObject("PracticeRange", level);
            foreach (Vector3 at in boards)
            {
                GameObject board = EngineObject.Instantiate(t.Dummy, range.Transform);
                board.Transform.LocalPosition = at;
                board.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
            }
        }
        if (mission.Protected is { } p)
        {
            GameObject escort = EngineObject.Instantiate(t.Escort, level);
            escort.Transform.LocalPosition = p.Position;
            escort.Transform.LocalRotation = Rot.Euler(0f, p.Yaw, 0f);
        }
    }

    /// <summary>Size of the flat ground the enemies of a level walk on (both sceneries keep their floor at height 0).</summary>
    public static readonly Vector3 FloorSize = new(800f, 1f, 1400f);

    // The sceneries are drawn meshes only, so the level brings the solid floor its walkers and
    // wrecks stand on: an unseen slab whose top is at height 0, under the whole battlefield.
    static void AddFloor(Transform level)
    {
        var floor = new GameObject("EnemyGround", level);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 30f + FloorSize.Z * 0.5f);
        floor.AddComponent<BoxCollider>().Size = FloorSize;
    }
}
