using System.Numerics;

namespace Farshot.Engine.Raylib;

/// <summary>
/// The outline of a radially filled rectangle: a fan from the centre through the start point on the
/// edge, every corner the sweep passes, and the end point. Screen pixels, y down; sweeps clockwise.
/// Origins: 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
internal static class FillGeometry
{
    /// <summary>Writes the fan's rim (at most 6 points) into <paramref name="rim"/>; returns how many.</summary>
    public static int RadialRim(RectF r, float amount, int origin, Span<Vector2> rim)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        Vector2 c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        Vector2 start = (origin & 3) switch
        {
            0 => new Vector2(0, 1),
            1 => new Vector2(1, 0),
            2 => new Vector2(0, -1),
            _ => new Vector2(-1, 0),
        };
        float sweep = amount * MathF.Tau;
        int n = 0;
        rim[n++] = c + ToEdge(start, hw, hh);
        // corners in sweep order
        Span<float> angles = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(-hw, -hh); corners[1] = new Vector2(hw, -hh);
        corners[2] = new Vector2(hw, hh); corners[3] = new Vector2(-hw, hh);
        for (int i = 0; i < 4; i++) angles[i] = Clockwise(start, corners[i]);
        for (int k = 0; k < 4; k++)
        {
            int best = -1;
            for (int i = 0; i < 4; i++)
                if (angles[i] >= 0f && (best < 0 || angles[i] < angles[best])) best = i;
            if (best < 0 || angles[best] >= sweep) break;
            rim[n++] = c + corners[best];
            angles[best] = -1f;
        }
        float cs = MathF.Cos(sweep), sn = MathF.Sin(sweep);
        var end = new Vector2(start.X * cs - start.Y * sn, start.X * sn + start.Y * cs);
        rim[n++] = c + ToEdge(end, hw, hh);
        return n;
    }

    /// <summary>Clockwise angle on screen (y down) from <paramref name="from"/> to <paramref name="to"/>, in 0..2π.</summary>
    static float Clockwise(Vector2 from, Vector2 to)
    {
        float a = MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));
        return a < 0f ? a + MathF.Tau : a;
    }

    static Vector2 ToEdge(Vector2 dir, float hw, float hh)
    {
        float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return dir * MathF.Min(tx, ty);
    }

    /// <summary>The kept part of a horizontally or vertically filled rectangle, as a fraction box (0..1) of it.</summary>
    public static RectF LinearPart(int method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == 0) return origin == 1 ? new RectF(1f - amount, 0f, amount, 1f) : new RectF(0f, 0f, amount, 1f);
        // vertical: origin 0 fills from the bottom
        return origin == 1 ? new RectF(0f, 0f, 1f, amount) : new RectF(0f, 1f - amount, 1f, amount);
    }
}
