using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Puts a knocked practice target back on its stand a few seconds after it was hit.</summary>
public class DummyTarget : Behaviour
{
    public GameObject? Target;
    public Vector3 positionTemp;
    public Quaternion rotationTemp = Quaternion.Identity;
    public float timeTemp;
    public bool hited;

    protected override void OnFirstFrame()
    {
        if (Target is not null && Target)
        {
            positionTemp = Target.Transform.Position;
            rotationTemp = Target.Transform.Rotation;
        }
        timeTemp = Time.GameTime;
    }

    protected override void OnFrame()
    {
        if (Target is null || !Target) return;
        float now = Time.GameTime;
        Transform t = Target.Transform;
        // The wait is scaled by the time scale, so in slow motion the target comes back sooner in game time.
        if (hited && now > timeTemp + Time.TimeScale * 5f)
        {
            t.SetPositionAndRotation(positionTemp, rotationTemp);
            StopBody(Target);
            hited = false;
        }
        if (!hited && !SameRotation(t.Rotation, rotationTemp))
        {
            hited = true;
            timeTemp = now;
        }
    }

    // A restored target that kept its spin would be knocked over again at once.
    static void StopBody(GameObject target)
    {
        Rigidbody? rb = target.GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;
}
