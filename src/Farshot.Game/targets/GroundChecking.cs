using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>The ground probe of walking enemies and vehicles: the controller's own contact, else a short ray down.</summary>
public static class GroundChecking
{
    /// <summary>
    /// True when <paramref name="self"/> stands on something. The ray starts at the centre of the
    /// object's collider and reaches <paramref name="distanceToGround"/> + 0.1; hits on the object itself
    /// are skipped. <paramref name="hits"/> is the caller's scratch buffer, so the probe allocates nothing.
    /// </summary>
    public static bool IsGrounded(GameObject self, Collider? collider, CharacterController? controller, float distanceToGround, RaycastHit[] hits)
    {
        if (collider is null || !collider) return false;
        if (controller is not null && controller && controller.IsGrounded) return true;
        Vector3 origin = collider.Bounds.Center;
        int n = Physics.RaycastAll(origin, Vec.Down, hits, distanceToGround + 0.1f);
        Transform root = self.Transform;
        for (int i = 0; i < n; i++)
        {
            Transform? t = hits[i].Transform;
            if (t is null || t == root || t.IsChildOf(root)) continue;
            return true;
        }
        return false;
    }
}
