using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Small queries over scene objects.</summary>
public static class Utility
{
    /// <summary>
    /// The entry of <paramref name="targetObjects"/> nearest to <paramref name="reference"/> (local positions
    /// when <paramref name="isLocal"/>); on equal distances the earlier entry wins.
    /// </summary>
    public static Transform GetClosestObject(Transform reference, IReadOnlyList<Transform> targetObjects, bool isLocal)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(targetObjects);
        if (targetObjects.Count == 0) throw new ArgumentException("GetClosestObject needs at least one object to choose from.", nameof(targetObjects));
        System.Numerics.Vector3 from = isLocal ? reference.LocalPosition : reference.Position;
        Transform best = targetObjects[0];
        float bestDist = Distance(best);
        for (int i = 1; i < targetObjects.Count; i++)
        {
            float d = Distance(targetObjects[i]);
            if (d < bestDist)
            {
                best = targetObjects[i];
                bestDist = d;
            }
        }
        return best;

        float Distance(Transform t) => System.Numerics.Vector3.Distance(from, isLocal ? t.LocalPosition : t.Position);
    }
}
