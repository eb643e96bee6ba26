using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Targets;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// Checks a contract's places against the scenery actually built: every end of every route stands on
/// the ground (the first solid thing straight below the sky is the point itself, so not a roof over
/// it), and somewhere along its route each enemy can be seen from the firing position. Run inside an
/// engine whose gameplay scene holds the contract, after its first frame.
/// </summary>
public static class ContractSight
{
    /// <summary>How far a place may sit off the ground below it.</summary>
    public const float GroundTolerance = 0.6f;
    /// <summary>Points along a route tried for a line of sight.</summary>
    public const int RouteSamples = 9;

    const float SkyHeight = 400f;
    const float Chest = 1.2f;

    /// <summary>Every problem with the places, one line each (none for a sound contract).</summary>
    public static List<string> Problems(MissionInfo mission)
    {
        var problems = new List<string>();
        Level? level = GameManager.CONTROLLER ? GameManager.CONTROLLER.CurrentLevel : null;
        Transform? enemies = level?.Enemies;
        var hits = new RaycastHit[64];
        Vector3 eye = Eye(mission);
        for (int i = 0; i < mission.Enemies.Length; i++)
        {
            EnemySpawn e = mission.Enemies[i];
            Vector3 a = e.Position, c = e.Route is { Length: >= 2 } route ? route[^1] : e.Position;
            foreach (Vector3 end in new[] { a, c })
                if (GroundBelow(end, hits, enemies) is not float ground || MathF.Abs(ground - end.Y) > GroundTolerance)
                    problems.Add($"{e.Kind} {i} at ({end.X:0}, {end.Y:0.0}, {end.Z:0}) is not on the ground");
            bool seen = false;
            for (int k = 0; k < RouteSamples && !seen; k++)
            {
                Vector3 p = Vector3.Lerp(a, c, k / (float)(RouteSamples - 1)) + new Vector3(0f, Chest, 0f);
                seen = Clear(eye, p, hits, enemies);
            }
            if (!seen) problems.Add($"{e.Kind} {i} from ({a.X:0}, {a.Y:0.0}, {a.Z:0}) is never in view of the firing position");
        }
        return problems;
    }

    /// <summary>Where the player's eye is at a mission's firing position: the view camera on the spawn point's floor.</summary>
    public static Vector3 Eye(MissionInfo mission) => mission.SpawnPosition + new Vector3(0f, PlayerRigBuilder.EyeHeight, 0f);

    /// <summary>Height of the first solid thing straight below the sky over <paramref name="p"/>, or null.</summary>
    static float? GroundBelow(Vector3 p, RaycastHit[] hits, Transform? enemies)
    {
        var from = new Vector3(p.X, SkyHeight + p.Y, p.Z);
        return Nearest(from, -Vector3.UnitY, SkyHeight + p.Y + 50f, hits, enemies) is float d ? from.Y - d : null;
    }

    static bool Clear(Vector3 eye, Vector3 p, RaycastHit[] hits, Transform? enemies)
    {
        Vector3 d = p - eye;
        float length = d.Length();
        return Nearest(eye, d / length, length - 0.5f, hits, enemies) is null;
    }

    /// <summary>Distance to the nearest piece of scenery on the ray (enemies, escorts and passing traffic do not count).</summary>
    static float? Nearest(Vector3 from, Vector3 dir, float length, RaycastHit[] hits, Transform? enemies)
    {
        int n = Physics.RaycastAll(from, dir, hits, length, Physics.DefaultRaycastLayers);
        float? best = null;
        for (int i = 0; i < n; i++)
        {
            Collider? c = hits[i].Collider;
            if (c is null || Movable(c, enemies)) continue;
            if (best is null || hits[i].Distance < best) best = hits[i].Distance;
        }
        return best;
    }

    static bool Movable(Collider c, Transform? enemies)
    {
        GameObject go = c.GameObject;
        if (enemies is not null && go.Transform.IsChildOf(enemies)) return true;
        if (go.GetComponentInParent<DamageManager1>() is not null || go.GetComponentInParent<Rigidbody>() is not null) return true;
        if (go.GetComponentInParent<Scenery.TrafficCar>() is not null) return true;
        return go.GetComponentInParent<Player>() is not null;
    }
}
