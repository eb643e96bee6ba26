/*
 * Gives physics tests a world to fill and a clock to run. The shape helpers all go through Object,
 * which creates and poses the game object before the collider is added; Body then turns a
 * collider's object into a moving one by adding a Rigidbody. Steps and Seconds advance the engine
 * by whole frames, and disposing of the scene disposes of the TestEngine beneath it.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Physics;

/// <summary>A headless engine with helpers that place colliders and bodies, and step the real frame loop.</summary>
public sealed class PhysicsScene : IDisposable
{
    public TestEngine Test { get; } = new();
    public Engine Engine => Test.Engine;
    public PhysicsWorld World => Engine.Physics;

    public GameObject Object(string name, Vector3 position, Quaternion? rotation = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return go;
    }

    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box", int layer = 0)
    {
        var c = Object(name, position, rotation, layer).AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public SphereCollider Sphere(Vector3 position, float radius, string name = "sphere", int layer = 0)
    {
        var c = Object(name, position, null, layer).AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public CapsuleCollider Capsule(Vector3 position, float radius, float height, int direction = 1, Quaternion? rotation = null, string name = "capsule", int layer = 0)
    {
        var c = Object(name, position, rotation, layer).AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A flat floor whose top is at y = <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, float size = 200f) => Box(new Vector3(0, top - 0.5f, 0), new Vector3(size, 1f, size), name: "ground");

    public static Rigidbody Body(Collider c, float mass = 1f)
    {
        var rb = c.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>Runs whole frames until <paramref name="steps"/> more physics steps have been taken.</summary>
    public void Steps(int steps)
    {
        // Counted from the current total, so successive calls add up.
        long target = Engine.PhysicsStepCount + steps;
        // The bound is generous: at 60 frames and 50 steps per second, 10 steps take about 12
        // frames, and 44 are allowed.
        Test.Host.RunUntil(() => Engine.PhysicsStepCount >= target, steps * 4 + 4, $"{steps} physics steps");
    }

    /// <summary>
    /// Rounding guards against a quotient just under a whole number: 0.5 s at 0.02 s is 25 steps,
    /// not 24. Less than half a step gives none.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Engine.FixedDeltaTime));

    public void Dispose() => Test.Dispose();
}
