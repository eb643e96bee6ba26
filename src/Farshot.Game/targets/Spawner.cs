/*
 * Each frame counts the objects that share the template's tag and, if there is room and more than
 * timeSpawn seconds have passed since the last copy, places one at a random x and z offset.
 * timetemp holds the time of that copy; it is first set on the opening frame, so the first copy
 * waits a full interval too.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Drops copies of a template onto the terrain around it while fewer than <c>enemyCount</c> share its tag.</summary>
public class Spawner : Behaviour
{
    public GameObject? Objectman;
    public float timeSpawn = 3f;
    public int enemyCount = 5;
    public int radiun = 10;
    public float timetemp;

    [NotCopied] readonly List<GameObject> tagged = new();

    protected override void OnFirstFrame()
    {
        MeshRenderer? r = GetComponent<MeshRenderer>();
        if (r is not null) r.Enabled = false;
        timetemp = Time.GameTime;
    }

    protected override void OnFrame()
    {
        if (Objectman is null || !Objectman) return;
        GameObject.FindGameObjectsWithTag(Objectman.Tag, tagged);
        int alive = tagged.Count;
        tagged.Clear();
        float now = Time.GameTime;
        if (enemyCount <= alive || now <= timetemp + timeSpawn) return;
        timetemp = now;
        Vector3 p = Transform.Position + new Vector3(Rng.Range(-radiun, radiun), 0f, Rng.Range(-radiun, radiun));
        Instantiate(Objectman, TerrainFloor(p), Quaternion.Identity);
    }

    /// <summary>
    /// The ray starts 100 units up to clear slopes above the given height: from y 5 it starts at
    /// 105, and a hit at 3 returns 4.
    /// </summary>
    public Vector3 TerrainFloor(Vector3 position) => PositionOnTerrain(position + new Vector3(0f, 100f, 0f)).Point + new Vector3(0f, 1f, 0f);

    public RaycastHit PositionOnTerrain(Vector3 position)
    {
        if (GameObject.FindFirstOfType<TerrainCollider>() is null)
        {
            Log.Info("No Terrain");
            return default;
        }
        Physics.Raycast(position, Vec.Down, out RaycastHit hit);
        return hit;
    }
}
