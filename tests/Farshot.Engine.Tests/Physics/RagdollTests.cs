/*
 * Simulates bodies linked by ball joints and checks that the joints hold. BuildRagdoll assembles a
 * six-part figure, which one test shoves over and watches until it rests; another test swings a
 * pendulum fixed to the world, and the last copies a template and checks that the copy's joints
 * link the copy's own bodies. Joint quality is judged by Separation, by the distances between
 * bodies and by where they end up.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// One body of the figure with the joint that ties it to the torso; Joint is null for the torso
    /// itself, which comes first in the list.
    /// </summary>
    sealed record Part(string Name, Rigidbody Body, BallJoint? Joint);

    /// <summary>
    /// A torso with head, arms and legs on ball joints under one root like a ragdoll template: side by side,
    /// or (nested) with the limbs as children of the torso as in a skeleton.
    /// </summary>
    static List<Part> BuildRagdoll(PhysicsScene s, Vector3 at, bool nested = false)
    {
        var root = s.Object("ragdoll", at);
        var parts = new List<Part>();
        // Stays null until the torso exists, so Add hangs the torso under the root even in the
        // nested layout and only the limbs under the torso.
        Transform? torsoT = null;
        Rigidbody Add(string name, Vector3 local, Collider shape)
        {
            shape.Transform.SetParent(nested && torsoT is not null ? torsoT : root.Transform, false);
            // The torso sits at the root's origin, so the same local offset gives a limb the same
            // world place in both layouts.
            shape.Transform.LocalPosition = local;
            shape.GameObject.Name = name;
            var rb = shape.GameObject.AddComponent<Rigidbody>();
            rb.Mass = 5f;
            return rb;
        }
        var torso = Add("torso", Vector3.Zero, s.Box(Vector3.Zero, new Vector3(0.5f, 0.7f, 0.3f)));
        torsoT = torso.Transform;
        parts.Add(new Part("torso", torso, null));
        void Limb(string name, Vector3 local, Collider shape, Vector3 pivotLocal, Vector3 axis, float limit)
        {
            var rb = Add(name, local, shape);
            var j = rb.GameObject.AddComponent<BallJoint>();
            j.ConnectedBody = torso;
            // The anchor is in the limb's own space and should land on the torso's surface. The
            // head at y = 0.55 with anchor -0.2 pivots at 0.35, the top of the 0.7-high torso; the
            // left arm at x = -0.55 with anchor 0.3 pivots at -0.25, its side.
            j.Anchor = pivotLocal;
            j.Axis = axis;
            j.SwingLimit = limit;
            parts.Add(new Part(name, rb, j));
        }
        Limb("head", new Vector3(0, 0.55f, 0), s.Sphere(Vector3.Zero, 0.15f), new Vector3(0, -0.2f, 0), Vector3.UnitY, 45f);
        Limb("left arm", new Vector3(-0.55f, 0.25f, 0), s.Capsule(Vector3.Zero, 0.08f, 0.6f, direction: 0), new Vector3(0.3f, 0, 0), Vector3.UnitX, 90f);
        Limb("right arm", new Vector3(0.55f, 0.25f, 0), s.Capsule(Vector3.Zero, 0.08f, 0.6f, direction: 0), new Vector3(-0.3f, 0, 0), Vector3.UnitX, 90f);
        Limb("left leg", new Vector3(-0.15f, -0.75f, 0), s.Capsule(Vector3.Zero, 0.1f, 0.8f), new Vector3(0, 0.4f, 0), Vector3.UnitY, 90f);
        Limb("right leg", new Vector3(0.15f, -0.75f, 0), s.Capsule(Vector3.Zero, 0.1f, 0.8f), new Vector3(0, 0.4f, 0), Vector3.UnitY, 90f);
        if (nested)
        {
            // re-added, the torso's body now comes after its limbs' in the world: moving it must not drag them
            torso.Enabled = false;
            torso.Enabled = true;
        }
        return parts;
    }

    // a gentle nudge (a perfectly upright drop may balance on its legs) and hard shoves with a spin
    [Theory]
    [InlineData(1f, false)]
    [InlineData(8f, false)]
    [InlineData(16f, false)]
    [InlineData(8f, true)]
    public void A_ragdoll_falls_together_and_comes_to_rest_on_the_ground(float push, bool nested)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var parts = BuildRagdoll(s, new Vector3(0, 2.5f, 0), nested);
        var torso = parts[0].Body;
        var ears = torso.GameObject.AddComponent<BodyTests.Listener>();
        // Starting distance of each part from the torso. During the fall a part may exceed it by
        // at most 0.5, which leaves room for swinging but not for a torn joint.
        var rest = parts.ToDictionary(p => p.Name, p => Vector3.Distance(p.Body.Transform.Position, torso.Transform.Position));
        foreach (var p in parts) p.Body.Velocity = new Vector3(push, push * 0.5f, push * 0.3f);
        s.Test.Frames(1);
        // Only the torso is spun, so the limbs can follow only through their joints.
        torso.AddTorque(new Vector3(0, 0, push * 5f), ForceMode.Impulse);

        for (int i = 0; i < 600; i++)
        {
            s.Steps(1);
            // Checked after each step, because a joint that burst briefly and then recovered would
            // look fine at the end.
            foreach (var p in parts)
            {
                Vector3 pos = p.Body.Transform.Position;
                Assert.True(Mathx.IsFinite(pos), $"{p.Name} exploded");
                Assert.True(Vector3.Distance(pos, torso.Transform.Position) < rest[p.Name] + 0.5f, $"{p.Name} flew off at step {i}");
            }
        }
        foreach (var p in parts)
        {
            Vector3 pos = p.Body.Transform.Position;
            Assert.True(pos.Y > 0f && pos.Y < 1f, $"{p.Name} at {pos}");
            Assert.True(p.Body.Velocity.Length() < 0.1f && p.Body.AngularVelocity.Length() < 0.3f, $"{p.Name} still moves at {p.Body.Velocity}");
            if (p.Joint is not null) Assert.True(p.Joint.Separation < 0.05f, $"{p.Name}'s joint is {p.Joint.Separation} apart");
        }
        // the parts of one body never collide with each other, only with the ground
        Assert.All(ears.Heard, h => Assert.EndsWith(":ground", h));
    }

    [Fact]
    public void A_joint_to_the_world_holds_a_pendulum_at_its_length()
    {
        using var s = new PhysicsScene();
        var bob = s.Sphere(new Vector3(2, 5, 0), 0.2f, "bob");
        var rb = PhysicsScene.Body(bob);
        // No ConnectedBody is set, so the joint ties the bob to a fixed point in the world.
        var j = bob.GameObject.AddComponent<BallJoint>();
        j.Anchor = new Vector3(-2, 0, 0);            // pivot at (0, 5, 0)
        Assert.True(j.IsActive);
        float lowest = 5f;
        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            float len = Vector3.Distance(bob.Transform.Position, new Vector3(0, 5, 0));
            Assert.True(MathF.Abs(len - 2f) < 0.05f, $"length {len} at step {i}");
            lowest = MathF.Min(lowest, bob.Transform.Position.Y);
        }
        // The pivot is at y = 5 and the length is 2, so the bottom of the swing is at 3; the bob
        // starts level with the pivot.
        Assert.True(lowest < 3.1f, $"never swung down: {lowest}");

        // no rigid body: nothing to hold
        var lone = s.Object("lone", Vector3.Zero).AddComponent<BallJoint>();
        Assert.False(lone.IsActive);
    }

    [Fact]
    public void A_copied_ragdoll_template_joins_its_own_parts()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var template = GameObject.CreateTemplate("ragdoll");
        Rigidbody? torso = null;
        // The torso has to come first: it takes the branch without a joint, and the later parts
        // connect to it. Their anchors meet its ends, the head at 1.55 - 0.2 = 1.35 and the leg at
        // 0.25 + 0.4 = 0.65.
        foreach (var (name, y) in new[] { ("torso", 1f), ("head", 1.55f), ("leg", 0.25f) })
        {
            var part = new GameObject(name, template.Transform);
            part.Transform.LocalPosition = new Vector3(0, y, 0);
            var c = part.AddComponent<CapsuleCollider>();
            c.Radius = 0.15f; c.Height = name == "head" ? 0.3f : 0.7f;
            var rb = part.AddComponent<Rigidbody>();
            if (torso is null) { torso = rb; continue; }
            var j = part.AddComponent<BallJoint>();
            j.ConnectedBody = torso;
            j.Anchor = new Vector3(0, name == "head" ? -0.2f : 0.4f, 0);
            j.Axis = Vector3.UnitY;
            j.SwingLimit = 60f;
        }
        var copy = EngineObject.Instantiate(template, new Vector3(5, 1, 0), Quaternion.Identity);
        var copyTorso = copy.Transform.Find("torso")!.GameObject.GetComponent<Rigidbody>()!;
        // A sideways push, so that the upright figure topples instead of balancing on its leg.
        copyTorso.Velocity = new Vector3(2, 0, 0);
        s.Seconds(6f);

        foreach (var j in copy.GetComponentsInChildren<BallJoint>())
        {
            Assert.True(j.IsActive);
            // The template's joints refer to the template's torso, so copying has to redirect that
            // reference to the matching body in the copy.
            Assert.Same(copyTorso, j.ConnectedBody);
            Assert.True(j.Separation < 0.05f, $"{j.Name} is {j.Separation} apart");
        }
        // The leg's lower end is 1.1 below the torso's centre, so a figure still standing would
        // keep its torso near that height.
        Assert.True(copyTorso.Transform.Position.Y < 0.5f, $"the copy never fell over: {copyTorso.Transform.Position}");
        // Compared exactly: the template must not have been simulated, or pulled along by the
        // copy, during the six seconds.
        Assert.Equal(new Vector3(0, 1f, 0), torso!.Transform.Position);
    }
}
