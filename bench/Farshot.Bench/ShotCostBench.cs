using System.Diagnostics;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Content.Scenery;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
namespace Farshot.Bench;

/// <summary>
/// shot-cost: a hundred of the rifle's bullets fired at once from mission 1's firing position into
/// the cold district. One frame is one physics step, so the frame time is the cost of a step while
/// the bullets fly (their hit tests and look-ahead rays, the physics step, the frame callbacks).
/// The spawn frame (launch tests and path predictions) is reported on its own; allocations are
/// counted over the steps after it.
/// </summary>
public static class ShotCostBench
{
    static int HitCount(AS_Bullet[] bullets)
    {
        int n = 0;
        foreach (AS_Bullet b in bullets) n += b.hitcount;
        return n;
    }

    public static void Run()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 5, ScreenWidth = 1280, ScreenHeight = 720 });
        host.Engine.MakeCurrent();
        host.FrameStep = Time.FixedDeltaTime;
        GameObject bullet = null!;
        using (host.Engine.DeferCallbacks())
        {
            GameObject scenery = ColdSceneryBuilder.Build();
            scenery.SetActive(true);
            // The district's meshes carry no colliders yet: ground and blocks stand in for them.
            var ground = new GameObject("Ground") { Tag = Tags.Scenery };
            ground.Transform.Position = new Vector3(0f, -0.5f, 300f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(1200f, 1f, 1200f);
            for (int x = -5; x <= 5; x++)
                for (int z = 0; z < 8; z++)
                {
                    var block = new GameObject($"Block{x}_{z}") { Tag = Tags.Scenery };
                    block.Transform.Position = new Vector3(x * 40f, 6f, 80f + z * 45f);
                    block.AddComponent<BoxCollider>().Size = new Vector3(14f, 12f, 14f);
                }
            bullet = ShootingTemplates.Current.Bullet;
            // as a mission's scene does when it is built
            MissionPools.Fill(host.Engine.Pools, [], gunners: 0, roundsInFlight: 100);
        }
        host.RunFrames(30);

        MissionInfo mission = MissionData.Missions[0];
        Vector3 muzzle = mission.SpawnPosition + new Vector3(0f, PlayerRigBuilder.EyeHeight, 0f);
        var rng = new Random(7);
        var copies = new List<GameObject>(100);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 100; i++)
        {
            // A fan over the enemies' ground, slightly down so most bullets end in the scenery.
            float yaw = (float)(rng.NextDouble() * 40.0 - 20.0), pitch = (float)(rng.NextDouble() * 6.0 - 5.0);
            copies.Add(EngineObject.Instantiate(bullet, muzzle, Rot.Euler(-pitch, mission.SpawnYaw + yaw, 0f)));
        }
        host.RunFrames(1);
        double spawnMs = sw.Elapsed.TotalMilliseconds;

        const int steps = 60;   // 1.2 s of flight: every bullet has hit something or flown past the district
        var times = new double[steps];
        var bullets = copies.Select(c => c.GetComponent<AS_Bullet>()!).ToArray();
        long bytes = 0, quietBytes = 0, castCacheBytes = 0;
        var castCache = new CastCacheGrowth();
        int flying = 0, quietSteps = 0;
        for (int i = 0; i < steps; i++)
        {
            int hitsBefore = HitCount(bullets);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.RunFrames(1);
            times[i] = sw.Elapsed.TotalMilliseconds;
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            // the runtime's own cast table is not the shot's doing (see CastCacheGrowth)
            long grown = castCache.GrownBytes();
            b -= grown;
            castCacheBytes += grown;
            bytes += b;
            // Steps with hits spawn impact copies; the others must allocate nothing.
            if (HitCount(bullets) == hitsBefore) { quietBytes += b; quietSteps++; }
            if (i == 5) flying = copies.Count(c => c.IsLive && c.GetComponent<AS_Bullet>() is { destroyed: false });
        }
        int hits = copies.Count(c => c.GetComponent<AS_Bullet>() is { hitcount: > 0 });
        double[] sorted = (double[])times.Clone();
        Array.Sort(sorted);
        BenchJson.Print("shot-cost",
            ("spawn_frame_ms", spawnMs),
            ("median_step_ms", sorted[steps / 2]),
            ("p99_step_ms", sorted[steps - 1]),
            ("mean_step_ms", times.Average()),
            ("bytes_per_step_after_spawn", (double)bytes / steps),
            ("bytes_per_step_without_hits", quietSteps == 0 ? 0.0 : (double)quietBytes / quietSteps),
            ("steps_without_hits", quietSteps),
            ("runtime_cast_cache_bytes", castCacheBytes),
            ("bullets_flying_after_5_steps", flying),
            ("bullets_that_hit", hits),
            ("goal", "<= 0.5 ms per step, 0 bytes per step after the spawn frame"));
    }
}
