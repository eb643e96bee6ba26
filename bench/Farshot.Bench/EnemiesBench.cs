using System.Diagnostics;
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
namespace Farshot.Bench;

/// <summary>
/// enemies: 200 patrolling soldiers on character controllers and 20 gunners firing at a player,
/// all from the game's own templates on a flat ground. Reports the frame cost and the bytes a frame
/// allocates, overall and over the frames in which no projectile was spawned or removed.
/// </summary>
public static class EnemiesBench
{
    sealed class ShotCounter : Behaviour
    {
        public static int Live;
        protected internal override void OnCreated() => Live++;
        protected internal override void OnDestroyed() => Live--;
    }

    public static void Run()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 3, ScreenWidth = 1280, ScreenHeight = 720 });
        host.Engine.MakeCurrent();
        int shotsEver = 0;
        using (host.Engine.DeferCallbacks())
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 150f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);

            var player = new GameObject("Player") { Tag = Tags.Player };
            player.Transform.Position = new Vector3(0f, 10f, 0f);
            player.AddComponent<CapsuleCollider>();

            TargetTemplates t = TargetTemplates.Get();
            t.Effects.Bullet.AddComponent<ShotCounter>();
            var enemies = new GameObject("Enemies");
            for (int i = 0; i < 220; i++)
            {
                var kind = i < 200 ? EnemyKind.Soldier : EnemyKind.Gunner;
                float x = -100f + (i % 20) * 10f, z = 60f + (i / 20) * 15f;
                var at = new Vector3(x, 0f, z);
                // soldiers patrol 12 units along z and back; gunners hold their post and fire
                var spawn = kind == EnemyKind.Soldier
                    ? new EnemySpawn(kind, at) { Route = [at, at + new Vector3(0f, 0f, 12f)], Speed = 3f }
                    : new EnemySpawn(kind, at);
                EnemyFactory.Create(spawn, enemies.Transform);
            }
            // as a mission's scene does when it is built
            MissionPools.Fill(host.Engine.Pools, []);
        }

        const int warmup = 120, frames = 1200;
        host.RunFrames(warmup);
        var sw = new Stopwatch();
        var times = new double[frames];
        long allBytes = 0, quietBytes = 0;
        int quietFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            int liveBefore = ShotCounter.Live;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.RunFrames(1);
            times[i] = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allBytes += bytes;
            if (ShotCounter.Live != liveBefore) { shotsEver++; continue; }
            quietBytes += bytes;
            quietFrames++;
        }
        Array.Sort(times);
        BenchJson.Print("enemies",
            ("median_ms", times[frames / 2]),
            ("p99_ms", times[(int)(frames * 0.99)]),
            ("bytes_per_frame", (double)allBytes / frames),
            ("bytes_per_frame_without_projectile_changes", quietFrames == 0 ? 0.0 : (double)quietBytes / quietFrames),
            ("frames_with_projectile_changes", shotsEver),
            ("frames", frames),
            ("goal", "<= 2 ms, <= 50 bytes per frame"));
    }
}
