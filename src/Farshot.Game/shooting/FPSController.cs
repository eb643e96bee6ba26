/*
 * Turns look input written by other components into the rig's yaw and pitch, and moves the view
 * camera on top of that. Each frame adds input and sway to a pair of target angles, lets the shown
 * angles chase them, then turns FPSmain, or this object without one, relative to the rotation
 * stored on the first frame. The physics step separately bobs and kicks the camera around its
 * stored rest pose. Recoil, breath and kick arrive through small setters and take effect in the
 * next pass, while walking, jumping and boost go on to the motor.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// The rig's look controller: turns the look input into smoothed, clamped yaw and pitch with recoil kick
/// and a scope sway that holding the breath calms, and bobs and rolls the view camera.
/// </summary>
public class FPSController : Behaviour
{
    public CharacterMotor? motor;
    public Vector2 mouseDirection;
    public Camera? FPSCamera;
    public GameObject? FPSmain;
    public Camera? GunView;
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float delayMouse = 3f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    public float rotationX;
    public float rotationY;
    public float rotationXtemp;
    public float rotationYtemp;
    public Quaternion originalRotation = Quaternion.Identity;
    public float noisedeltaX;
    public float noisedeltaY;
    public float stunY;
    public float breathHolderValtarget = 1f;
    public float breathHolderVal = 1f;
    public Vector3 direction;
    public Vector3 rotationDif;
    public Vector3 lastRotation;
    public Vector3 localCameraPositionTemp;
    public Quaternion localCameraRotationTemp = Quaternion.Identity;
    public Vector3 localCameraRotationOffset;

    static readonly Vector3 LeftAxis = new(-1f, 0f, 0f);

    protected override void OnFirstFrame()
    {
        FPSCamera ??= GetComponentInChildren<Camera>();
        if (FPSCamera is not null)
        {
            // Bob and kick are offsets from this pose, so a local position given to the camera
            // later is pulled back here.
            localCameraPositionTemp = FPSCamera.Transform.LocalPosition;
            localCameraRotationTemp = FPSCamera.Transform.LocalRotation;
        }
        motor = GetComponent<CharacterMotor>() ?? GameObject.AddComponent<CharacterMotor>();
        if (GetComponent<Rigidbody>() is { } body) body.Constraints |= RigidbodyConstraints.FreezeRotation;
        originalRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime, timeScale = Time.TimeScale;
        if (motor is not null) motor.boostMults += (1f - motor.boostMults) * dt;

        // Recoil loses a twentieth per frame whatever the frame time: 2 becomes 1.9, then 1.805.
        stunY += (0f - stunY) / 20f;

        if (Noise)
        {
            float t = Time.GameTime;
            int r1 = Rng.Range(-10, 10), r2 = Rng.Range(-10, 10);
            // The sway creeps a hundredth of the way towards a fresh random target each frame, so
            // the jumpy random numbers come out as a slow drift.
            noisedeltaX += timeScale * (noiseX * MathF.Cos(t) * r1 / 5f - noisedeltaX) / 100f;
            noisedeltaY += timeScale * (noiseY * MathF.Sin(t) * r2 / 5f - noisedeltaY) / 100f;
        }
        else
        {
            noisedeltaX = 0f;
            noisedeltaY = 0f;
        }

        // The scope's sway stops with the game: piled up over a pause it would swing the view when
        // play resumes, whichever way the mouse then goes.
        float sway = timeScale > 0f ? breathHolderVal : 0f;
        // Sway goes into the target angles, so it moves the real aim and not just the picture.
        rotationXtemp += mouseDirection.X * sensitivityX * sensitivityXMult + noisedeltaX * sway;
        rotationYtemp += mouseDirection.Y * sensitivityY * sensitivityYMult + noisedeltaY * sway;

        // With delayMouse at 3 and normal time, each frame closes a third of the gap: 9° behind
        // becomes 6°, then 4°.
        rotationX += (rotationXtemp - rotationX) / delayMouse * timeScale;
        rotationY += (rotationYtemp - rotationY) / delayMouse * timeScale;

        // Both yaws restart together; resetting rotationX alone would send it chasing the old
        // target through another turn.
        if (rotationX >= 360f || rotationX <= -360f)
        {
            rotationX = 0f;
            rotationXtemp = 0f;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        // The target pitch is clamped too, or input pushed past the limit would pile up and have
        // to be undone before the view moved back.
        rotationYtemp = ClampAngle(rotationYtemp, minimumY, maximumY);

        Quaternion yaw = Rot.AngleAxis(rotationX, Vec.Up);
        // Recoil is added after the clamp and kept out of rotationY, so it can pass the pitch
        // limits and the view settles back on the aim.
        Quaternion pitch = Rot.AngleAxis(rotationY + stunY, LeftAxis);
        Transform aimed = FPSmain is not null ? FPSmain.Transform : Transform;
        aimed.LocalRotation = originalRotation * yaw * pitch;

        breathHolderVal += (breathHolderValtarget - breathHolderVal) / 10f;

        if (FPSCamera is not null)
        {
            Vector3 e = FPSCamera.Transform.EulerAngles;
            rotationDif = e - lastRotation;
            lastRotation = e;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (FPSCamera is null) return;
        // Speed is halved first, so the tiers below begin above 2 and 6 units per second.
        float s = motor?.controller is { } cc ? cc.Velocity.Length() * 0.5f : 0f;
        float f, a;
        if (s > 3f) { f = 1.8f; a = 2f; }
        else if (s > 1f) { f = 1f; a = 1f; }
        else { f = 0f; a = 1f; }

        float dt = Time.DeltaTime;
        float k = Mathx.Clamp01(3f * dt);
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, k);

        float t = Time.FixedTime;
        Transform cam = FPSCamera.Transform;
        Vector3 bob = new(MathF.Sin(f * t * 5f) * 0.2f * a, MathF.Cos(f * t * 10f) * 0.3f * a, 0f);
        cam.LocalPosition = Vector3.Lerp(cam.LocalPosition, localCameraPositionTemp + bob, k);
        Quaternion target = Rot.Euler(Rot.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.LocalRotation = Rot.Slerp(cam.LocalRotation, target, 3f * dt);
    }

    /// <summary>Shows or hides the rifle by switching its render camera.</summary>
    public void HideGun(bool visible)
    {
        // True shows the rifle, despite the method's name.
        if (GunView is not null) GunView.Enabled = visible;
    }

    public void Holdbreath(float val) => breathHolderValtarget = val;
    public void Stun(float val) => stunY = val;
    public void CameraForceRotation(Vector3 val) => localCameraRotationOffset = val;
    /// <summary>
    /// The value is added again every frame until replaced, so the caller must send zero to stop
    /// the turn.
    /// </summary>
    public void Aim(Vector2 val) => mouseDirection = val;

    public void Jump(bool jump)
    {
        if (motor is not null) motor.inputJump = jump;
    }

    public void Boost(float val)
    {
        if (motor is not null) motor.boostMults = val;
    }

    /// <summary>Walk input: its length is squared (capped at 1) and it turns with the view's yaw.</summary>
    public void Move(Vector3 d)
    {
        direction = d;
        // Zero input skips the division by its length; otherwise 0.5 gives 0.25, for finer control
        // at slow speeds.
        if (d != Vector3.Zero)
        {
            float n = d.Length();
            float m = MathF.Min(1f, n);
            d = d / n * (m * m);
        }
        Transform src = FPSmain is not null ? FPSmain.Transform : Transform;
        // Pitch is left out so that looking up or down does not tilt the walk direction.
        Quaternion yawOnly = Rot.Euler(0f, src.EulerAngles.Y, 0f);
        if (motor is not null) motor.inputMoveDirection = yawOnly.Apply(d);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        // Unwinds one turn at most: 370 becomes 10, but 800 becomes 440 and is then cut to max.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathx.Clamp(angle, min, max);
    }
}
