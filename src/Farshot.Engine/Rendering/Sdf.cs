using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Signed distances to simple 2D shapes (negative inside), in the units of the point passed in; the
/// pieces procedural sprites and icons are put together from.
/// </summary>
public static class Sdf
{
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>An axis-aligned box around the origin with the given half size.</summary>
    public static float Box(Vector2 p, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    public static float RoundBox(Vector2 p, Vector2 half, float r) => Box(p, half - new Vector2(r, r)) - r;

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/> (add a negative radius for a stroke).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Mathx.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length();
    }

    /// <summary>A plus sign: two crossed bars of the given arm length and half thickness.</summary>
    public static float Plus(Vector2 p, float arm, float half) => MathF.Min(Box(p, new Vector2(arm, half)), Box(p, new Vector2(half, arm)));

    /// <summary>The corners of a star pointing up, alternating outer and inner radius (allocates: build time only).</summary>
    public static Vector2[] StarPoints(int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float ang = MathF.PI * 0.5f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
        return v;
    }

    /// <summary>A simple polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Mathx.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
