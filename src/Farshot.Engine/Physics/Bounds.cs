/*
 * Keeps an axis-aligned box as a centre and half sizes, from which the corners and full size are
 * worked out on each read. Growing the box goes the other way: the new corners are found first,
 * then turned back into centre and half sizes. A default value is a zero-size box at the origin,
 * so encapsulating into it keeps the origin inside.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>An axis-aligned box in world (or mesh) space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Center { get; set; }
    public Vector3 Extents { get; set; }
    public Vector3 Size { readonly get => Extents * 2f; set => Extents = value * 0.5f; }
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// Expects min to be no greater than max on each axis; swapped corners give negative extents,
    /// and such a box contains no point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 p)
    {
        Vector3 d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        // Boxes overlap when, on all three axes, their centres are no further apart than their
        // half sizes added. Touching counts: centres 3 apart with half sizes 1 and 2 intersect.
        Vector3 d = Vector3.Abs(o.Center - Center), e = o.Extents + Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public void Encapsulate(Vector3 p)
    {
        // Both corners are taken before Center is written, because Min and Max are derived from
        // it.
        Vector3 min = Vector3.Min(Min, p), max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        Vector3 min = Vector3.Min(Min, b.Min), max = Vector3.Max(Max, b.Max);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    /// <summary>Grows the box by <paramref name="amount"/> in total along every axis.</summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    public readonly bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Bounds(center {Center}, size {Size})";
}
