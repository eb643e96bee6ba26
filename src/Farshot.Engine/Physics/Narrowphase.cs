/*
 * Turns two collider shapes into contact points on a ContactPair. Collide orders the shapes so
 * that round ones come before boxes and static triangles come last, then tests sphere centres,
 * capsule ends or box corners with the other shape's SegmentDistance, or hands two boxes to
 * BoxBox. Results pass through AddPoint, which undoes any swap through the flip flag. Distances
 * are negative when shapes overlap, and points are placed halfway between the two surfaces.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>Contact generation between two collider shapes.</summary>
internal static class Narrowphase
{
    /// <summary>Fills <paramref name="pair"/> with points closer than <paramref name="margin"/>; normals lead from B to A.</summary>
    public static void Collide(Collider a, Collider b, float margin, ContactPair pair, bool flip = false)
    {
        ShapeKind ka = a.Kind, kb = b.Kind;
        if (ka is ShapeKind.Terrain or ShapeKind.Mesh)
        {
            // Terrain and meshes have no contact test against each other, so the pair gets no
            // points.
            if (kb is ShapeKind.Terrain or ShapeKind.Mesh) return;
            // Swapping the arguments reverses the meaning of A and B, so flip is toggled to let
            // AddPoint turn the normals back.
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
                // Remembers whether the ends add anything, since the pair may already hold points.
                int before = pair.Count;
                RoundPoint(a.wa, a.wr, b, margin, pair, flip, 0);
                RoundPoint(a.wb, a.wr, b, margin, pair, flip, 1);
                if (pair.Count == before || kb is ShapeKind.Sphere or ShapeKind.Capsule)
                {
                    // the middle of the capsule may touch where its ends do not
                    float d = b.SegmentDistance(a.wa, a.wb, margin + a.wr, out Vector3 on, out Vector3 n) - a.wr;
                    if (d < margin && pair.Count == before) AddPoint(pair, on + n * (d * 0.5f), n, d, 2, flip);
                }
                break;
            }
            case ShapeKind.Box:
            {
                var box = (BoxCollider)a;
                if (kb == ShapeKind.Box)
                {
                    BoxBox(box, (BoxCollider)b, margin, pair, flip);
                    break;
                }
                for (int i = 0; i < 8; i++)
                {
                    // A corner is passed as a segment of zero length, and its index serves as the
                    // contact id.
                    Vector3 v = box.Vertex(i);
                    float d = b.SegmentDistance(v, v, margin, out Vector3 on, out Vector3 n);
                    if (d < margin) AddPoint(pair, (v + on) * 0.5f, n, d, i, flip);
                }
                break;
            }
        }
    }

    static void RoundPoint(Vector3 c, float r, Collider b, float margin, ContactPair pair, bool flip, int id)
    {
        // The search reach includes the radius because SegmentDistance measures from the centre. A
        // sphere of radius 0.5 centred 0.4 above a face gives d = -0.1, and the point lies 0.05
        // below the face.
        float d = b.SegmentDistance(c, c, margin + r, out Vector3 on, out Vector3 n) - r;
        if (d < margin) AddPoint(pair, on + n * (d * 0.5f), n, d, id, flip);
    }

    static Vector3 Axis(BoxCollider b, int i) => i == 0 ? b.axX : i == 1 ? b.axY : b.axZ;
    static float Half(BoxCollider b, int i) => i == 0 ? b.half.X : i == 1 ? b.half.Y : b.half.Z;

    /// <summary>
    /// Half the box's extent along l, which must have unit length to give a distance. A cube with
    /// half size 1 seen along a face diagonal gives about 1.414.
    /// </summary>
    static float Project(BoxCollider b, Vector3 l) =>
        b.half.X * MathF.Abs(Vector3.Dot(b.axX, l)) + b.half.Y * MathF.Abs(Vector3.Dot(b.axY, l)) + b.half.Z * MathF.Abs(Vector3.Dot(b.axZ, l));

    /// <summary>
    /// Two oriented boxes: the separating axis of least overlap decides. A face axis clips the other
    /// box's most opposed face against the reference face (up to eight points, so resting boxes stand
    /// flat); a crossing-edge axis gives the one point between the two edges.
    /// </summary>
    static void BoxBox(BoxCollider a, BoxCollider b, float margin, ContactPair pair, bool flip)
    {
        Vector3 d = b.wc - a.wc;
        float bestFace = float.NegativeInfinity; int faceAxis = -1;
        for (int i = 0; i < 6; i++)
        {
            Vector3 l = i < 3 ? Axis(a, i) : Axis(b, i - 3);
            // The gap along l, negative for overlap: half sizes of 1 with centres 1.9 apart give
            // -0.1. A gap wider than the margin on any axis proves there is no contact, and the
            // largest value marks the least overlap.
            float sep = MathF.Abs(Vector3.Dot(d, l)) - Project(a, l) - Project(b, l);
            if (sep > margin) return;
            if (sep > bestFace) { bestFace = sep; faceAxis = i; }
        }
        // Edge pairs must beat the best face by a clear amount: with bestFace = -0.1 the limit is
        // -0.085, so an edge overlap of 0.09 loses and one of 0.08 wins.
        float bestEdge = float.NegativeInfinity; int edgeA = -1, edgeB = -1; Vector3 edgeN = default;
        for (int i = 0; i < 3; i++)
            for (int k = 0; k < 3; k++)
            {
                Vector3 l = Vector3.Cross(Axis(a, i), Axis(b, k));
                float len = l.Length();
                // Nearly parallel edges give a cross product too short to normalize reliably.
                if (len < 1e-4f) continue;
                l /= len;
                float sep = MathF.Abs(Vector3.Dot(d, l)) - Project(a, l) - Project(b, l);
                if (sep > margin) return;
                if (sep > bestEdge) { bestEdge = sep; edgeA = i; edgeB = k; edgeN = l; }
            }
        // faces win unless an edge pair is clearly shallower (keeps resting contacts flat)
        if (edgeA >= 0 && bestEdge > bestFace * 0.95f + 0.01f)
        {
            Vector3 n = Vector3.Dot(d, edgeN) < 0f ? -edgeN : edgeN;     // from A toward B
            Vector3 pa = a.wc, pb = b.wc;
            for (int i = 0; i < 3; i++)
            {
                // Moves from the centre to the middle of the edge that faces the other box: A's
                // edge is sought along n and B's against it, leaving out the edge's own axis.
                if (i != edgeA) pa += Axis(a, i) * (Vector3.Dot(Axis(a, i), n) > 0f ? Half(a, i) : -Half(a, i));
                if (i != edgeB) pb += Axis(b, i) * (Vector3.Dot(Axis(b, i), n) < 0f ? Half(b, i) : -Half(b, i));
            }
            Vector3 ea = Axis(a, edgeA) * Half(a, edgeA), eb = Axis(b, edgeB) * Half(b, edgeB);
            Geometry.ClosestSegmentSegment(pa - ea, pa + ea, pb - eb, pb + eb, out Vector3 ca, out Vector3 cb);
            // n leads from A to B, so it is negated. The id encodes which two edges meet, from 40
            // to 48.
            AddPoint(pair, (ca + cb) * 0.5f, -n, bestEdge, 40 + edgeA * 3 + edgeB, flip);
            return;
        }
        // Axes 0 to 2 belong to a and 3 to 5 to b; the owner of the winning axis supplies the
        // reference face.
        bool refIsA = faceAxis < 3;
        BoxCollider rf = refIsA ? a : b, inc = refIsA ? b : a;
        int ax = refIsA ? faceAxis : faceAxis - 3;
        Vector3 toInc = inc.wc - rf.wc;
        Vector3 rn = Axis(rf, ax);
        if (Vector3.Dot(toInc, rn) < 0f) rn = -rn;                      // reference face normal, toward the incident box
        // incident face: the face of the other box most opposed to the reference normal
        int incAxis = 0; float most = 0f;
        for (int i = 0; i < 3; i++)
        {
            float dp = Vector3.Dot(Axis(inc, i), rn);
            if (MathF.Abs(dp) > MathF.Abs(most)) { most = dp; incAxis = i; }
        }
        // most keeps its sign, so the chosen axis can be turned to point against the reference
        // normal.
        Vector3 incN = Axis(inc, incAxis) * (most > 0f ? -1f : 1f);
        Vector3 incC = inc.wc + incN * Half(inc, incAxis);
        int u = (incAxis + 1) % 3, v = (incAxis + 2) % 3;
        Vector3 iu = Axis(inc, u) * Half(inc, u), iv = Axis(inc, v) * Half(inc, v);
        // Four corners clipped by four planes make a small polygon; the 16 slots are also guarded
        // where points are written.
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        poly[0] = incC + iu + iv; poly[1] = incC - iu + iv; poly[2] = incC - iu - iv; poly[3] = incC + iu - iv;
        int count = 4;
        Vector3 refC = rf.wc + rn * Half(rf, ax);
        int ru = (ax + 1) % 3, rv = (ax + 2) % 3;
        // clip against the four side planes of the reference face
        for (int side = 0; side < 4 && count > 0; side++)
        {
            Vector3 pn = side switch { 0 => Axis(rf, ru), 1 => -Axis(rf, ru), 2 => Axis(rf, rv), _ => -Axis(rf, rv) };
            // Distance of the side plane along pn, so that points with a larger projection lie
            // outside the reference face.
            float limit = Vector3.Dot(pn, rf.wc) + (side < 2 ? Half(rf, ru) : Half(rf, rv));
            int outCount = 0;
            for (int i = 0; i < count; i++)
            {
                Vector3 p0 = poly[i], p1 = poly[(i + 1) % count];
                float d0 = Vector3.Dot(pn, p0) - limit, d1 = Vector3.Dot(pn, p1) - limit;
                if (d0 <= 0f && outCount < 16) tmp[outCount++] = p0;
                // The edge crosses the plane, and the crossing splits it in proportion to the
                // distances: d0 = -1 and d1 = 3 cut it at a quarter.
                if ((d0 < 0f) != (d1 < 0f) && MathF.Abs(d0 - d1) > 1e-12f && outCount < 16)
                    tmp[outCount++] = p0 + (p1 - p0) * (d0 / (d0 - d1));
            }
            for (int i = 0; i < outCount; i++) poly[i] = tmp[i];
            count = outCount;
        }
        // normals lead from B to A
        Vector3 normal = refIsA ? -rn : rn;
        // The id combines the reference axis with the polygon index, giving each axis its own
        // block of 16.
        int baseId = 64 + faceAxis * 16;
        for (int i = 0; i < count; i++)
        {
            // Depth is measured from the reference face along its normal, so a corner 0.1 inside
            // gives -0.1, and corners too far outside are dropped.
            float sep = Vector3.Dot(poly[i] - refC, rn);
            if (sep >= margin) continue;
            Vector3 onRef = poly[i] - rn * sep;
            AddPoint(pair, (poly[i] + onRef) * 0.5f, normal, sep, baseId + i, flip);
        }
    }

    static void AddPoint(ContactPair pair, Vector3 p, Vector3 n, float sep, int id, bool flip)
    {
        // One NaN or infinite value would spread to whatever is computed from the contact, so such
        // points are discarded.
        if (!Mathx.IsFinite(p) || !Mathx.IsFinite(n) || !float.IsFinite(sep)) return;
        // Reversing the normal restores B to A in the order of the first call, and the id shift
        // separates a swapped test's id from the same id unswapped.
        pair.Add(p, flip ? -n : n, sep, flip ? id + 32 : id);
    }
}
