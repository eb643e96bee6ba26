/*
 * Checks that the physics engine lets go of colliding objects once they are destroyed. A helper
 * drops a ball on a floor, makes sure the contact reached a listener, destroys both and hands back
 * only weak references. The test then runs frames, forces a collection and asks whether either
 * object survived.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Physics;

public sealed class ContactMemoryTests
{
    sealed class Listener : Behaviour
    {
        public int Heard;
        protected internal override void OnCollisionBegan(Collision c) => Heard++;
    }

    // Built and played in their own frames so no local of the test keeps the objects reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference body, WeakReference floor) LandAndDestroy(PhysicsScene s)
    {
        BoxCollider floor = s.Ground();
        SphereCollider ball = s.Sphere(new Vector3(0f, 1f, 0f), 0.25f, "ball");
        PhysicsScene.Body(ball);
        var listener = ball.GameObject.AddComponent<Listener>();
        s.Test.Frames(120);
        // Without a delivered contact the test would pass while proving nothing about what
        // contacts keep referenced.
        Assert.True(listener.Heard > 0, "the ball lands on the floor");
        GameObject.Destroy(ball.GameObject);
        GameObject.Destroy(floor.GameObject);
        return (new WeakReference(ball.GameObject), new WeakReference(floor.GameObject));
    }

    [Fact]
    public void Delivered_contacts_do_not_keep_destroyed_objects_alive()
    {
        using var s = new PhysicsScene();
        var (body, floor) = LandAndDestroy(s);
        s.Test.Frames(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The first pass queues unreachable objects that have finalizers, the wait runs those, and
        // this pass frees what they still held.
        GC.Collect();
        Assert.False(body.IsAlive, "the ball is still referenced after its destruction");
        Assert.False(floor.IsAlive, "the floor is still referenced after its destruction");
    }
}
