using System.Numerics;

namespace Farshot.Engine;

/// <summary>What a character controller ran into while moving. The instance is reused: read it inside the callback.</summary>
public sealed class ControllerHit
{
    internal ControllerHit(CharacterController controller) => Controller = controller;

    public CharacterController Controller { get; }
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 MoveDirection { get; internal set; }
    public float MoveLength { get; internal set; }
}
