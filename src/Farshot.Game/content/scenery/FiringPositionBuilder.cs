using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// The structure the player fires from in a mission, built into its level so it shows only in that
/// mission: a watchtower on the ridge in the outpost, a rooftop above the avenue in the city. Its floor
/// is the spawn point's height; the front toward the enemies stays open.
/// </summary>
public static class FiringPositionBuilder
{
    public const string Name = "FiringPosition";

    public static GameObject Build(Transform level, MissionInfo mission)
    {
        var root = new GameObject(Name, level);
        var batch = new StaticBatch("FiringPosition", root.Transform, new Material("FiringPosition", Color.White));
        Vector3 spawn = mission.SpawnPosition;
        if (mission.InCity) Rooftop(batch, spawn);
        else
        {
            var foot = new Vector3(spawn.X, ColdTerrain.Height(spawn.X, spawn.Z) - 0.5f, spawn.Z);
            ColdSceneryBuilder.Watchtower(batch, foot, spawn.Y - foot.Y - 0.15f, open: true);
        }
        batch.Flush();
        return root;
    }

    static void Rooftop(StaticBatch b, Vector3 spawn)
    {
        var wall = new Color(0.46f, 0.44f, 0.42f);
        var roof = new Color(0.3f, 0.3f, 0.32f);
        var glass = new Color(0.16f, 0.2f, 0.26f);
        const float size = 40f;
        var centre = new Vector3(spawn.X, 0f, spawn.Z - size * 0.5f + 4f);
        b.AddSolid(SceneryMeshes.Box, centre + new Vector3(0f, spawn.Y * 0.5f, 0f), new Vector3(size, spawn.Y, size), wall);
        for (float y = 4f; y < spawn.Y - 2f; y += 4f)
            b.Add(SceneryMeshes.Box, centre + new Vector3(0f, y, 0f), new Vector3(size + 0.3f, 1.6f, size + 0.3f), glass);
        b.Add(SceneryMeshes.Box, centre + new Vector3(0f, spawn.Y - 0.1f, 0f), new Vector3(size - 0.5f, 0.2f, size - 0.5f), roof);
        // Parapet: low at the front, a stair house and plant behind.
        b.AddSolid(SceneryMeshes.Box, centre + new Vector3(0f, spawn.Y + 0.3f, size * 0.5f), new Vector3(size, 0.6f, 0.5f), wall);
        b.Add(SceneryMeshes.Box, centre + new Vector3(-size * 0.5f, spawn.Y + 0.5f, 0f), new Vector3(0.5f, 1f, size), wall);
        b.Add(SceneryMeshes.Box, centre + new Vector3(size * 0.5f, spawn.Y + 0.5f, 0f), new Vector3(0.5f, 1f, size), wall);
        b.Add(SceneryMeshes.Box, centre + new Vector3(8f, spawn.Y + 2f, -12f), new Vector3(8f, 4f, 6f), wall);
        b.Add(SceneryMeshes.Box, centre + new Vector3(-10f, spawn.Y + 1f, -8f), new Vector3(5f, 2f, 3f), new Color(0.62f, 0.64f, 0.66f));
        // Sandbags at the firing spot.
        for (int i = -2; i <= 2; i++)
            b.Add(SceneryMeshes.Box, new Vector3(spawn.X + i * 1.1f, spawn.Y + 0.35f, spawn.Z + 1.6f), new Vector3(1f, 0.5f, 0.6f), new Color(0.55f, 0.5f, 0.4f));
    }
}
