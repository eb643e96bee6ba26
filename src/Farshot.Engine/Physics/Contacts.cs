/*
 * Turns two collider shapes that overlap or lie within a margin into contact points stored on
 * their pair. Collide swaps the arguments where needed so that the first shape can be reduced to
 * points or segments, then measures those against the other collider with SegmentDistance. Results
 * go through AddPoint, which undoes the swap in the normal and id, into ContactPair.Add, which
 * keeps the deepest eight. Collide appends without resetting Count, so what the pair already holds
 * affects what is added.
 */
using System.Numerics;

namespace Farshot.Engine;

internal struct ManifoldPoint
{
    public Vector3 Point;        // world, between the surfaces
    public Vector3 Normal;       // from B toward A
    public float Separation;     // negative when overlapping
    public int Id;               // feature id, for carrying impulses from step to step
    public float Pn, Pt1, Pt2, Pp; // accumulated normal, friction and push impulses
    public float MassN, MassT1, MassT2;
    public Vector3 RA, RB, T1, T2;
    public float Bounce;
}

/// <summary>A pair of colliders that overlap or nearly do, kept while they stay close.</summary>
internal sealed class ContactPair
{
    public const int Capacity = 8;
    public Collider A = null!, B = null!;
    public long Key;
    public int Stamp;
    public bool Trigger, Touching, WasTouching, Solid;
    public int Count;
    public readonly ManifoldPoint[] Points = new ManifoldPoint[Capacity];
    public float Friction, Restitution;
    public Vector3 StartRelative;

    public void Add(Vector3 point, Vector3 normal, float separation, int id)
    {
        if (Count < Capacity)
        {
            // Fields not set here start at zero, so a new point carries no accumulated impulse
            // until one is copied in.
            Points[Count++] = new ManifoldPoint { Point = point, Normal = normal, Separation = separation, Id = id };
            return;
        }
        // full: replace the shallowest point if this one is deeper
        int worst = 0;
        // Two boxes can offer up to 16 corner points for the 8 slots. Shallowest means the largest
        // separation: if that is 0.01, a new point at -0.02 takes its slot and one at 0.03 is
        // dropped.
        for (int i = 1; i < Count; i++) if (Points[i].Separation > Points[worst].Separation) worst = i;
        if (separation < Points[worst].Separation) Points[worst] = new ManifoldPoint { Point = point, Normal = normal, Separation = separation, Id = id };
    }
}

/// <summary>Contact generation between two collider shapes.</summary>
internal static class Narrowphase
{
    /// <summary>Fills <paramref name="pair"/> with points closer than <paramref name="margin"/>; normals lead from B to A.</summary>
    public static void Collide(Collider a, Collider b, float margin, ContactPair pair, bool flip = false)
    {
        ShapeKind ka = a.Kind, kb = b.Kind;
        if (ka is ShapeKind.Terrain or ShapeKind.Mesh)
        {
            // Two surfaces of these kinds get no contacts. In a mixed pair the surface becomes b,
            // because the switch below has no case for it as a; one swap is enough, so the
            // recursion ends there.
            if (kb is ShapeKind.Terrain or ShapeKind.Mesh) return;
            Collide(b, a, margin, pair, !flip);
            return;
        }
        if (ka == ShapeKind.Box && kb is ShapeKind.Sphere or ShapeKind.Capsule)
        {
            Collide(b, a, margin, pair, !flip);
            return;
        }
        switch (ka)
        {
            case ShapeKind.Sphere:
                RoundPoint(a.wc, a.wr, b, margin, pair, flip, 0);
                break;
            case ShapeKind.Capsule:
            {
                int before = pair.Count;
                RoundPoint(a.wa, a.wr, b, margin, pair, flip, 0);
                RoundPoint(a.wb, a.wr, b, margin, pair, flip, 1);
                if (pair.Count == before || kb is ShapeKind.Sphere or ShapeKind.Capsule)
                {
                    // the middle of the capsule may touch where its ends do not
                    float d = b.SegmentDistance(a.wa, a.wb, margin + a.wr, out Vector3 on, out Vector3 n) - a.wr;
                    // Added only when neither end gave a point, so id 2 does not join ids 0 and 1
                    // from the same call.
                    if (d < margin && pair.Count == before) AddPoint(pair, on + n * (d * 0.5f), n, d, 2, flip);
                }
                break;
            }
            case ShapeKind.Box:
            {
                var box = (BoxCollider)a;
                for (int i = 0; i < 8; i++)
                {
                    Vector3 v = box.Vertex(i);
                    float d = b.SegmentDistance(v, v, margin, out Vector3 on, out Vector3 n);
                    if (d < margin) AddPoint(pair, (v + on) * 0.5f, n, d, i, flip);
                }
                if (kb == ShapeKind.Box)
                {
                    var other = (BoxCollider)b;
                    for (int i = 0; i < 8; i++)
                    {
                        Vector3 v = other.Vertex(i);
                        float d = box.SegmentDistance(v, v, margin, out Vector3 on, out Vector3 n);
                        // Here the distance is measured from a's surface, so the normal leads from
                        // a to b and is negated to match the corners above. Ids 8 to 15 keep b's
                        // corners apart from a's 0 to 7.
                        if (d < margin) AddPoint(pair, (v + on) * 0.5f, -n, d, 8 + i, flip);
                    }
                    if (pair.Count == 0) BoxEdges(box, other, margin, pair, flip);
                }
                break;
            }
        }
    }

    static void RoundPoint(Vector3 c, float r, Collider b, float margin, ContactPair pair, bool flip, int id)
    {
        // The distance is taken from the centre, so the search limit has to include the radius; a
        // shape that gives up returns infinity, which fails the margin test.
        float d = b.SegmentDistance(c, c, margin + r, out Vector3 on, out Vector3 n) - r;
        // Stepping half the separation from b's surface lands midway between the surfaces: with d
        // = -0.02 the point lies 0.01 inside b.
        if (d < margin) AddPoint(pair, on + n * (d * 0.5f), n, d, id, flip);
    }

    // Crossing edges of two boxes that touch without a corner inside the other.
    static void BoxEdges(BoxCollider a, BoxCollider b, float margin, ContactPair pair, bool flip)
    {
        // Twelve index pairs, one per edge of a. The two indices differ in a single bit, so this
        // depends on Vertex using one bit per axis to number corners.
        Span<int> edges = stackalloc int[] { 0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7 };
        // Starting at the margin means only a closer edge can win, and just the closest one
        // becomes a contact.
        float best = margin; Vector3 bp = default, bn = default;
        for (int i = 0; i < 24; i += 2)
        {
            Vector3 p = a.Vertex(edges[i]), q = a.Vertex(edges[i + 1]);
            float d = b.SegmentDistance(p, q, margin, out Vector3 on, out Vector3 n);
            if (d < best) { best = d; bp = on; bn = n; }
        }
        if (best < margin) AddPoint(pair, bp + bn * (best * 0.5f), bn, best, 16, flip);
    }

    static void AddPoint(ContactPair pair, Vector3 p, Vector3 n, float sep, int id, bool flip)
    {
        if (!Mathx.IsFinite(p) || !Mathx.IsFinite(n) || !float.IsFinite(sep)) return;
        // Unflipped ids stop at 16, so adding 32 keeps the two argument orders distinct: corner 3
        // becomes 35 when swapped.
        pair.Add(p, flip ? -n : n, sep, flip ? id + 32 : id);
    }
}
