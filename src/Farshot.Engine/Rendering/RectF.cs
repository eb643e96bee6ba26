/*
 * Holds a rectangle as a corner and a size, and derives its far edges on demand, so moving x or y
 * moves the whole rectangle. Hit tests, overlap and clipping work from those edges and expect
 * sizes that are not negative.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>A rectangle in screen pixels, origin at the top-left, y down (the UI's and the GUI pass's convention).</summary>
public struct RectF : IEquatable<RectF>
{
    public float x, y, width, height;

    public RectF(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// The left and top edges count as inside, the right and bottom do not, so a point on the
    /// border of two adjoining rectangles belongs to one.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    /// <summary>
    /// Rectangles that only touch along an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(RectF o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    public static RectF MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly RectF Intersect(RectF o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        // Without overlap the size is clamped to zero per axis: x spans 0–10 and 20–30 give x 20
        // and width 0.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public readonly bool Equals(RectF o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    public override readonly string ToString() => $"({x:0.#}, {y:0.#}, {width:0.#}×{height:0.#})";
}
