/*
 * Physics steps push the missile along its forward with fresh random noise, while frames turn that
 * forward toward Target, so steering acts through rotation alone. A Target set beforehand is
 * followed even without Seeker, which only enables the search for a new one. Losing the target
 * clears the lock, and a seeker may then search again.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>A homing missile: turns toward its target, wobbles with noise and bursts just before it expires.</summary>
public class MoverMissile : WeaponBase
{
    public float Damping = 3f;
    public float Speed = 80f;
    public float SpeedMax = 80f;
    public float SpeedMult = 1f;
    public Vector3 Noise = new(20, 20, 20);
    /// <summary>
    /// Cosine of the widest angle off the nose, for both finding and keeping a target: 0.5 allows
    /// 60 degrees.
    /// </summary>
    public float TargetLockDirection = 0.5f;
    public int DistanceLock = 70;
    public int DurationLock = 40;
    public bool Seeker;
    public float LifeTime = 5f;
    public bool locked;
    public int timetorock;
    public float timeCount;

    [NotCopied] Rigidbody? body;
    [NotCopied] readonly List<GameObject> found = new();

    protected override void OnFirstFrame()
    {
        // Start of the lifetime clock: with LifeTime 5 the burst is due from 4.5 seconds on.
        timeCount = Time.GameTime;
        body = GetComponent<Rigidbody>();
        Destroy(GameObject, LifeTime);
    }

    protected override void OnPhysicsStep()
    {
        body ??= GetComponent<Rigidbody>();
        float step = Time.FixedDeltaTime;
        if (body is not null)
        {
            body.Velocity = Transform.Forward * Speed * step
                + new Vector3(Rng.Range(-Noise.X, Noise.X), Rng.Range(-Noise.Y, Noise.Y), Rng.Range(-Noise.Z, Noise.Z));
        }
        if (Speed < SpeedMax) Speed += SpeedMult * step;
    }

    protected override void OnFrame()
    {
        float now = Time.GameTime;
        // Burst a little before the timed destroy, so a missile that found nothing still explodes.
        if (now >= timeCount + LifeTime - 0.5f) GetComponent<Damage>()?.Active();

        Transform me = Transform;
        if (Target is not null && Target)
        {
            Vector3 to = (Target.Transform.Position - me.Position).Normalized();
            me.Rotation = Rot.Slerp(me.Rotation, Rot.LookRotation(to), Time.DeltaTime * Damping);
            if (Vector3.Dot(me.Forward, to) < TargetLockDirection) Target = null;
        }

        if (Seeker)
        {
            // Counts frames, not seconds, and is not reset, so the delay applies only before the
            // first search.
            if (timetorock <= DurationLock) timetorock++;
            else if (!locked && (Target is null || !Target))
            {
                // Starts above any distance that can pass the DistanceLock test, so the first
                // candidate is taken; it is shared by all tags, so the nearest object overall
                // wins.
                float nearest = 2147483648f;
                for (int t = 0; t < TargetTag.Count; t++)
                {
                    GameObject.FindGameObjectsWithTag(TargetTag[t], found);
                    for (int i = 0; i < found.Count; i++)
                    {
                        Vector3 to = found[i].Transform.Position - me.Position;
                        float d = to.Length();
                        if (Vector3.Dot(me.Forward, to.Normalized()) < TargetLockDirection || d >= DistanceLock) continue;
                        locked = true;
                        if (d < nearest) { nearest = d; Target = found[i]; }
                    }
                }
                found.Clear();
            }
        }

        // Also catches a target destroyed since the last frame.
        if (Target is null || !Target) locked = false;
    }
}
