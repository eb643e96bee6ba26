using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Maps an element's layout space (top-left pixels, before rotation) to the screen: a rotation then a
/// translation. Unrotated hierarchies keep the identity, so the common case costs nothing.
/// </summary>
internal struct UiFrame
{
    public float Cos, Sin;   // rotation, clockwise on screen (y down)
    public Vector2 Offset;
    public bool Rotated;

    public static UiFrame Identity => new() { Cos = 1f, Sin = 0f };

    public readonly Vector2 Apply(Vector2 p) =>
        Rotated ? new Vector2(Cos * p.X - Sin * p.Y + Offset.X, Sin * p.X + Cos * p.Y + Offset.Y) : p + Offset;

    public readonly Vector2 Inverse(Vector2 s)
    {
        Vector2 d = s - Offset;
        return Rotated ? new Vector2(Cos * d.X + Sin * d.Y, -Sin * d.X + Cos * d.Y) : d;
    }

    /// <summary>Screen angle in degrees (clockwise).</summary>
    public readonly float Degrees => Rotated ? MathF.Atan2(Sin, Cos) * Mathx.Rad2Deg : 0f;

    /// <summary>This frame followed by a rotation of <paramref name="degreesClockwise"/> about <paramref name="pivot"/> (layout space).</summary>
    public readonly UiFrame RotatedAbout(Vector2 pivot, float degreesClockwise)
    {
        if (degreesClockwise == 0f) return this;
        float r = degreesClockwise * Mathx.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // local(p) = R(p - q) + q ; composed: R_this(local(p)) + Offset
        Vector2 q = pivot;
        Vector2 lq = new(q.X - (c * q.X - s * q.Y), q.Y - (s * q.X + c * q.Y));
        UiFrame f;
        f.Cos = Cos * c - Sin * s;
        f.Sin = Sin * c + Cos * s;
        f.Offset = Apply(lq);
        f.Rotated = true;
        return f;
    }
}
