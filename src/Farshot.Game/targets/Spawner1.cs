/*
 * Counts every object tagged Tags.Enemy, whatever the template's own tag, and adds one copy when
 * the count is below ObjectCount and TimeSpawn seconds have passed since timeSpawnTemp.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>Drops copies of a template from 20 units up, at random sizes, while fewer than <c>ObjectCount</c> enemies live.</summary>
public class Spawner1 : Behaviour
{
    public GameObject? ObjectSpawn;
    public float TimeSpawn = 20f;
    public float ObjectCount = 5f;
    public int Radiun = 10;
    public float timeSpawnTemp;

    [NotCopied] readonly List<GameObject> enemies = new();

    protected override void OnFrame()
    {
        if (ObjectSpawn is null || !ObjectSpawn) return;
        GameObject.FindGameObjectsWithTag(Tags.Enemy, enemies);
        int alive = enemies.Count;
        // Only the count is needed, so the reused list keeps no references to enemies between
        // frames.
        enemies.Clear();
        float now = Time.GameTime;
        if (!(ObjectCount > alive) || now < timeSpawnTemp + TimeSpawn) return;
        var at = Transform.Position + new Vector3(Rng.Range(-Radiun, Radiun), 20f, Rng.Range(-Radiun, Radiun));
        GameObject copy = Instantiate(ObjectSpawn, at, Quaternion.Identity);
        // One number for all three axes keeps the copy's proportions.
        int s = Rng.Range(5, 20);
        copy.Transform.LocalScale = new Vector3(s, s, s);
        timeSpawnTemp = now;
    }
}
