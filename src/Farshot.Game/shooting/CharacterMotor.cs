using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// The rig's walking motor on its character controller: walks along <see cref="inputMoveDirection"/>,
/// jumps on <see cref="inputJump"/> when grounded, falls under gravity. The look controller writes the
/// inputs and the speed multiplier <see cref="boostMults"/>.
/// </summary>
public class CharacterMotor : Behaviour
{
    public bool canControl = true;
    public Vector3 inputMoveDirection;
    public bool inputJump;
    /// <summary>Speed multiplier; the look controller eases it back to 1.</summary>
    public float boostMults = 1f;
    public float maxForwardSpeed = 3f;
    public float maxGroundAcceleration = 30f;
    public float maxAirAcceleration = 8f;
    public float jumpSpeed = 4f;
    /// <summary>A rig fixed at a firing position can refuse jumps (Space fires on the desktop).</summary>
    public bool canJump = true;
    public float gravity = 20f;
    public float maxFallSpeed = 20f;
    public CharacterController? controller;

    Vector3 velocity;
    bool jumpHeld;

    /// <summary>Velocity of the controller after its last move.</summary>
    public Vector3 Velocity => controller is not null ? controller.Velocity : velocity;

    protected override void OnCreated()
    {
        controller ??= GetComponent<CharacterController>();
    }

    protected override void OnPhysicsStep()
    {
        if (controller is null) return;
        float dt = Time.DeltaTime;
        Vector3 wish = canControl ? inputMoveDirection : Vector3.Zero;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 targetH = wish * maxForwardSpeed * MathF.Max(0f, boostMults);
        Vector3 h = new(velocity.X, 0f, velocity.Z);
        float accel = controller.IsGrounded ? maxGroundAcceleration : maxAirAcceleration;
        h = Vec.MoveTowards(h, targetH, accel * dt);
        float vy = velocity.Y;
        if (controller.IsGrounded)
        {
            vy = MathF.Min(vy, 0f) - 0.5f;
            if (canJump && canControl && inputJump && !jumpHeld) vy = jumpSpeed;
        }
        jumpHeld = inputJump;
        vy = MathF.Max(vy - gravity * dt, -maxFallSpeed);
        velocity = new Vector3(h.X, vy, h.Z);
        CollisionFlags flags = controller.Move(velocity * dt);
        if ((flags & CollisionFlags.Below) != 0 && velocity.Y < 0f) velocity.Y = 0f;
        if ((flags & CollisionFlags.Above) != 0 && velocity.Y > 0f) velocity.Y = 0f;
    }
}
