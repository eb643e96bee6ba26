/*
 * Measures physics query and step cost on headless worlds, printing one JSON line for each
 * measurement. The three entry points share no state: each makes its own hosts and fills them from
 * fixed seeds, so a rerun gets the same scene. Ray and bullet runs build their colliders with
 * City, and the ray run passes one ray set through EngineRays for both worlds. Static Physics
 * calls name no host, so the right engine has to be current before them. Code is warmed before its
 * timed part, and allocated bytes are reported beside the times.
 */
using System.Diagnostics;
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Bench;

/// <summary>
/// raycast: rays through a city of static boxes and capsules, engine against a brute-force loop over every
/// collider (same hits), and how the cost grows from 10,000 to 20,000 colliders.
/// bullets: 1,000 live bullets casting their last 16-unit segment with RaycastAll each step.
/// bodies: 500 shells and bits of debris falling onto the ground and coming to rest.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Side of the square world, centred on the origin: x and z run from -1000 to 1000.
    /// </summary>
    const float Area = 2000f;

    /// <summary>
    /// Even indices become boxes and odd ones capsules, so half of an even count is each. Objects
    /// are created without naming the host, so it must be the current one; callers call this right
    /// after constructing it.
    /// </summary>
    static List<Collider> City(HeadlessHost host, int count, int seed)
    {
        // Each collider takes its random numbers in sequence from this one generator. The same
        // seed with a larger count therefore begins with the same colliders, and an added or
        // reordered draw changes everything after it.
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var list = new List<Collider>(count);
        using (host.Engine.DeferCallbacks())
        {
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("building");
                go.Transform.SetPositionAndRotation(new Vector3(R(-Area / 2, Area / 2), R(0, 15), R(-Area / 2, Area / 2)),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0, MathF.PI)));
                if (i % 2 == 0)
                {
                    var b = go.AddComponent<BoxCollider>();
                    b.Size = new Vector3(R(2, 20), R(2, 30), R(2, 20));
                    list.Add(b);
                }
                else
                {
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = R(0.3f, 3f);
                    c.Height = R(2f, 12f);
                    list.Add(c);
                }
            }
        }
        // A frame is run once the deferral scope has closed, before any caller casts into the
        // city.
        host.RunFrames(1);
        return list;
    }

    /// <summary>
    /// Directions are nearly level: y is drawn from -0.15 to 0.05 before normalising, so rays lean
    /// slightly down and cross much of the city. Lengths run from 2 to 2000 units, mixing short and
    /// long queries.
    /// </summary>
    static (Vector3 o, Vector3 d, float len)[] Rays(int count, int seed)
    {
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var rays = new (Vector3, Vector3, float)[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 o = new(R(-Area / 2, Area / 2), R(0.5f, 30), R(-Area / 2, Area / 2));
            Vector3 d = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.15f, 0.05f), R(-1, 1)));
            rays[i] = (o, d, R(2, 2000));
        }
        return rays;
    }

    /// <summary>
    /// Returns rays per second for whichever engine is current, with the bytes allocated on this
    /// thread and the number of rays that hit. The array needs at least 20,000 rays, because the
    /// warm-up indexes that far unchecked.
    /// </summary>
    static double EngineRays((Vector3 o, Vector3 d, float len)[] rays, out long bytes, out int hits)
    {
        hits = 0;
        // The warm-up comes before the byte counter and stopwatch are read, so first-call costs
        // stay out of both results.
        for (int i = 0; i < 20000; i++) Physics.Raycast(rays[i].o, rays[i].d, out _, rays[i].len);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rays.Length; i++)
            if (Physics.Raycast(rays[i].o, rays[i].d, out _, rays[i].len)) hits++;
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return rays.Length / sw.Elapsed.TotalSeconds;
    }

    public static void Raycast()
    {
        const int colliders = 10_000, rayCount = 100_000, bruteRays = 1_000;
        using var host = new HeadlessHost();
        var all = City(host, colliders, 1);
        var rays = Rays(rayCount, 2);
        // the same rays through twice as many colliders (the first half is the same city)
        using var host2 = new HeadlessHost();
        // The returned list is dropped, since only the first world is checked against brute force.
        City(host2, colliders * 2, 1);

        // alternate the two worlds and keep each one's best round, so a busy machine skews neither
        double engineRate = 0, engineRate2 = 0;
        long bytes = 0;
        int hits = 0;
        for (int round = 0; round < 3; round++)
        {
            host.Engine.MakeCurrent();
            // The rate is the best of three rounds, while bytes and hits are overwritten each time
            // and so come from the last round.
            engineRate = Math.Max(engineRate, EngineRays(rays, out bytes, out hits));
            host2.Engine.MakeCurrent();
            engineRate2 = Math.Max(engineRate2, EngineRays(rays, out _, out _));
        }
        // The last round left the second world current. Without this switch the engine casts below
        // would search 20,000 colliders while the brute-force list holds the first world's 10,000.
        host.Engine.MakeCurrent();

        // brute force over every collider on the first rays, and the same nearest hits from both
        int mismatches = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < bruteRays; i++)
        {
            var (o, d, len) = rays[i];
            Collider? best = null; float bestT = float.PositiveInfinity;
            var ray = new Ray(o, d);
            // A strict comparison keeps the earliest collider in the list when two hits are
            // exactly equally far.
            foreach (var c in all)
                if (c.Raycast(ray, out RaycastHit h, len) && h.Distance < bestT) { bestT = h.Distance; best = c; }
            bool got = Physics.Raycast(o, d, out RaycastHit e, len);
            // A ray mismatches when only one side hits, or when the two name different colliders
            // more than 0.001 apart. Touching or overlapping shapes may tie: distances of 50.0000
            // and 50.0004 on different colliders pass, 50.01 against 50.00 counts.
            if (got != (best is not null) || (got && e.Collider != best && MathF.Abs(e.Distance - bestT) > 1e-3f)) mismatches++;
        }
        sw.Stop();
        double bruteRate = bruteRays / sw.Elapsed.TotalSeconds;

        // Rates are inverse to times, so the time ratio divides the small world's rate by the
        // large one's: 1,000,000 against 800,000 rays per second gives 1.25, meaning rays take 25%
        // longer with twice the colliders.
        BenchJson.Print("raycast", ("ratio", engineRate / bruteRate), ("rays_per_s", Math.Round(engineRate)), ("brute_rays_per_s", Math.Round(bruteRate)),
            ("mismatches", mismatches), ("hit_share", (double)hits / rayCount), ("time_ratio_20k_10k", engineRate / engineRate2),
            ("bytes_per_ray", (double)bytes / rayCount), ("colliders", colliders), ("goal", "ratio >= 50, time ratio <= 1.3, 0 bytes"));
    }

    public static void Bullets()
    {
        const int bulletCount = 1000, steps = 200;
        using var host = new HeadlessHost();
        City(host, 10_000, 1);
        var rng = new Random(3);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var pos = new Vector3[bulletCount];
        var vel = new Vector3[bulletCount];
        for (int i = 0; i < bulletCount; i++)
        {
            pos[i] = new Vector3(R(-Area / 2, Area / 2), R(2, 20), R(-Area / 2, Area / 2));
            // At 800 units per second and a 0.02 s step, a bullet covers 16 units, the length of
            // the segment cast each step.
            vel[i] = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.02f, 0.02f), R(-1, 1))) * 800f;
        }
        // One buffer serves every bullet and is overwritten by each cast; only the returned count
        // is used. Creating it here keeps it out of the per-step bytes.
        var buffer = new RaycastHit[10];
        float dt = 0.02f;
        Vector3 g = new(0, -9.81f, 0);
        int hits = 0;
        void Step()
        {

            for (int i = 0; i < bulletCount; i++)
            {
                // Constant-acceleration motion from the velocity at the start of the step, so the
                // position must be worked out before gravity is added to the velocity on the next
                // line.
                Vector3 next = pos[i] + vel[i] * dt + 0.5f * dt * dt * g;
                vel[i] += g * dt;
                // each bullet checks its last 16 units of path
                Vector3 d = next - pos[i];
                // Backs up 16 units from the new position along the direction of travel, so the
                // cast ends where the bullet now is.
                Vector3 from = next - Vector3.Normalize(d) * 16f;
                hits += Physics.RaycastAll(from, d, buffer, 16f, -738197525, QueryTriggers.Ignore);
                pos[i] = next;
                // A bullet leaving the square in x or z restarts at a random place with its
                // velocity kept, so the number of live bullets stays at 1,000.
                if (MathF.Abs(next.X) > Area / 2 || MathF.Abs(next.Z) > Area / 2) pos[i] = new Vector3(R(-Area / 2, Area / 2), R(2, 20), R(-Area / 2, Area / 2));
            }
        }
        for (int i = 0; i < 300; i++) Step();   // warm: the timed steps run optimised code
        long bytes = 0;
        // Bytes are summed inside the measured delegate and divided by steps, so warm-up calls
        // made through it would inflate the average; the warming is done by the loop above
        // instead.
        var (median, p99, _) = FrameTimer.Measure(steps, () => bytes += FrameTimer.Allocated(Step), warmup: 0);
        BenchJson.Print("bullets", ("ms_per_step", median), ("tree_height", host.Engine.Physics.TreeHeight), ("p99_ms", p99), ("bullets", bulletCount), ("hits_per_step", hits / (steps + 20)),
            ("bytes_per_step", (double)bytes / steps), ("goal", "<= 1 ms per step, 0 bytes"));
    }

    public static void Bodies()
    {
        RunBodies(print: false);   // warm: the timed run uses optimised code
        RunBodies(print: true);
    }

    /// <summary>
    /// Builds a fresh world from the same seed on each call, so the silent run and the printed one
    /// simulate the same fall.
    /// </summary>
    static void RunBodies(bool print)
    {
        const int count = 500, steps = 400;
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var rng = new Random(4);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        using (engine.DeferCallbacks())
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // One unit thick and centred at -0.5, the slab has its top at y = 0, below the lowest
            // spawn height of 1. It reaches 100 units each way, well past the 30 within which
            // bodies start.
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject(i % 2 == 0 ? "shell" : "debris");
                go.Transform.SetPositionAndRotation(new Vector3(R(-30, 30), R(1, 12), R(-30, 30)), Quaternion.CreateFromYawPitchRoll(R(0, 6), R(0, 6), R(0, 6)));
                if (i % 2 == 0)
                {
                    var c = go.AddComponent<CapsuleCollider>();
                    c.Radius = 0.02f; c.Height = 0.12f; c.Direction = 2;
                }
                else go.AddComponent<BoxCollider>().Size = new Vector3(R(0.2f, 0.8f), R(0.2f, 0.8f), R(0.2f, 0.8f));
                var rb = go.AddComponent<Rigidbody>();
                rb.Mass = i % 2 == 0 ? 0.02f : 2f;
                rb.Velocity = new Vector3(R(-3, 3), R(0, 3), R(-3, 3));
            }
        }
        host.RunFrames(1);
        var world = engine.Physics;
        float dt = engine.FixedDeltaTime;
        // Five steps are taken directly on the world before measuring, so the first contact with
        // the new bodies is not timed.
        for (int i = 0; i < 5; i++) world.Step(dt);
        long bytes = 0, restingBytes = 0;
        int n = 0;
        var (median, p99, mean) = FrameTimer.Measure(steps, () =>
        {
            long b = FrameTimer.Allocated(() => world.Step(dt));
            bytes += b;
            // The counter is raised before the test, so of 400 steps numbers 201 to 400 count as
            // resting. That is 200 steps, matching the divisor steps - steps / 2 in the report.
            if (++n > steps / 2) restingBytes += b;
        }, warmup: 0);
        int asleep = 0;
        foreach (var b in world.bodies) if (b.IsSleeping) asleep++;
        if (print) BenchJson.Print("bodies", ("ms_per_step", median), ("p99_ms", p99), ("mean_ms", mean / 1000.0), ("bodies", count), ("asleep_at_end", asleep),
            ("bytes_per_step", (double)bytes / steps), ("resting_bytes_per_step", (double)restingBytes / (steps - steps / 2)), ("goal", "<= 2 ms per step, 0 bytes"));
    }
}
