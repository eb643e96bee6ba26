using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>
/// The patrol shared by soldiers and vehicles on a character controller: back and forth between the
/// start and a target point (the ends are told apart by the integer part of z), turning toward where
/// it goes and falling under gravity scaled by its speed. <c>state</c> 0 patrols, 1 idles, 2 runs in
/// panic without gun. Soldiers and vehicles are separate kinds so a death alarm reaches soldiers only.
/// </summary>
public abstract class EnemyPatrol : Behaviour
{
    public float GravityMult = 1f;
    public float Slip = 10f;
    public float fallvelocity;
    public Vector3 moveDirection;
    public Transform? Myself;
    public float Speed = 3f;
    public Transform? targetTransform;
    public Vector3 targetPosition;
    public Vector3 initialPosition;
    public Vector3 tempPosition;
    public string RunPose = "Run";
    public string IdlePose = "Idle";
    public string Run = "RunForwardFastNoGun";
    public int state;
    public CharacterController? characterController;
    public float DistanceToGround = 0.1f;
    public bool isGrounded;

    [NotCopied] ClipPlayer? clips;
    [NotCopied] Collider? ownCollider;
    [NotCopied] readonly RaycastHit[] probeHits = new RaycastHit[4];

    protected override void OnCreated()
    {
        // Without a route the enemy holds its ground instead of heading for the world origin.
        targetPosition = targetTransform is not null && targetTransform ? targetTransform.Position : Transform.Position;
    }

    protected override void OnFirstFrame()
    {
        if (Myself is null || !Myself) Myself = Transform;
        characterController = GetComponent<CharacterController>();
        ownCollider = GetComponent<Collider>();
        clips = Myself.GetComponent<ClipPlayer>();
        clips?.PlayQueued(IdlePose);
        initialPosition = Transform.Position;
        IgnoreOwnParts();
    }

    // The walking capsule must not bump into (or keep reporting) the hit zones and props it carries.
    void IgnoreOwnParts()
    {
        if (characterController is null) return;
        foreach (Collider part in GetComponentsInChildren<Collider>(true))
            if (part != characterController) Physics.IgnoreCollision(characterController, part);
    }

    protected override void OnFrame()
    {
        Transform me = Transform;
        Vector3 pos = me.Position;
        float dt = Time.DeltaTime;

        if ((int)pos.Z == (int)targetPosition.Z)
        {
            tempPosition = targetPosition;
            targetPosition = initialPosition;
            initialPosition = tempPosition;
        }

        isGrounded = GroundChecking();
        targetPosition.Y = pos.Y;
        Vector3 towards = (targetPosition - pos).Normalized();
        // Standing on the end point gives no direction: keep facing as before rather than turning to +z.
        Quaternion look = towards == Vector3.Zero ? me.Rotation : Rot.LookRotation(towards);

        bool still = false;
        switch (state)
        {
            case 0:
                clips?.CrossFade(RunPose, 0.3f);
                Steer(me, look, towards, dt);
                break;
            case 2:
                clips?.CrossFade(Run, 0.3f);
                Steer(me, look, towards, dt);
                break;
            case 1:
                clips?.CrossFade(IdlePose, 0.3f);
                moveDirection = Vector3.Zero;
                still = true;
                break;
        }

        moveDirection.Y = fallvelocity;
        float k = Speed * dt;
        var motion = still
            ? new Vector3(0f, fallvelocity * k, 0f)
            : new Vector3(moveDirection.X * k, fallvelocity * k, moveDirection.Z * k);
        if (characterController is not null && characterController) characterController.Move(motion);

        if (!isGrounded) fallvelocity += GravityMult * -90f * dt;
    }

    void Steer(Transform me, Quaternion look, Vector3 towards, float dt)
    {
        me.Rotation = Rot.Slerp(me.Rotation, look, dt * 5f);
        float t = Mathx.Clamp01(dt * Slip);
        moveDirection += (towards - moveDirection) * t;
    }

    public bool GroundChecking()
    {
        ownCollider ??= GetComponent<Collider>();
        return Farshot.Game.Targets.GroundChecking.IsGrounded(GameObject, ownCollider, characterController, DistanceToGround, probeHits);
    }
}
