using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// Builds the enemy standing at a slot of a mission, under the level's "Enemies" container, from the
/// run's target templates; and the level's other target furniture (practice range, protected vehicle).
/// </summary>
public static class EnemyFactory
{
    /// <summary>Least depth between the two ends of a patrol: the patrol tells its ends apart by the whole units of z.</summary>
    public const float RouteDepth = 3.5f;

    public static GameObject Create(EnemySpawn spawn, Transform enemies)
    {
        TargetTemplates t = TargetTemplates.Get();
        int n = enemies.ChildCount;
        GameObject template = spawn.Kind switch
        {
            EnemyKind.Gunner => t.Gunners[n % t.Gunners.Count],
            EnemyKind.RocketGunner => t.RocketGunner,
            EnemyKind.Vehicle => t.Vehicles[n % 2],
            EnemyKind.LightTank => t.Vehicles[2],
            _ => t.Soldiers[n % t.Soldiers.Count],
        };
        GameObject go = EngineObject.Instantiate(template, enemies);
        go.Name = spawn.Kind + "_" + n;
        go.Transform.LocalPosition = spawn.Position;
        go.Transform.LocalRotation = Rot.Euler(new Vector3(0f, spawn.Yaw, 0f));

        if (go.GetComponent<EnemyPatrol>() is { } patrol) Route(patrol, spawn, enemies.Parent ?? enemies);
        if (spawn.Kind is EnemyKind.Gunner or EnemyKind.RocketGunner) Aim(go, spawn, t.Effects);
        return go;
    }

    /// <summary>A slot with a route patrols it at the slot's speed, back and forth; without one it holds its ground.</summary>
    static void Route(EnemyPatrol patrol, EnemySpawn spawn, Transform level)
    {
        Vector3[]? route = spawn.Route;
        if (route is not { Length: >= 2 })
        {
            patrol.state = 1;
            return;
        }
        Vector3 a = route[0], c = route[^1];
        // A route straight across the line of sight would have both ends in the same unit of z, and the
        // patrol would turn on the spot: give it a little depth, away from the firing line.
        if (MathF.Abs(c.Z - a.Z) < RouteDepth) c.Z = a.Z + (c.Z >= a.Z ? RouteDepth : -RouteDepth);
        var end = new GameObject("RouteEnd", patrol.Transform);
        end.Transform.Position = level.TransformPoint(c);
        patrol.targetTransform = end.Transform;
        patrol.state = 0;
        if (spawn.Speed > 0f) patrol.Speed = spawn.Speed;
    }

    /// <summary>Gunners fire at the player, or at the protected vehicle when the slot says so.</summary>
    static void Aim(GameObject gunner, EnemySpawn spawn, EnemyEffects fx)
    {
        string tag = spawn.TargetsEscort ? Tags.Escort : Tags.Player;
        foreach (AILook look in gunner.GetComponentsInChildren<AILook>(true)) look.TargetTag = [tag];
        foreach (WeaponLauncher launcher in gunner.GetComponentsInChildren<WeaponLauncher>(true))
        {
            launcher.TargetTag = [tag];
            if (spawn.Kind == EnemyKind.RocketGunner) launcher.Missile = spawn.TargetsEscort ? fx.Missile : fx.PlayerMissile;
        }
    }

    /// <summary>The gameplay scene's share of the targets: the score board and the player's health.</summary>
    public static void FurnishScene(GameObject player, Slider? healthBar = null)
    {
        new GameObject("ScoreManager").AddComponent<ScoreManager>();
        PlayerHealthHud.Attach(player, healthBar);
    }

    /// <summary>
    /// What a level holds besides its enemies: the floor they stand on, the practice boards of the
    /// range, and the vehicle the mission makes the player protect.
    /// </summary>
    public static void FurnishLevel(MissionInfo mission, Transform level)
    {
        // A soldier's death alarms the comrades under the "Enemies" child of the group so tagged.
        level.GameObject.Tag = Tags.EnemiesGroup;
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
            // The escort's root rides at the middle of its hull (what gunners aim at), above the mission's ground point.
            GameObject escort = EngineObject.Instantiate(t.Escort(p.Kind), level);
            escort.Name = "Protected" + p.Kind;
            escort.Transform.LocalPosition = p.Position + new Vector3(0f, VehicleBuilder.EscortLift, 0f);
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
