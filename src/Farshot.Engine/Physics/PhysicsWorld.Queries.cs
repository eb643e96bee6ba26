/*
 * Answers ray, sphere-cast and overlap queries against the colliders held in the world's tree.
 * Each query calls Flush before it walks the tree, and the public ones first turn down unusable
 * input. The tree offers candidates to a small visitor struct, passed by ref so that its results
 * survive the walk. A ray visitor returns the distance limit for the rest of the walk, which is
 * how a closest-hit query narrows as it goes. Two scratch buffers are reused between calls, so the
 * array-returning queries must not run concurrently on one world.
 */
using System.Numerics;

namespace Farshot.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<Collider> overlapList = new(32);
    /// <summary>
    /// Grows by doubling when a query fills it and keeps the larger size for later calls. It is
    /// cleared after use so that it holds no colliders between queries.
    /// </summary>
    RaycastHit[] allBuffer = new RaycastHit[64];

    /// <summary>
    /// The layer number picks one bit of the mask. Layer 2 gives 1 &lt;&lt; 2 = 4, the bit missing
    /// from DefaultRaycastLayers, so such a collider is skipped by default rays but found with
    /// AllLayers.
    /// </summary>
    static bool Accept(Collider c, int layerMask, QueryTriggers triggers) =>
        ((1 << c.GameObject.Layer) & layerMask) != 0 && (triggers == QueryTriggers.Collide || !c.IsTrigger);

    /// <summary>
    /// Normalises the direction in place, so that a hit's t is a world distance whatever length the
    /// caller passed: (0, 0, 5) becomes (0, 0, 1) and maxDistance keeps its meaning.
    /// </summary>
    static bool ValidRay(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        // NaN needs its own test, because NaN <= 0 is false and would slip through.
        if (!Mathx.IsFinite(origin) || !Mathx.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        direction /= len;
        // The default maxDistance is infinity; a finite cap keeps later sums and products with it
        // finite.
        if (maxDistance > 1e9f) maxDistance = 1e9f;
        return true;
    }

    struct ClosestVisitor : ITreeRayVisitor
    {
        public Vector3 O, D;
        public int Mask;
        public QueryTriggers Triggers;
        public RaycastHit Hit;
        public bool Found;

        public float Visit(Collider c, float maxT)
        {
            if (!Accept(c, Mask, Triggers)) return maxT;
            if (!c.RaycastShape(O, D, maxT, out float t, out Vector3 n) || t > maxT) return maxT;
            Hit = new RaycastHit { Point = O + D * t, Normal = n, Distance = t, Collider = c };
            Found = true;
            // The hit becomes the new limit, so a later collider replaces it only when it is no
            // farther away. That is why Hit can be overwritten without comparing distances.
            return t;
        }
    }

    struct AllVisitor : ITreeRayVisitor
    {
        public Vector3 O, D;
        public int Mask;
        public QueryTriggers Triggers;
        public RaycastHit[] Results;
        public int Count;

        public float Visit(Collider c, float maxT)
        {
            // An empty array must be turned away here, since the replacement code below reads
            // Results[0].
            if (Results.Length == 0 || !Accept(c, Mask, Triggers)) return maxT;
            if (!c.RaycastShape(O, D, maxT, out float t, out Vector3 n) || t > maxT) return maxT;
            var hit = new RaycastHit { Point = O + D * t, Normal = n, Distance = t, Collider = c };
            if (Count < Results.Length) { Results[Count++] = hit; return maxT; }
            // buffer full: keep the nearest hits
            int far = 0;
            // Finds the farthest stored hit, the only one a nearer newcomer may replace. With room
            // for two and distances 3 and 8 stored, a hit at 5 replaces the 8 and a hit at 9 is
            // dropped. The limit returned stays maxT, because a full array says nothing about how
            // near the remaining colliders are.
            for (int i = 1; i < Count; i++) if (Results[i].Distance > Results[far].Distance) far = i;
            if (t < Results[far].Distance) Results[far] = hit;
            return maxT;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        // On a miss the hit stays default with a null Collider, so its Transform and GameObject
        // can be read only after a true result.
        hit = default;
        if (!ValidRay(origin, ref direction, ref maxDistance)) return false;
        Flush();
        var v = new ClosestVisitor { O = origin, D = direction, Mask = layerMask, Triggers = triggers };
        tree.Raycast(origin, direction, maxDistance, 0f, ref v);
        hit = v.Hit;
        return v.Found;
    }

    /// <summary>Every collider along the ray (one hit each), written into <paramref name="results"/>; the nearest are kept when it fills.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!ValidRay(origin, ref direction, ref maxDistance)) return 0;
        Flush();
        var v = new AllVisitor { O = origin, D = direction, Mask = layerMask, Triggers = triggers, Results = results };
        tree.Raycast(origin, direction, maxDistance, 0f, ref v);
        return v.Count;
    }

    /// <summary>Same hits as <see cref="RaycastAll(Vector3, Vector3, RaycastHit[], float, int, QueryTriggers)"/>, unbounded, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        // a reused buffer that doubles until every hit fits; only the result is allocated
        while (true)
        {
            int n = RaycastAll(origin, direction, allBuffer, maxDistance, layerMask, triggers);
            // A full buffer may have dropped hits, so only a count below its length proves the
            // result complete. Exactly 64 hits in the first buffer therefore cause a second pass
            // with 128 slots.
            if (n < allBuffer.Length)
            {
                RaycastHit[] result = n == 0 ? Array.Empty<RaycastHit>() : allBuffer.AsSpan(0, n).ToArray();
                Array.Clear(allBuffer, 0, n);
                return result;
            }
            allBuffer = new RaycastHit[allBuffer.Length * 2];
        }
    }

    struct SphereVisitor : ITreeRayVisitor
    {
        public Vector3 O, D;
        public float R;
        public int Mask;
        public QueryTriggers Triggers;
        public RaycastHit Hit;
        public bool Found;

        public float Visit(Collider c, float maxT)
        {
            if (!Accept(c, Mask, Triggers)) return maxT;
            // The final false makes the stepping branch ignore shapes touched at the start; Sweep
            // passes true there to be stopped by them.
            if (!SphereCastShape(c, O, D, R, maxT, out float t, out Vector3 p, out Vector3 n, false)) return maxT;
            Hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = c };
            Found = true;
            return t;
        }
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f) return false;
        if (!ValidRay(origin, ref direction, ref maxDistance)) return false;
        Flush();
        var v = new SphereVisitor { O = origin, D = direction, R = radius, Mask = layerMask, Triggers = triggers };
        // The walk needs the radius too, as the sphere can touch a collider whose box its centre
        // line misses.
        tree.Raycast(origin, direction, maxDistance, radius, ref v);
        hit = v.Hit;
        return v.Found;
    }

    /// <summary>
    /// Sphere of radius r moving from o along unit d: first touch within maxT. Shapes the sphere
    /// already overlaps at the start are not hit (as with rays starting inside).
    /// </summary>
    internal static bool SphereCastShape(Collider c, Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 point, out Vector3 normal, bool allowStartOverlap)
    {
        t = 0f; point = default; normal = default;
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
                // A moving sphere against a still one equals a ray against a sphere with both
                // radii added. A cast of radius 0.5 toward a sphere of radius 1 centred 10 ahead
                // stops at t = 8.5, with the contact point at 9.
                if (!Geometry.RaySphere(o, d, c.wc, c.wr + r, maxT, out t)) return false;
                normal = Vector3.Normalize(o + d * t - c.wc);
                point = c.wc + normal * c.wr;
                return true;
            case ShapeKind.Capsule:
                if (!Geometry.RayCapsule(o, d, c.wa, c.wb, c.wr + r, maxT, out t, out normal)) return false;
                // The centre stops r away from the surface, so going back along the normal by r
                // gives the contact point.
                point = o + d * t - normal * r;
                return true;
            default:
            {
                if (r <= 0f)
                {
                    if (!c.RaycastShape(o, d, maxT, out t, out normal)) return false;
                    point = o + d * t;
                    return true;
                }
                // conservative advancement: step by the current clearance until touching; a box is convex,
                // so the clearance over the closing speed is still safe and grazing casts need few steps
                bool convex = c.Kind == ShapeKind.Box;
                float travelled = 0f;
                for (int i = 0; i < 64; i++)
                {
                    Vector3 p = o + d * travelled;
                    // Passing the same point twice measures from a point rather than a segment.
                    // The search range is the radius plus the travel left, since nothing beyond it
                    // can be reached.
                    float dist = c.SegmentDistance(p, p, r + (maxT - travelled), out Vector3 on, out Vector3 n) - r;
                    if (!float.IsFinite(dist)) return false;
                    // Steps shrink as the gap closes, so a small tolerance decides when the sphere
                    // touches.
                    if (dist < 1e-4f)
                    {
                        if (i == 0 && !allowStartOverlap) return false;
                        // With start overlap allowed, light contact counts as a hit at t = 0, but
                        // penetration deeper than 0.001 is a miss; otherwise Sweep would cut the
                        // body's whole displacement to nothing.
                        if (i == 0 && dist < -1e-3f) return false;
                        t = travelled; point = on; normal = n;
                        return true;
                    }
                    float closing = -Vector3.Dot(d, n);
                    if (convex && closing <= 1e-6f) return false;      // moving away from a convex shape: never meets it
                    // A box lies wholly behind the plane at its nearest point, so the sphere may
                    // cross the gap at its closing rate: clearance 1 at closing 0.5 allows a step
                    // of 2. Other shapes may have surface in any direction at that clearance, so
                    // they advance by the clearance alone.
                    travelled += convex ? MathF.Max(dist, dist / closing) : dist;
                    if (travelled > maxT) return false;
                }
                return false;
            }
        }
    }

    struct OverlapVisitor : ITreeOverlapVisitor
    {
        public Vector3 C;
        public float R;
        public int Mask;
        public QueryTriggers Triggers;
        public Collider[]? Results;
        public List<Collider>? List;
        public int Count;

        public void Visit(Collider c)
        {
            if (!Accept(c, Mask, Triggers)) return;
            // The tree was asked for the cube around the sphere, whose corners lie about 1.73
            // radii out, so the real shape distance decides. A distance equal to R still counts as
            // touching.
            if (c.SegmentDistance(C, C, R, out _, out _) > R) return;
            if (List is not null) { List.Add(c); Count++; return; }
            // Once the array is full, further colliders are dropped in walk order, not by distance
            // as in AllVisitor.
            if (Count < Results!.Length) Results[Count++] = c;
        }
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Bad input returns 0 and leaves the array as it was; entries past the returned count are
        // never reset.
        if (!Mathx.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        Flush();
        var v = new OverlapVisitor { C = center, R = radius, Mask = layerMask, Triggers = triggers, Results = results };
        Vector3 r = new(radius);
        tree.Query(center - r, center + r, ref v);
        return v.Count;
    }

    /// <summary>Every collider touching the sphere, into <paramref name="results"/> (cleared first), in the order the array form gives them.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Cleared before the input check, so a rejected sphere leaves an empty list and not the
        // previous answer.
        results.Clear();
        if (!Mathx.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return;
        Flush();
        var v = new OverlapVisitor { C = center, R = radius, Mask = layerMask, Triggers = triggers, List = results };
        Vector3 r = new(radius);
        tree.Query(center - r, center + r, ref v);
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!Mathx.IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return Array.Empty<Collider>();
        Flush();
        overlapList.Clear();
        var v = new OverlapVisitor { C = center, R = radius, Mask = layerMask, Triggers = triggers, List = overlapList };
        Vector3 r = new(radius);
        tree.Query(center - r, center + r, ref v);
        var arr = overlapList.ToArray();
        // The caller owns the copied array; emptying the scratch list stops it from keeping those
        // colliders alive.
        overlapList.Clear();
        return arr;
    }

    /// <summary>Every collider whose tree box overlaps [min, max], added to <paramref name="into"/>: coarse, never missing one whose shape reaches in.</summary>
    public void CollidersNear(Vector3 min, Vector3 max, List<Collider> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // A rejected box adds nothing, and whatever the list already held stays.
        if (!Mathx.IsFinite(min) || !Mathx.IsFinite(max)) return;
        Flush();
        var v = new ListVisitor { Into = into };
        tree.Query(min, max, ref v);
    }

    struct ListVisitor : ITreeOverlapVisitor
    {
        public List<Collider> Into;
        public void Visit(Collider c) => Into.Add(c);
    }

    /// <summary>Colliders whose boxes overlap the given world box (no exact shape test), into a caller's list.</summary>
    internal void QueryBox(Vector3 min, Vector3 max, ColliderList into)
    {
        Flush();
        var v = new CollectVisitor { Into = into };
        tree.Query(min, max, ref v);
    }
}
