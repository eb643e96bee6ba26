/*
 * Alternates between searching for a tagged target and engaging it. With a target it turns and
 * fires, and drops it once more than three seconds have passed since the pick; without one it
 * searches by tag, storing the target, the pick time and a random weapon index for the following
 * frames.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>Picks the nearest object with one of its tags, turns to it and fires while it points at it.</summary>
public class AILook : Behaviour
{
    public List<string> TargetTag = new() { Tags.Enemy };
    public int indexWeapon;
    public GameObject? target;
    public WeaponController? weapon;
    public float timeAIattack;

    [NotCopied] readonly List<GameObject> found = new();

    protected override void OnFirstFrame() => weapon = GetComponent<WeaponController>();

    protected override void OnFrame()
    {
        Transform me = Transform;
        float now = Time.GameTime;
        if (target is not null && target)
        {
            Vector3 toTarget = (target.Transform.Position - me.Position).Normalized();
            me.Rotation = Rot.Slerp(me.Rotation, Rot.LookRotation(toTarget), Time.DeltaTime * 3f);
            // A dot product above 0.9 means facing within about 26 degrees of the target, so
            // firing starts before the turn is complete.
            if (Vector3.Dot(toTarget, me.Forward) > 0.9f && weapon is not null && weapon)
                weapon.LaunchWeapon(indexWeapon);
            // Forget the target now and then so a nearer one can be picked.
            if (now > timeAIattack + 3f) target = null;
            return;
        }

        target = null;
        for (int t = 0; t < TargetTag.Count; t++)
        {
            GameObject.FindGameObjectsWithTag(TargetTag[t], found);
            float nearest = 2147483648f;
            for (int i = 0; i < found.Count; i++)
            {
                GameObject candidate = found[i];
                float d = Vector3.Distance(candidate.Transform.Position, me.Position);
                if (d >= nearest) continue;
                nearest = d;
                target = candidate;
                timeAIattack = now;
                // Rolled again whenever a nearer candidate replaces the last, so the final pick's
                // roll stays for the whole engagement.
                if (weapon is not null && weapon) indexWeapon = Rng.Range(0, weapon.WeaponLists.Count);
            }
        }
        // Emptied so the reused list holds no objects between searches.
        found.Clear();
    }
}
