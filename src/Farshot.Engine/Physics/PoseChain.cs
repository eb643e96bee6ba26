using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>
/// The transforms from a collider's object up to its root and each one's count of pose changes, as
/// they were when the collider's tree box was last placed. While every count still stands the world
/// pose (and so the shape and the box) is what it was: only versions moved, by poses set to the bits
/// they already had. Chains deeper than it holds are never taken as standing.
/// </summary>
internal struct PoseChain
{
    const int Capacity = 8;

    [InlineArray(Capacity)]
    struct Links
    {
        Transform? first;
    }

    [InlineArray(Capacity)]
    struct Counts
    {
        int first;
    }

    Links links;
    Counts counts;
    int length; // 0: nothing recorded

    public void Record(Transform t)
    {
        int n = 0;
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (n == Capacity) { Forget(); return; }
            links[n] = p;
            counts[n] = p.poseGen;
            n++;
        }
        length = n;
    }

    public readonly bool Stands(Transform t)
    {
        if (length == 0) return false;
        int n = 0;
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (n == length || !ReferenceEquals(links[n], p) || counts[n] != p.poseGen) return false;
            n++;
        }
        return n == length;
    }

    // holds no transforms once its collider leaves the world
    public void Forget()
    {
        for (int i = 0; i < length; i++) links[i] = null;
        length = 0;
    }
}
