/*
 * Drives CharacterController through walls, steps, slopes, terrain, bodies and triggers and checks
 * its position, grounded state and callbacks. Walker builds the controller with its feet at the
 * object's position, so asserts can compare that position directly with ground heights. Most
 * movement comes from Walk or an inline copy of its loop, which call Move straight from the test,
 * while MoveEveryFrame does so from the frame loop where frame time or trigger events matter. The
 * falling speed lives in the caller: every Move needs the grounded result of the one before.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Physics;

public class CharacterControllerTests
{
    sealed class HitLog : Behaviour
    {
        /// <summary>
        /// A surface touched in many moves may be listed many times, so tests ask only whether a
        /// name occurs.
        /// </summary>
        public readonly List<string> Hits = new();
        protected internal override void OnControllerHit(ControllerHit hit) => Hits.Add(hit.Collider.Name);
    }

    /// <summary>A 2-unit capsule whose object stands at its feet.</summary>
    static CharacterController Walker(PhysicsScene s, Vector3 feet)
    {
        var cc = s.Object("walker", feet).AddComponent<CharacterController>();
        // Raising the capsule by half its height puts its lowest point at the object's origin.
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    /// <summary>Moves like the enemies do: a horizontal step plus a falling speed that grows while airborne.</summary>
    static void Walk(CharacterController cc, Vector3 perStep, int steps, float dt = 0.02f)
    {
        float fall = 0f;
        for (int i = 0; i < steps; i++)
        {
            // perStep is a distance already, while fall is a speed, so only the latter is
            // multiplied by dt.
            cc.Move(perStep + new Vector3(0, fall * dt, 0));
            // On the ground the speed is held at -1 rather than 0, which presses the capsule down
            // 0.02 per move so the next Move finds the ground again. In the air it grows by 9.81 *
            // dt per move.
            fall = cc.IsGrounded ? -1f : fall - 9.81f * dt;
        }
    }

    [Fact]
    public void Walking_into_a_wall_slides_along_it_and_reports_the_hit()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box(new Vector3(0, 1, 2), new Vector3(40, 2, 1), name: "wall");         // face at z = 1.5
        var cc = Walker(s, Vector3.Zero);
        var log = cc.GameObject.AddComponent<HitLog>();

        Walk(cc, new Vector3(0.1f, 0, 0.1f), 60);
        Vector3 p = cc.Transform.Position;
        Assert.True(p.X > 5.5f, $"did not slide along the wall: {p}");
        // The face is at 1.5 and the capsule's radius 0.5, so the centre may come up to 1.0, less
        // a small gap.
        Assert.True(p.Z < 1.0f && p.Z > 0.98f, $"z = {p.Z}");
        Assert.True(MathF.Abs(p.Y) < 0.02f, $"y = {p.Y}");
        // The flags are a bit mask: standing on the ground while touching the wall sets more than
        // one, so the bit is tested rather than the whole value.
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
        Assert.Contains("wall", log.Hits);
        Assert.Contains("ground", log.Hits);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void A_step_below_the_step_offset_is_climbed_and_a_higher_one_blocks(float stepHeight, bool climbs)
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box(new Vector3(6, stepHeight * 0.5f, 0), new Vector3(8, stepHeight, 8), name: "step");   // starts at x = 2
        var cc = Walker(s, Vector3.Zero);
        // Unhindered, 50 moves cover 5 units. A blocked walker stops one radius before the edge at
        // x = 2, near 1.5.
        Walk(cc, new Vector3(0.1f, 0, 0), 50);
        Vector3 p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4.5f, $"stuck at {p}");
            Assert.True(MathF.Abs(p.Y - stepHeight) < 0.02f, $"not on the step: {p}");
        }
        else
        {
            Assert.True(p.X < 1.6f && p.X > 1.4f, $"walked through or over: {p}");
            Assert.True(MathF.Abs(p.Y) < 0.02f);
        }
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Stairs_are_walked_up_and_down_without_leaving_the_ground()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // eight steps of 0.2 up along +x, a landing, and the same down again
        for (int i = 0; i < 8; i++)
        {
            // Boxes reach from the ground up to their step height, so the eighth is 1.6 high,
            // level with the landing.
            float h = 0.2f * (i + 1);
            s.Box(new Vector3(2f + i * 0.4f + 0.2f, h * 0.5f, 0), new Vector3(0.4f, h, 3), name: $"up {i}");
            s.Box(new Vector3(9.8f - i * 0.4f - 0.2f, h * 0.5f, 0), new Vector3(0.4f, h, 3), name: $"down {i}");
        }
        s.Box(new Vector3(5.8f, 0.8f, 0), new Vector3(0.8f, 1.6f, 3), name: "landing");
        var cc = Walker(s, Vector3.Zero);
        float top = 0f;
        int airborne = 0;
        float fall = 0f;
        // The loop of Walk is repeated here because height and grounded state are needed after
        // every move. 130 moves of 0.1 make 13 units, so ending beyond 12 allows at most one unit
        // to be lost on the stairs.
        for (int i = 0; i < 130; i++)
        {
            cc.Move(new Vector3(0.1f, fall * 0.02f, 0));
            fall = cc.IsGrounded ? -1f : fall - 9.81f * 0.02f;
            if (!cc.IsGrounded) airborne++;
            top = MathF.Max(top, cc.Transform.Position.Y);
        }
        Assert.True(top > 1.55f, $"never reached the landing: top {top}");
        Assert.True(cc.Transform.Position.X > 12f && cc.Transform.Position.Y < 0.05f, $"ended at {cc.Transform.Position}");
        Assert.True(airborne < 10, $"airborne in {airborne} moves");
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(60f, true)]
    public void A_walkable_slope_holds_the_controller_and_a_steeper_one_slides_it_down(float degrees, bool slides)
    {
        using var s = new PhysicsScene();
        float a = degrees * MathF.PI / 180f;
        // a ramp rising toward -x through the origin
        var ramp = s.Box(Vector3.Zero, new Vector3(40, 1, 10), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a), name: "ramp");
        // The vector (sin a, cos a, 0) is the ramp's surface normal. Moving the one unit thick box
        // back by half of it makes the top face pass through the origin.
        ramp.Transform.Position = -new Vector3(MathF.Sin(a), MathF.Cos(a), 0) * 0.5f;
        // At 60 degrees the ramp's lower end is about 18 below the origin, so ground at -20 does
        // not cut into it.
        s.Ground(-20f);
        var cc = Walker(s, new Vector3(0, 1.5f, 0));
        Walk(cc, Vector3.Zero, 60);
        Vector3 p = cc.Transform.Position;
        if (slides)
        {
            Assert.True(p.X > 1f, $"did not slide: {p}");
            // Touching a slope that is too steep does not count as standing on it.
            Assert.False(cc.IsGrounded);
        }
        else
        {
            Assert.True(cc.IsGrounded, $"not grounded at {p}, flags {cc.CollisionFlags}");
            Assert.True(MathF.Abs(p.X) < 0.05f, $"crept down to {p}");
            // walking uphill works too
            Walk(cc, new Vector3(-0.05f, 0, 0), 40);
            // 40 moves of 0.05 cover 2 units, and 2 * tan 30 is a climb of about 1.15; the slope
            // must not shorten the horizontal move.
            Assert.True(cc.Transform.Position.X < -1.9f && cc.Transform.Position.Y > p.Y + 1f, $"uphill: {cc.Transform.Position}");
        }
    }

    [Fact]
    public void A_controller_falls_lands_on_terrain_and_reports_velocity()
    {
        using var s = new PhysicsScene();
        var t = s.Object("terrain", new Vector3(-50, 0, -50)).AddComponent<TerrainCollider>();
        t.Data = HeightField.FromFunction(101, 101, 1f, (x, z) => 2f);
        var cc = Walker(s, new Vector3(0, 10, 0));
        // 150 moves are 3 s, while the fall of 8 units takes about 1.3 s, leaving time to come to
        // rest.
        Walk(cc, Vector3.Zero, 150);
        Assert.True(cc.IsGrounded);
        Assert.True(MathF.Abs(cc.Transform.Position.Y - 2f) < 0.02f, $"y = {cc.Transform.Position.Y}");
        Assert.Equal(2f, t.SampleHeight(new Vector3(3, 0, 3)));

        // the velocity is the distance moved over the frame time
        s.Test.Frames(1);
        var mover = s.Object("mover", Vector3.Zero).AddComponent<MoveEveryFrame>();
        mover.Controller = cc;
        s.Test.Frames(3);
        // MoveEveryFrame moves 0.05 along x once per frame, so the speed is 0.05 divided by the
        // frame time.
        Assert.Equal(1f / s.Engine.DeltaTime * 0.05f, cc.Velocity.X, 1);
    }

    sealed class MoveEveryFrame : Behaviour
    {
        public CharacterController? Controller;
        /// <summary>
        /// Controller has to be set before the first frame runs. The small downward part keeps the
        /// walker pressed to the ground.
        /// </summary>
        protected internal override void OnFrame() => Controller!.Move(new Vector3(0.05f, -0.01f, 0));
    }

    [Fact]
    public void A_body_running_into_a_controller_is_stopped_and_both_hear_the_collision()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var cc = Walker(s, Vector3.Zero);
        var ccEars = cc.GameObject.AddComponent<BodyTests.Listener>();
        var ball = s.Sphere(new Vector3(-5, 1, 0), 0.25f, "ball");
        var rb = PhysicsScene.Body(ball);
        rb.UseGravity = false;
        var ballEars = ball.GameObject.AddComponent<BodyTests.Listener>();
        rb.Velocity = new Vector3(10, 0, 0);
        s.Seconds(1f);

        // Contact comes at 0.5 + 0.25 = 0.75 from the axis; unhindered the ball would reach x = 5.
        Assert.True(ball.Transform.Position.X < -0.7f, $"ball passed the controller: {ball.Transform.Position}");
        Assert.Equal(1, ccEars.Heard.Count(h => h == "began:ball"));
        Assert.Equal(1, ballEars.Heard.Count(h => h == "began:walker"));
        // A body that hits the controller does not push it; Move is never called in this test.
        Assert.True(MathF.Abs(cc.Transform.Position.X) < 1e-4f);
    }

    [Fact]
    public void Walking_through_a_trigger_zone_reports_enter_and_exit_and_a_bad_move_is_refused()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var zone = s.Box(new Vector3(3, 1, 0), new Vector3(1, 2, 4), name: "zone");
        zone.IsTrigger = true;
        var zoneEars = zone.GameObject.AddComponent<BodyTests.Listener>();
        var cc = Walker(s, Vector3.Zero);
        var walkerEars = cc.GameObject.AddComponent<BodyTests.Listener>();
        // its own head zone, a trigger riding along, is never reported
        var head = new GameObject("head zone", cc.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        head.AddComponent<SphereCollider>().IsTrigger = true;
        var mover = s.Object("mover", Vector3.Zero).AddComponent<MoveEveryFrame>();
        mover.Controller = cc;
        // At 0.05 per frame, 6 units take about 120 frames. By then the capsule has long left the
        // zone, which ends at x = 3.5.
        s.Test.Host.RunUntil(() => cc.Transform.Position.X > 6f, 400, "the walker crossing the zone");
        // Extra steps let an exit event still pending be delivered before the lists are compared.
        s.Steps(2);

        Assert.Equal(new[] { "trigger began:walker", "trigger ended:walker" }, zoneEars.Heard);
        Assert.Equal(new[] { "trigger began:zone", "trigger ended:zone" }, walkerEars.Heard);

        mover.Enabled = false;
        s.Engine.Log.Clear();
        Vector3 before = cc.Transform.Position;
        cc.Move(new Vector3(float.NaN, 0, 0));
        // The refused move must leave the position exactly as it was, not just close to it.
        Assert.Equal(before, cc.Transform.Position);
        Assert.Contains(s.Engine.Log.Lines, l => l.Contains("'walker'"));
    }

    [Fact]
    public void A_controller_walks_over_rolling_terrain_on_its_surface()
    {
        using var s = new PhysicsScene();
        var t = s.Object("terrain", new Vector3(-50, 0, -50)).AddComponent<TerrainCollider>();
        // hills up to about 27 degrees, below the slope limit
        t.Data = HeightField.FromFunction(101, 101, 1f, (x, z) => 3f + 1.5f * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.2f));
        var cc = Walker(s, new Vector3(-20, 8, 3));
        // The walker first drops onto the hills, so the fall is not counted in the figures below.
        Walk(cc, Vector3.Zero, 60);
        float worst = 0f;
        int airborne = 0;
        float fall = 0f;
        for (int i = 0; i < 400; i++)
        {
            cc.Move(new Vector3(0.1f, fall * 0.02f, 0.02f));
            fall = cc.IsGrounded ? -1f : fall - 9.81f * 0.02f;
            Vector3 p = cc.Transform.Position;
            if (!cc.IsGrounded) airborne++;
            // On a slope the rounded bottom touches beside the centre, so the feet hover a little:
            // at 27 degrees by 0.5 * (1 / cos 27 - 1), about 0.06.
            worst = MathF.Max(worst, MathF.Abs(p.Y - t.SampleHeight(p)));
        }
        // 400 moves of 0.1 lead from -20 to 20, so at most one unit may be lost on the hills.
        Assert.True(cc.Transform.Position.X > 19f, $"stuck at {cc.Transform.Position}");
        Assert.True(worst < 0.25f, $"feet {worst} from the surface");
        Assert.True(airborne < 40, $"airborne in {airborne} of 400 moves");
    }
}
