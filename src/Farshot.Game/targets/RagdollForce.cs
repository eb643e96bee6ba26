using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Gives every body of a fresh ragdoll the same starting velocity.</summary>
public class RagdollForce : Behaviour
{
    public Vector3 startingVelocity;

    protected override void OnFirstFrame()
    {
        foreach (Rigidbody rb in GetComponentsInChildren<Rigidbody>(true)) rb.Velocity = startingVelocity;
    }
}
