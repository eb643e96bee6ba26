/*
 * Runs rigid bodies through short simulated scenes and checks where they end up, how fast they
 * move and which callbacks they raise. Each test builds its own PhysicsScene, places colliders in
 * it, gives some of them a Rigidbody through PhysicsScene.Body, sets velocities or forces, then
 * advances time with Steps or Seconds before reading results. Listener has to be attached before
 * the steps that matter, since it only records callbacks as they arrive. Expected values are
 * mostly worked out by hand from the speeds, sizes and step length, with a tolerance wide enough
 * for the solver.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Writes every contact callback it hears as "event:other".</summary>
    public sealed class Listener : Behaviour
    {
        /// <summary>
        /// Entries stay in order of arrival, so a test can compare the whole list and catch a
        /// repeated, missing or unexpected callback at once.
        /// </summary>
        public readonly List<string> Heard = new();
        // A collision is lent for its callback only: keep a copy of what the test reads.
        public (Collider Other, Collider Self, int Contacts, Vector3 RelativeVelocity)? LastCollision;
        protected internal override void OnCollisionBegan(Collision c)
        {
            // The name written is that of the other collider, not of the object that listens: the
            // ball hears "began:wall" while the wall hears "began:shell".
            Heard.Add("began:" + c.Collider.Name);
            LastCollision = (c.Collider, c.ThisCollider, c.Contacts.Length, c.RelativeVelocity);
        }
        protected internal override void OnCollisionEnded(Collision c) => Heard.Add("ended:" + c.Collider.Name);
        protected internal override void OnTriggerBegan(Collider other) => Heard.Add("trigger began:" + other.Name);
        protected internal override void OnTriggerEnded(Collider other) => Heard.Add("trigger ended:" + other.Name);
    }

    [Fact]
    public void A_free_bullet_follows_the_closed_form_parabola()
    {
        // Disposing the scene at the end of the test keeps its engine from living on into the next
        // one.
        using var s = new PhysicsScene();
        var bullet = s.Sphere(new Vector3(0, 100, 0), 0.01f, "bullet");
        var rb = PhysicsScene.Body(bullet, 0.01f);
        rb.Velocity = new Vector3(0, 0, 790f);
        long start = s.Engine.PhysicsStepCount;
        s.Seconds(1.5f);
        // Time is counted from the steps really taken, so rounding 1.5 seconds to whole steps
        // cannot shift the expected parabola.
        float t = (s.Engine.PhysicsStepCount - start) * s.Engine.FixedDeltaTime;

        Vector3 p = bullet.Transform.Position;
        // At t = 1.5 the expected drop is about 11.04, so 0.1 % allows 0.011. Plain Euler stepping
        // at 0.02 s would be off by 0.5 * 9.81 * 1.5 * 0.02, about 0.147, and fail: position has
        // to be integrated with the half-step term.
        float drop = 100f - p.Y, expected = 0.5f * 9.81f * t * t;
        Assert.True(MathF.Abs(drop - expected) <= expected * 0.001f, $"drop {drop}, closed form {expected}");
        Assert.True(MathF.Abs(p.Z - 790f * t) <= 790f * t * 0.001f, $"range {p.Z}");
        Assert.Equal(-9.81f * t, rb.Velocity.Y, 2);
    }

    [Fact]
    public void A_fast_sphere_stops_at_a_thin_wall_and_both_hear_the_contact_once()
    {
        using var s = new PhysicsScene();
        var wall = s.Box(new Vector3(0, 0, 30), new Vector3(10, 10, 0.1f), name: "wall");
        var wallEars = wall.GameObject.AddComponent<Listener>();
        var ball = s.Sphere(Vector3.Zero, 0.05f, "shell");
        var rb = PhysicsScene.Body(ball, 0.05f);
        rb.UseGravity = false;
        var ballEars = ball.GameObject.AddComponent<Listener>();
        // At 0.02 s a step this is 16 units per step, from z = 0 to 16 to 32, so checking overlap
        // only at step ends would never see the 0.1 thick wall.
        rb.Velocity = new Vector3(0, 0, 800f);
        s.Steps(20);

        Assert.True(ball.Transform.Position.Z < 30f, $"passed the wall: z = {ball.Transform.Position.Z}");
        // Counting exactly one entry over 20 steps also shows that a lasting contact does not
        // raise the callback again.
        Assert.Equal(1, ballEars.Heard.Count(h => h == "began:wall"));
        Assert.Equal(1, wallEars.Heard.Count(h => h == "began:shell"));
        var c = ballEars.LastCollision!.Value;
        Assert.Same(wall, c.Other);
        Assert.Same(ball, c.Self);
        Assert.True(c.Contacts > 0);
        // Relative velocity is the other body's minus one's own, taken before the impact is
        // resolved: 0 - 800 = -800 for the ball. The wall gets the same vector negated, which the
        // next assert checks exactly.
        Assert.True(c.RelativeVelocity.Z < -700f, $"relative velocity {c.RelativeVelocity}");
        Assert.Equal(-c.RelativeVelocity, wallEars.LastCollision!.Value.RelativeVelocity);
    }

    [Fact]
    public void Triggers_report_enter_and_exit_to_both_sides_and_never_push()
    {
        using var s = new PhysicsScene();
        var zone = s.Box(new Vector3(0, 0, 5), new Vector3(4, 4, 2), name: "zone");
        zone.IsTrigger = true;
        var zoneEars = zone.GameObject.AddComponent<Listener>();
        var ball = s.Sphere(Vector3.Zero, 0.25f, "ball");
        var rb = PhysicsScene.Body(ball);
        rb.UseGravity = false;
        var ballEars = ball.GameObject.AddComponent<Listener>();
        rb.Velocity = new Vector3(0, 0, 5f);
        // The zone spans z = 4 to 6. With radius 0.25 the ball touches it at 3.75 after 0.75 s,
        // leaves at 6.25 after 1.25 s and ends near 12.5, so both events fall well inside the run.
        s.Seconds(2.5f);

        // Comparing full lists also rules out collision callbacks and repeated enters while the
        // ball is inside.
        Assert.Equal(new[] { "trigger began:ball", "trigger ended:ball" }, zoneEars.Heard);
        Assert.Equal(new[] { "trigger began:zone", "trigger ended:zone" }, ballEars.Heard);
        Assert.Equal(5f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void IgnoreCollision_lets_a_body_pass_through_one_collider()
    {
        using var s = new PhysicsScene();
        var glass = s.Box(new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f), name: "glass");
        var ball = s.Sphere(Vector3.Zero, 0.25f, "ball");
        var rb = PhysicsScene.Body(ball);
        rb.UseGravity = false;
        var ears = ball.GameObject.AddComponent<Listener>();
        // The class name is written in full because plain Physics would resolve to this test
        // namespace. The pair is set as (ball, glass) and queried as (glass, ball), so the order
        // of the two must not matter.
        Farshot.Engine.Physics.IgnoreCollision(ball, glass);
        Assert.True(Farshot.Engine.Physics.GetIgnoreCollision(glass, ball));
        rb.Velocity = new Vector3(0, 0, 10f);
        s.Seconds(1f);
        Assert.True(ball.Transform.Position.Z > 5f);
        // Ignoring a pair silences its callbacks as well as its push.
        Assert.Empty(ears.Heard);
    }

    [Fact]
    public void Ignore_pairs_outlive_a_disabled_collider_but_go_with_a_destroyed_one()
    {
        using var s = new PhysicsScene();
        var wall = s.Box(new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f), name: "wall");
        var a = s.Sphere(Vector3.Zero, 0.25f, "a");
        var b = s.Sphere(Vector3.One, 0.25f, "b");
        Farshot.Engine.Physics.IgnoreCollision(a, wall);
        Farshot.Engine.Physics.IgnoreCollision(b, wall);
        // Three pairs now exist, a-wall, b-wall and a-b, so destroying a must remove two of them
        // and leave one.
        Farshot.Engine.Physics.IgnoreCollision(a, b);

        a.GameObject.SetActive(false);
        // Steps run while the object is inactive, so a clean-up tied to disabling would have had
        // its chance to drop the pair.
        s.Seconds(0.1f);
        a.GameObject.SetActive(true);
        Assert.True(Farshot.Engine.Physics.GetIgnoreCollision(a, wall));

        // an enemy's parts ignore its controller; every enemy ever spawned must not stay in the set
        EngineObject.Destroy(a.GameObject);
        s.Seconds(0.1f);
        // Only b-wall is left. A count of 2 or 3 would mean pairs of the destroyed collider
        // linger, and 0 that the clean-up took too much.
        Assert.Equal(1, s.World.IgnoredPairCount);
        Assert.True(Farshot.Engine.Physics.GetIgnoreCollision(wall, b));
    }

    [Fact]
    public void A_dropped_stack_settles_without_sinking_or_jitter_and_falls_asleep()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            // Crates start at y = 0.7, 1.75, 2.8 and 3.85, so the lowest falls 0.2 and the others
            // have gaps of 0.05 between them. The sideways shift of 0.02 per crate keeps the stack
            // from being perfectly aligned.
            var b = s.Box(new Vector3(0.02f * i, 0.5f + i * 1.05f + 0.2f, 0), Vector3.One, name: $"crate {i}");
            boxes.Add(PhysicsScene.Body(b, 2f));
        }
        s.Seconds(4f);
        // Positions are copied after 4 s and compared one second later, which separates slow creep
        // or jitter from the movement of settling.
        var settled = boxes.Select(b => b.Transform.Position).ToArray();
        s.Seconds(1f);
        for (int i = 0; i < boxes.Count; i++)
        {
            Vector3 p = boxes[i].Transform.Position;
            // Unit crates on ground at y = 0 should rest at 0.5, 1.5, 2.5 and 3.5; the bound
            // catches sinking as well as being held apart.
            Assert.True(MathF.Abs(p.Y - (0.5f + i)) < 0.03f, $"crate {i} rests at y = {p.Y}");
            Assert.True(Vector3.Distance(p, settled[i]) < 1e-3f, $"crate {i} still moves: {settled[i]} -> {p}");
            Assert.True(boxes[i].Velocity.Length() < 0.05f);
        }
        Assert.True(boxes.All(b => b.IsSleeping), "the resting stack never fell asleep");
    }

    [Fact]
    public void Bodies_collide_with_each_other_bounce_and_feel_friction()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // a ball rolling into a resting ball passes on its speed
        var a = s.Sphere(new Vector3(0, 0.5f, 0), 0.5f, "a");
        var b = s.Sphere(new Vector3(3, 0.5f, 0), 0.5f, "b");
        var ra = PhysicsScene.Body(a); var rb = PhysicsScene.Body(b);
        // The centres start 3 apart and touch at 1, so the first ball covers 2 units before it
        // hits, about half a second of the 1.5 s run.
        ra.Velocity = new Vector3(4, 0, 0);
        s.Seconds(1.5f);
        Assert.True(b.Transform.Position.X > 3.5f, $"b at {b.Transform.Position}");

        // a bouncy ball comes back up; a sliding box stops
        var bouncy = s.Sphere(new Vector3(10, 3, 0), 0.25f, "bouncy");
        // An ideal bounce of 0.8 returns 0.64 of the 2.75 fall, a peak near 2.0. The check for 1.2
        // leaves room for losses in the solver.
        bouncy.Bounciness = 0.8f;
        var rbb = PhysicsScene.Body(bouncy);
        var crate = s.Box(new Vector3(-10, 0.5f, 0), Vector3.One, name: "crate");
        var rc = PhysicsScene.Body(crate);
        rc.Velocity = new Vector3(-5, 0, 0);
        // The peak counts only once the ball has been near the ground; otherwise its starting
        // height of 3 would pass the test without any bounce.
        float peak = 0f; bool landed = false;
        for (int i = 0; i < 100; i++)
        {
            s.Steps(1);
            float y = bouncy.Transform.Position.Y;
            // Resting height is 0.25, so this window is 0.15 deep. The ball arrives at about 7.3
            // units per second, just under 0.15 per step, so a much narrower window could be
            // missed.
            if (y < 0.4f) landed = true;
            if (landed) peak = MathF.Max(peak, y);
        }
        Assert.True(peak > 1.2f, $"bounced to {peak}");
        Assert.True(rc.Velocity.Length() < 0.05f, $"crate still slides at {rc.Velocity}");
        // Stopping from speed 5 within 4 units needs a friction deceleration of at least 25 / 8,
        // about 3.1.
        Assert.True(crate.Transform.Position.X > -14f);
    }

    /// <summary>
    /// The starts put the meeting at different phases of a step. Unhindered, after four steps the
    /// signed centre distance would be -0.04 for 1.58, -0.2 for 1.5 and 0.12 for 1.66, with contact
    /// at 0.2. So the balls are seen already swapped, swapped and only just touching, or
    /// overlapping on the proper side.
    /// </summary>
    [Theory]
    [InlineData(1.58f)]
    [InlineData(1.5f)]
    [InlineData(1.66f)]
    public void Two_fast_bodies_meeting_head_on_bounce_back_instead_of_passing_through(float start)
    {
        using var s = new PhysicsScene();
        // small balls closing at 0.8 units per step, more than their size
        var a = s.Sphere(new Vector3(-start, 5, 0), 0.1f, "a");
        var b = s.Sphere(new Vector3(start, 5, 0), 0.1f, "b");
        var ra = PhysicsScene.Body(a); var rb = PhysicsScene.Body(b);
        ra.UseGravity = rb.UseGravity = false;
        ra.Velocity = new Vector3(20, 0, 0);
        rb.Velocity = new Vector3(-20, 0, 0);
        s.Steps(10);
        Assert.True(a.Transform.Position.X < b.Transform.Position.X, $"a at {a.Transform.Position.X}, b at {b.Transform.Position.X}");
        // Zero is accepted, so stopping dead passes; what must not remain is speed towards the
        // other ball.
        Assert.True(ra.Velocity.X <= 0f && rb.Velocity.X >= 0f);
    }

    [Fact]
    public void Bodies_land_and_rest_on_terrain_and_a_fast_shell_stops_at_its_surface()
    {
        using var s = new PhysicsScene();
        // The offset of -50 centres the 100 unit wide field on the world origin, where the bodies
        // are dropped.
        var t = s.Object("terrain", new Vector3(-50, 0, -50)).AddComponent<TerrainCollider>();
        // a gentle wave, at most about 6 degrees steep
        t.Data = HeightField.FromFunction(101, 101, 1f, (x, z) => 2f + 0.5f * MathF.Sin(x * 0.2f));
        var ball = s.Sphere(new Vector3(3, 10, 2), 0.3f, "ball");
        var crate = s.Box(new Vector3(-4, 12, -3), new Vector3(0.6f, 0.6f, 0.6f), name: "crate");
        var rBall = PhysicsScene.Body(ball);
        var rCrate = PhysicsScene.Body(crate);
        rBall.Drag = 0.5f;
        var shell = s.Sphere(new Vector3(0, 30, -40), 0.05f, "shell");
        var rShell = PhysicsScene.Body(shell, 0.1f);
        rShell.UseGravity = false;
        // The shell falls about 8.9 units and travels 13.3 along z per step. It meets the ground
        // near z = 2, well inside the field.
        rShell.Velocity = Vector3.Normalize(new Vector3(0, -1, 1.5f)) * 800f;
        var shellEars = shell.GameObject.AddComponent<Listener>();
        s.Seconds(6f);

        float Ground(Vector3 p) => t.SampleHeight(p);
        Vector3 bp = ball.Transform.Position, cp = crate.Transform.Position, sp = shell.Transform.Position;
        // A resting ball has its centre about one radius, 0.3, above the ground. The crate's range
        // is wider because it may lie tilted on the slope.
        Assert.True(bp.Y - Ground(bp) > 0.2f && bp.Y - Ground(bp) < 0.4f, $"ball at {bp}, ground {Ground(bp)}");
        Assert.True(cp.Y - Ground(cp) > 0.15f && cp.Y - Ground(cp) < 0.5f, $"crate at {cp}, ground {Ground(cp)}");
        Assert.True(rCrate.Velocity.Length() < 0.05f);
        Assert.True(sp.Y > Ground(sp), $"shell went under the ground: {sp}, ground {Ground(sp)}");
        Assert.Contains("began:terrain", shellEars.Heard);
    }

    [Fact]
    public void Explosion_push_falls_off_with_distance_and_stops_at_the_radius()
    {
        using var s = new PhysicsScene();
        var bodies = new List<Rigidbody>();
        // Surfaces nearest the blast lie at 1.5, 4.5, 7.5 and 11.5 units, so only the last body is
        // outside the radius of 10.
        foreach (float x in new[] { 2f, 5f, 8f, 12f })
        {
            var rb = PhysicsScene.Body(s.Sphere(new Vector3(x, 0, 0), 0.5f, $"at {x}"));
            rb.UseGravity = false;
            bodies.Add(rb);
        }
        foreach (var rb in bodies) rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        // Speeds are read without stepping: an impulse has to change the velocity at once.
        float[] speeds = bodies.Select(b => b.Velocity.X).ToArray();

        Assert.True(speeds[0] > speeds[1] && speeds[1] > speeds[2] && speeds[2] > 0f, string.Join(", ", speeds));
        Assert.Equal(0f, speeds[3]);
        // linear fall-off from the nearest surface point: 1.5 units of 10 from the centre
        Assert.Equal(100f * (1f - 1.5f / 10f), speeds[0], 2);

        // the upward modifier lifts
        var lifted = PhysicsScene.Body(s.Sphere(new Vector3(0, 0, 3), 0.5f, "lifted"));
        // Body and blast centre share the same height, so without the modifier the push would have
        // no vertical part.
        lifted.AddExplosionForce(50f, Vector3.Zero, 10f, 3f, ForceMode.Impulse);
        Assert.True(lifted.Velocity.Y > 0f);
    }

    [Fact]
    public void Force_modes_and_kinematic_bodies()
    {
        using var s = new PhysicsScene();
        Rigidbody Free(float x)
        {
            var rb = PhysicsScene.Body(s.Sphere(new Vector3(x, 0, 0), 0.5f), 2f);
            rb.UseGravity = false;
            return rb;
        }
        // The bodies stand 10 apart so that none can touch another while the modes are compared.
        var force = Free(0); var accel = Free(10); var impulse = Free(20); var change = Free(30);
        float dt = s.Engine.FixedDeltaTime;
        force.AddForce(new Vector3(0, 0, 10));
        accel.AddForce(new Vector3(0, 0, 10), ForceMode.Acceleration);
        impulse.AddForce(new Vector3(0, 0, 10), ForceMode.Impulse);
        change.AddForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);
        s.Steps(1);
        // With mass 2 and a step of 0.02 s the four modes give 0.1, 0.2, 5 and 10: only the first
        // and third divide by mass, only the first two multiply by the step.
        Assert.Equal(10f / 2f * dt, force.Velocity.Z, 4);
        Assert.Equal(10f * dt, accel.Velocity.Z, 4);
        Assert.Equal(5f, impulse.Velocity.Z, 4);
        Assert.Equal(10f, change.Velocity.Z, 4);
        // a force lasts one step
        s.Steps(1);
        // Had the force stayed in the accumulator, the speed would now be 0.2.
        Assert.Equal(10f / 2f * dt, force.Velocity.Z, 4);

        // a kinematic body ignores gravity and forces, and pushes what it moves into
        var pusher = PhysicsScene.Body(s.Box(new Vector3(0, 0, -10), new Vector3(2, 2, 2), name: "pusher"));
        pusher.IsKinematic = true;
        pusher.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        var target = Free(0);
        // The target is created at the origin, where the first body still is, and must be moved
        // away before the next step.
        target.Transform.Position = new Vector3(0, 0, -7);
        for (int i = 0; i < 50; i++)
        {
            // The goal is built from the current position, so a step has to run between calls for
            // the moves to add up to 5 units.
            pusher.MovePosition(pusher.Position + new Vector3(0, 0, 0.1f));
            s.Steps(1);
        }
        Assert.Equal(0f, pusher.Position.Y, 4);
        Assert.Equal(-5f, pusher.Position.Z, 2);
        // The pusher ends with its front face at z = -4. A target it had passed through would
        // still be near -7.
        Assert.True(target.Transform.Position.Z > -4.05f, $"target at {target.Transform.Position}");
    }

    [Fact]
    public void Non_finite_input_is_refused_with_a_log_line_and_sizes_are_clamped()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere(new Vector3(0, 5, 0), 0.5f, "ball");
        var rb = PhysicsScene.Body(ball);
        rb.Velocity = new Vector3(1, 0, 0);
        s.Steps(2);
        Vector3 v = rb.Velocity;
        // Clearing here makes the count below cover the five refused calls alone.
        s.Engine.Log.Clear();

        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        rb.AddTorque(new Vector3(float.NaN, 0, 0));
        rb.MovePosition(new Vector3(float.NaN, 0, 0));
        rb.AddExplosionForce(float.NaN, Vector3.Zero, 5f);
        // No step has run since v was read, so the velocity must be exactly the same, gravity
        // included.
        Assert.Equal(v, rb.Velocity);
        Assert.Equal(5, s.Engine.Log.Lines.Count(l => l.Contains("'ball'")));
        s.Steps(2);
        // A bad value that was stored rather than refused would spread into position and velocity
        // in these steps.
        Assert.True(Mathx.IsFinite(ball.Transform.Position) && Mathx.IsFinite(rb.Velocity));

        s.Engine.Log.Clear();
        var box = s.Box(Vector3.Zero, new Vector3(-1, 0, 2), name: "flat");
        ball.Radius = 0f;
        // Only the bad components change: -1 and 0 become positive while the valid 2 is kept.
        Assert.True(box.Size.X > 0 && box.Size.Y > 0);
        Assert.Equal(2f, box.Size.Z);
        Assert.True(ball.Radius > 0f);
        Assert.Contains(s.Engine.Log.Lines, l => l.Contains("'flat'"));
        Assert.Contains(s.Engine.Log.Lines, l => l.Contains("'ball'"));
    }
}
