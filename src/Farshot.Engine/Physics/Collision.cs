using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// What a collision callback learns about the contact, seen from the receiving object. The physics
/// world hands out the same object (and contact array) to every callback so contacts cost no garbage:
/// it is valid during the callback only; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    internal Collision Set(Collider self, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
        return this;
    }

    /// <summary>Drops the references of the last delivery (the object lives on for the next one).</summary>
    internal void Forget()
    {
        ThisCollider = null!;
        Collider = null!;
        Contacts = Array.Empty<ContactPoint>();
    }

    public Collider ThisCollider { get; private set; } = null!;
    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public ContactPoint[] Contacts { get; private set; } = Array.Empty<ContactPoint>();
    /// <summary>Velocity of the other party relative to this one at the start of the contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    public override string ToString() => $"collision with {Collider.Name}";
}
