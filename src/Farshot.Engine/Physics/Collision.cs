using System.Numerics;

namespace Farshot.Engine;

/// <summary>What a collision callback learns about the contact, seen from the receiving object.</summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    public Collider ThisCollider { get; }
    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public ContactPoint[] Contacts { get; }
    /// <summary>Velocity of the other party relative to this one at the start of the contact.</summary>
    public Vector3 RelativeVelocity { get; }
    public override string ToString() => $"collision with {Collider.Name}";
}
