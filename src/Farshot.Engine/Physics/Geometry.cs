/*
 * Answers closest-point, signed-distance and ray questions with stateless methods that work in
 * whatever space the caller's vectors share. Rays report t along d; the box, sphere and capsule
 * tests treat an origin inside the solid as a miss, while RayHitsAabb counts it as a hit.
 * RaySphere and RayCapsule leave the squared length of d out of their quadratics, so they need d
 * at unit length. RayCapsule builds on ClosestOnSegment and RaySphere, and SegmentToCapsule builds
 * on ClosestSegmentSegment.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>Closest-point and ray primitives shared by the collider shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 3e-5 units is handled
    /// as a point.
    /// </summary>
    public const float Tiny = 1e-9f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // The clamp keeps the result on the segment: with a at x = 0, b at x = 10 and p at x = 12,
        // 120 / 100 = 1.2 becomes 1 and b is returned. A zero-length segment takes t = 0, which
        // avoids the division and yields a.
        t = len2 < Tiny ? 0f : Mathx.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1q1 and p2q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) { c1 = p1; c2 = p2; return; }
        // The first segment is a point, so this is a plain projection of p1 onto the second one.
        if (a <= Tiny) { s = 0f; t = Mathx.Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny) { t = 0f; s = Mathx.Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator approaches zero for parallel segments, where many pairs are
                // equally close; s = 0 picks one of them and the next line finds the t that
                // matches it.
                s = denom > Tiny ? Mathx.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, the earlier s no longer
                // belongs to it, so s is solved again for that fixed end.
                if (t < 0f) { t = 0f; s = Mathx.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathx.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point of triangle abc to p.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // The tests find which corner, edge or face region holds p, in an order where later ones
        // rely on earlier ones having failed. Here p lies behind a along both edges, so corner a
        // is closest.
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // The projection falls outside edge ab but between its ends, so d1 / (d1 - d3) is the
        // fraction along it: d1 = 3 and d3 = -1 give 0.75.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // No corner or edge claimed p, so its projection is inside the face and the three areas,
        // scaled to sum to 1, are the corner weights.
        float denom = 1f / (va + vb + vc);
        float v = vb * denom, w = vc * denom;
        return a + ab * v + ac * w;
    }

    /// <summary>Ray against an axis-aligned box [-e, e]; false when the origin is inside (rays from inside ignore the shape).</summary>
    public static bool RayAabbLocal(Vector3 o, Vector3 d, Vector3 e, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        // The interval [tmin, tmax] is where the ray is inside all slabs handled so far. Starting
        // at 0 and maxT discards boxes behind the origin or out of reach.
        float tmin = 0f, tmax = maxT;
        int axis = -1; float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float ei = i == 0 ? e.X : i == 1 ? e.Y : e.Z;
            // A ray parallel to this slab can't enter or leave it, so only the origin's position
            // matters, and the division by nearly zero is skipped.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-ei - oi) * inv, t2 = (ei - oi) * inv;
            float s = -1f;
            // Entry is through the -e face, with a negative normal, unless d points the negative
            // way; then the two distances swap and the normal turns positive. From x = -5 along +X
            // with e.X = 1, entry is at t = 4 with normal -X.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false; // started inside
        t = tmin;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    /// <summary>Ray against a sphere; false when the origin is inside.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float cc = Vector3.Dot(m, m) - r * r;
        // An origin on or inside the surface is a miss.
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // The origin is outside and the ray leads away from the centre, so both roots would be
        // negative.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry point: from 5 units away toward a sphere of radius 1, b =
        // -5, cc = 24 and disc = 1 give t = 4.
        t = -b - MathF.Sqrt(disc);
        return t <= maxT;
    }

    /// <summary>Ray against a capsule (segment ab, radius r); false when the origin is inside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        Vector3 closest = ClosestOnSegment(a, b, o, out _);
        if (Vector3.DistanceSquared(closest, o) <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 ab = b - a;
        float abLen2 = ab.LengthSquared();
        if (abLen2 > Tiny)
        {
            // infinite cylinder, then keep the part between the caps
            Vector3 ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            float qa = abLen2 - abd * abd;
            float qb = abLen2 * Vector3.Dot(ao, d) - abao * abd;
            float qc = abLen2 * Vector3.Dot(ao, ao) - abao * abao - r * r * abLen2;
            // A ray along the axis has qa near zero and can't enter through the side, so that case
            // is left to the end spheres.
            if (qa > Tiny)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    // Position along the axis, scaled by the squared length of ab, so the side hit
                    // counts only from 0 to abLen2.
                    float s = abao + tc * abd;
                    if (tc >= 0f && s >= 0f && s <= abLen2) best = tc;
                }
            }
        }
        if (RaySphere(o, d, a, r, maxT, out float ta) && ta < best) best = ta;
        if (RaySphere(o, d, b, r, maxT, out float tb) && tb < best) best = tb;
        if (best > maxT) return false;
        t = best;
        Vector3 p = o + d * t;
        // The direction from the nearest axis point to the hit is right for both the side and the
        // round ends.
        normal = (p - ClosestOnSegment(a, b, p, out _)).Normalized();
        return true;
    }

    /// <summary>Ray against triangle abc (both sides); returns the parametric distance.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t)
    {
        t = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // The ray runs parallel to the plane, or the triangle has no area. Only the size of det is
        // tested, which lets both sides be hit.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        // u and v are the weights of b and c; the hit is inside when neither is negative and their
        // sum is at most 1.
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= maxT;
    }

    /// <summary>Slab test of a ray (with precomputed inverse direction) against an AABB, clipped to [0, maxT].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayHitsAabb(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        // inv should come from SafeInverse: with an infinite component, an origin exactly on a
        // slab plane would give 0 times infinity, which is NaN.
        Vector3 t1 = (min - o) * inv, t2 = (max - o) * inv;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        float tmin = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float tmax = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tmin <= tmax;
    }

    /// <summary>Inverse of a direction with zero components turned into huge values (NaN-free slab tests).</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(
        MathF.Abs(d.X) < 1e-20f ? (d.X < 0 ? -1e30f : 1e30f) : 1f / d.X,
        MathF.Abs(d.Y) < 1e-20f ? (d.Y < 0 ? -1e30f : 1e30f) : 1f / d.Y,
        MathF.Abs(d.Z) < 1e-20f ? (d.Z < 0 ? -1e30f : 1e30f) : 1f / d.Z);

    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        // For a v of about unit length, UnitX is used only when v is not close to it, since the
        // cross product of near-parallel vectors is too short to normalize.
        Vector3 other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }

    /// <summary>Signed distance from segment ab to a capsule (negative inside), with the capsule's surface point and outward normal.</summary>
    public static float SegmentToCapsule(Vector3 a, Vector3 b, Vector3 ca, Vector3 cb, float r, out Vector3 onShape, out Vector3 normal)
    {
        ClosestSegmentSegment(a, b, ca, cb, out Vector3 c1, out Vector3 c2);
        Vector3 diff = c1 - c2;
        float len = diff.Length();
        // When the segment meets the capsule's axis there is no direction between them, so up is
        // chosen and the depth is the full radius.
        normal = len > 1e-7f ? diff / len : Vector3.UnitY;
        onShape = c2 + normal * r;
        return len - r;
    }
}
