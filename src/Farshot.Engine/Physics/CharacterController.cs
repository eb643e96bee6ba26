using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> rather than by forces: it slides along walls, climbs
/// steps up to <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> and slides down
/// steeper ones. Its own object's behaviours hear <c>OnControllerHit</c> for everything a move touches;
/// rigid bodies that run into it report a collision to both sides like any other contact.
/// </summary>
public sealed class CharacterController : Collider
{
    // Gap kept between the capsule and what it stands on or leans against, so the next sweep starts clear.
    internal const float Gap = 0.005f;
    const int MaxHits = 8;

    Vector3 center;
    float radius = 0.5f, height = 2f, slopeLimit = 45f, stepOffset = 0.3f, minMoveDistance;

    [NotCopied] CollisionFlags flags;
    [NotCopied] Vector3 velocity;
    [NotCopied] ControllerHit? hitInfo;
    [NotCopied] HitRecord[]? hits;
    [NotCopied] int hitCount;
    [NotCopied] float edgeLimit;
    [NotCopied] readonly ColliderList nearby = new(16);
    // One move probes many times around the same spot: what lies within reach of the whole move is
    // gathered (and filtered) once, and probes that stay inside that box only look through it.
    [NotCopied] readonly ColliderList moveNear = new(16);
    [NotCopied] Vector3 moveMin, moveMax;
    [NotCopied] bool moveNearValid;
    // The object's scale and the slope limit's cosine, read once per move: nothing inside a move
    // changes them, and every probe of it asks for both.
    [NotCopied] Vector3 moveScale = Vector3.One;
    [NotCopied] float moveCosLimit;

    struct HitRecord
    {
        public Collider Collider;
        public Vector3 Point, Normal, MoveDirection;
        public float MoveLength;
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    public Vector3 Center { get => center; set { if (Mathx.IsFinite(value)) { center = value; ShapeChanged(); } else Log.Warning($"CharacterController on '{Name}': refused a non-finite centre."); } }
    public float Radius { get => radius; set { radius = SizeGuard(value, "radius"); ShapeChanged(); } }
    /// <summary>Full height, both caps included.</summary>
    public float Height { get => height; set { height = SizeGuard(value, "height"); ShapeChanged(); } }
    /// <summary>Steepest walkable ground, in degrees from level.</summary>
    public float SlopeLimit { get => slopeLimit; set => slopeLimit = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 90f) : slopeLimit; }
    /// <summary>Highest ledge the controller walks up without jumping.</summary>
    public float StepOffset { get => stepOffset; set => stepOffset = float.IsFinite(value) ? MathF.Max(0f, value) : stepOffset; }
    /// <summary>Moves shorter than this are skipped.</summary>
    public float MinMoveDistance { get => minMoveDistance; set => minMoveDistance = float.IsFinite(value) ? MathF.Max(0f, value) : minMoveDistance; }

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded => (flags & CollisionFlags.Below) != 0;
    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags => flags;
    /// <summary>Distance actually travelled by the last move divided by the frame (or physics step) time.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) with collision: blocked motion slides along what it
    /// met. Returns where the move touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Mathx.IsFinite(motion))
        {
            Log.Warning($"CharacterController on '{Name}': refused a non-finite move {motion}.");
            return flags;
        }
        Transform t = Transform;
        Vector3 start = t.Position;
        if (world is null)
        {
            // not in the physics world (disabled): move without collision
            t.Position = start + motion;
            flags = CollisionFlags.None;
            velocity = Vector3.Zero;
            return flags;
        }
        if (motion.Length() < minMoveDistance) return flags;
        world.Flush();
        moveScale = Vector3.Abs(t.LossyScale);
        moveCosLimit = CosLimit;
        bool wasGrounded = IsGrounded;
        hits ??= new HitRecord[MaxHits];
        hitCount = 0;
        GatherMoveNear(start, motion);
        try { MoveInWorld(t, start, motion, wasGrounded); }
        finally { moveNearValid = false; moveNear.Clear(); }
        ReportHits();
        return flags;
    }

    void GatherMoveNear(Vector3 start, Vector3 motion)
    {
        Segment(start, out Vector3 a, out Vector3 b, out float r);
        Vector3 grow = new(r + motion.Length() + 2f * stepOffset + 0.1f + 4f * Gap);
        moveMin = Vector3.Min(a, b) - grow;
        moveMax = Vector3.Max(a, b) + grow;
        moveNear.Clear();
        world!.QueryBox(moveMin, moveMax, moveNear);
        int keep = 0;
        for (int i = 0; i < moveNear.Count; i++)
        {
            Collider c = moveNear[i];
            if (!Skip(c)) moveNear[keep++] = c;
        }
        moveNear.Truncate(keep);
        moveNearValid = true;
    }

    /// <summary>
    /// Colliders that may lie in [min, max], none that this controller skips: from the move's gathered set
    /// when the box fits in it (tight boxes checked), else from the world.
    /// </summary>
    ColliderList Near(Vector3 min, Vector3 max)
    {
        nearby.Clear();
        if (moveNearValid && min.X >= moveMin.X && min.Y >= moveMin.Y && min.Z >= moveMin.Z && max.X <= moveMax.X && max.Y <= moveMax.Y && max.Z <= moveMax.Z)
        {
            for (int i = 0; i < moveNear.Count; i++)
            {
                Collider c = moveNear[i];
                if (c.aabbMin.X > max.X || c.aabbMax.X < min.X || c.aabbMin.Y > max.Y || c.aabbMax.Y < min.Y || c.aabbMin.Z > max.Z || c.aabbMax.Z < min.Z) continue;
                nearby.Add(c);
            }
            return nearby;
        }
        world!.QueryBox(min, max, nearby);
        int keep = 0;
        for (int i = 0; i < nearby.Count; i++)
        {
            Collider c = nearby[i];
            if (!Skip(c)) nearby[keep++] = c;
        }
        nearby.Truncate(keep);
        return nearby;
    }

    void MoveInWorld(Transform t, Vector3 start, Vector3 motion, bool wasGrounded)
    {
        HitRecord[] hits = this.hits!;

        Vector3 pos = Depenetrate(start);
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        CollisionFlags f = CollisionFlags.None;
        bool stepped = false;

        Segment(start, out Vector3 a0, out _, out float r0);
        edgeLimit = a0.Y - r0 + stepOffset;
        if (wasGrounded && stepOffset > 0f && vertical <= 0f && horizontal.LengthSquared() > 1e-12f)
        {
            // lift, walk, then settle back down: ledges below the step offset are walked over
            CollisionFlags sf = CollisionFlags.None;
            int mark = hitCount;
            Vector3 p = SlideVertical(pos, stepOffset, ref sf, record: false);
            float lift = p.Y - pos.Y;
            p = Slide(p, horizontal, ref sf);
            // settle through the lift, the asked fall and one more step offset: walking down slopes and
            // stairs keeps the feet on the ground instead of hopping off every ledge
            p = SlideVertical(p, vertical - lift - stepOffset, ref sf, record: true, out Vector3 groundNormal);
            // only a move that ends on walkable ground may use the lift, and only when it gets at least as
            // far as walking plainly would (an edge in the way must not push the walker back)
            if ((sf & CollisionFlags.Below) != 0 && Walkable(groundNormal))
            {
                int plainMark = hitCount;
                CollisionFlags pf = CollisionFlags.None;
                Vector3 q = Slide(pos, horizontal, ref pf);
                q = SlideVertical(q, vertical, ref pf, record: true, out _);
                Vector3 along = Vector3.Normalize(horizontal);
                if (Vector3.Dot(p - pos, along) >= Vector3.Dot(q - pos, along) - 1e-4f)
                {
                    pos = p; f = sf; hitCount = plainMark;
                }
                else
                {
                    pos = q; f = pf;
                    for (int i = plainMark; i < hitCount; i++) hits[mark + i - plainMark] = hits[i];
                    hitCount = mark + (hitCount - plainMark);
                }
                stepped = true;
            }
            else hitCount = mark;
        }
        if (!stepped)
        {
            pos = Slide(pos, horizontal, ref f);
            pos = SlideVertical(pos, vertical, ref f, record: true, out _);
        }

        // ground a hair below counts as standing on it (a move with no fall component keeps the flag)
        if ((f & CollisionFlags.Below) == 0 && vertical <= 0f && Probe(pos, -Vector3.UnitY, 2f * Gap, out _, out Vector3 gn, out _) && Walkable(gn))
            f |= CollisionFlags.Below;

        t.Position = pos;
        flags = f;
        float dt = world!.DeltaTimeForMoves;
        velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
    }

    float CosLimit => MathF.Cos(slopeLimit * (MathF.PI / 180f));
    bool Walkable(Vector3 n) => n.Y >= moveCosLimit - 1e-4f && n.Y > 1e-3f;

    CollisionFlags Classify(Vector3 n) =>
        Walkable(n) ? CollisionFlags.Below : n.Y <= -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;

    Vector3 Slide(Vector3 pos, Vector3 motion, ref CollisionFlags f)
    {
        Vector3 remaining = motion;
        Vector3 dir0 = motion.LengthSquared() > 0f ? Vector3.Normalize(motion) : Vector3.Zero;
        for (int iter = 0; iter < 4; iter++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            Vector3 dir = remaining / len;
            if (!Probe(pos, dir, len, out float toi, out Vector3 n, out HitRecord hit))
            {
                pos += remaining;
                break;
            }
            pos += dir * toi;
            f |= Classify(n);
            Record(hit, dir0, motion.Length());
            // steep ground and ceilings act as walls: sliding along them never gains height
            Vector3 plane = n;
            if (!Walkable(n))
            {
                plane = new Vector3(n.X, 0f, n.Z);
                plane = plane.LengthSquared() > 1e-8f ? Vector3.Normalize(plane) : Vector3.Zero;
            }
            remaining = dir * (len - toi);
            float into = Vector3.Dot(remaining, plane);
            if (into < 0f) remaining -= plane * into;
            // never turn back against the asked direction (corners)
            if (Vector3.Dot(remaining, dir0) <= 0f) break;
        }
        return pos;
    }

    Vector3 SlideVertical(Vector3 pos, float dy, ref CollisionFlags f, bool record) => SlideVertical(pos, dy, ref f, record, out _);

    Vector3 SlideVertical(Vector3 pos, float dy, ref CollisionFlags f, bool record, out Vector3 groundNormal)
    {
        groundNormal = Vector3.Zero;
        Vector3 remaining = new(0f, dy, 0f);
        for (int iter = 0; iter < 4; iter++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            Vector3 dir = remaining / len;
            if (!Probe(pos, dir, len, out float toi, out Vector3 n, out HitRecord hit))
            {
                pos += remaining;
                break;
            }
            pos += dir * toi;
            // the lower cap resting on a ledge whose top is walkable stands on it (a stair edge)
            if (dy < 0f && !Walkable(n) && OnLedge(pos, hit)) n = Vector3.UnitY;
            if (record)
            {
                f |= Classify(n);
                Record(hit, new Vector3(0f, MathF.Sign(dy), 0f), MathF.Abs(dy));
            }
            if (dy < 0f) groundNormal = n;
            // standing on walkable ground (or stopped by a ceiling): the move ends here
            if (dy < 0f ? Walkable(n) : true) break;
            // steep ground: the rest of the fall slides down along it
            remaining = dir * (len - toi);
            float into = Vector3.Dot(remaining, n);
            if (into < 0f) remaining -= n * into;
        }
        return pos;
    }

    /// <summary>
    /// Whether a steep contact under the capsule is the edge of something with a walkable top no higher
    /// than a step above the feet the move started from: looked at by a short ray just past the contact.
    /// </summary>
    bool OnLedge(Vector3 pos, in HitRecord hit)
    {
        if (hit.Collider is null || hit.Point.Y > edgeLimit) return false;
        Segment(pos, out Vector3 a, out _, out _);
        Vector3 outward = new(hit.Point.X - a.X, 0f, hit.Point.Z - a.Z);
        float len = outward.Length();
        if (len < 1e-4f || hit.Point.Y >= a.Y) return false;
        Vector3 from = hit.Point + outward / len * 0.02f + new Vector3(0f, 0.1f, 0f);
        return hit.Collider.RaycastShape(from, -Vector3.UnitY, 0.2f, out _, out Vector3 top) && Walkable(top);
    }

    void Record(in HitRecord hit, Vector3 moveDir, float moveLength)
    {
        if (hits is null || hitCount >= hits.Length) return;
        for (int i = 0; i < hitCount; i++) if (hits[i].Collider == hit.Collider) return;
        HitRecord h = hit;
        h.MoveDirection = moveDir;
        h.MoveLength = moveLength;
        hits[hitCount++] = h;
    }

    void Segment(Vector3 pos, out Vector3 a, out Vector3 b, out float r)
    {
        Vector3 s = moveScale;
        float radial = MathF.Max(s.X, s.Z);
        r = radius * radial;
        float half = MathF.Max(0f, height * s.Y * 0.5f - r);
        Vector3 c = pos + center * s;
        a = c - new Vector3(0f, half, 0f);
        b = c + new Vector3(0f, half, 0f);
    }

    bool Skip(Collider c) => c == this || c.IsTrigger || !c.IsAttached || world!.Ignored(this, c) || Carries(c);

    /// <summary>Whether <paramref name="c"/> sits on this controller's object or below it (its hit zones and parts move with it).</summary>
    internal bool Carries(Collider c)
    {
        if (!c.IsAttached || !IsAttached) return false;
        Transform mine = Transform;
        for (Transform? p = c.Transform; p is not null; p = p.Parent) if (p == mine) return true;
        return false;
    }

    /// <summary>Sweeps the capsule from <paramref name="pos"/>: distance to the first thing it would come within <see cref="Gap"/> of.</summary>
    bool Probe(Vector3 pos, Vector3 dir, float len, out float toi, out Vector3 normal, out HitRecord hit)
    {
        toi = len; normal = default; hit = default;
        Segment(pos, out Vector3 a, out Vector3 b, out float r);
        Vector3 reach = new(r + 2f * Gap);
        Vector3 end = dir * len;
        Vector3 min = Vector3.Min(a, b) - reach + Vector3.Min(end, Vector3.Zero);
        Vector3 max = Vector3.Max(a, b) + reach + Vector3.Max(end, Vector3.Zero);
        ColliderList near = Near(min, max);
        bool found = false;
        for (int i = 0; i < near.Count; i++)
        {
            Collider c = near[i];
            if (!TimeOfImpact(c, a, b, r, dir, toi, out float t, out Vector3 n, out Vector3 p)) continue;
            if (t > toi || (found && t == toi)) continue;
            toi = t; normal = n; found = true;
            hit = new HitRecord { Collider = c, Point = p, Normal = n };
        }
        nearby.Clear();
        return found;
    }

    /// <summary>
    /// Conservative advancement of the capsule toward one shape. For convex shapes the distance along the
    /// path is convex, so stepping by distance over closing speed never overshoots; ground meshes and
    /// terrain step by the distance itself.
    /// </summary>
    static bool TimeOfImpact(Collider c, Vector3 a, Vector3 b, float r, Vector3 dir, float len, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f; normal = default; point = default;
        bool convex = c.Kind is ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Box;
        for (int i = 0; i < 64; i++)
        {
            Vector3 o = dir * t;
            float d = c.SegmentDistance(a + o, b + o, len - t + r + 2f * Gap, out Vector3 on, out Vector3 n) - r - Gap;
            if (!float.IsFinite(d)) return false;
            float closing = -Vector3.Dot(dir, n);
            if (d <= 1e-4f)
            {
                if (closing > 1e-4f) { normal = n; point = on; return true; }
                // touching but not moving into it
                if (convex) return false;
                t += MathF.Max(0.25f * r, 1e-3f) * 0.25f;
                if (t > len) return false;
                continue;
            }
            float step = convex ? (closing > 1e-5f ? d / closing : float.PositiveInfinity) : d;
            t += step;
            if (t > len) return false;
        }
        return false;
    }

    /// <summary>Pushes the capsule out of whatever it overlaps (something moved into it, or it was placed inside).</summary>
    Vector3 Depenetrate(Vector3 pos)
    {
        for (int iter = 0; iter < 4; iter++)
        {
            Segment(pos, out Vector3 a, out Vector3 b, out float r);
            Vector3 reach = new(r);
            ColliderList near = Near(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach);
            bool moved = false;
            for (int i = 0; i < near.Count; i++)
            {
                Collider c = near[i];
                float d = c.SegmentDistance(a, b, r, out _, out Vector3 n) - r;
                if (!(d < 0f) || !Mathx.IsFinite(n)) continue;
                Vector3 push = n * (-d + Gap);
                pos += push; a += push; b += push;
                moved = true;
            }
            nearby.Clear();
            if (!moved) break;
        }
        return pos;
    }

    void ReportHits()
    {
        if (hitCount == 0 || hits is null) return;
        hitInfo ??= new ControllerHit(this);
        GameObject go = GameObject;
        for (int h = 0; h < hitCount; h++)
        {
            ref HitRecord r = ref hits[h];
            if (!r.Collider.IsAttached) continue;
            hitInfo.Collider = r.Collider;
            hitInfo.Point = r.Point;
            hitInfo.Normal = r.Normal;
            hitInfo.MoveDirection = r.MoveDirection;
            hitInfo.MoveLength = r.MoveLength;
            world?.Deliver(go, CallbackMask.ControllerHit, hitInfo);
            r.Collider = null!;
        }
        hitCount = 0;
    }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        // always upright, whatever the object's rotation
        Vector3 s = Vector3.Abs(scale);
        wr = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(0f, height * s.Y * 0.5f - wr);
        wc = m.Translation + center * s;
        wa = wc - new Vector3(0f, half, 0f);
        wb = wc + new Vector3(0f, half, 0f);
        Vector3 rr = new(wr);
        aabbMin = wa - rr; aabbMax = wb + rr;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal) =>
        Geometry.RayCapsule(o, d, wa, wb, wr, maxT, out t, out normal);

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal) =>
        Geometry.SegmentToCapsule(a, b, wa, wb, wr, out onShape, out normal);
}
