using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Lays a UI element out inside its parent's rectangle. Anchors, pivot and anchored position use the
/// layout convention of UI designers: (0,0) is the parent's bottom-left, (1,1) its top-right, y up, in
/// canvas units (reference pixels). <see cref="ScreenRect"/> is the result in top-left screen pixels.
/// Scale is the object's local scale (about the pivot), rotation its local Z rotation; children draw
/// in the object's child order.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Anchors both corners to one point of the parent (a fixed-size element).</summary>
    public void SetAnchors(Vector2 anchor) { AnchorMin = anchor; AnchorMax = anchor; }

    /// <summary>Fills the parent, inset by the given canvas units (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>Offsets of the lower-left corner from its anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offsets of the upper-right corner from its anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>The element's rectangle in top-left screen pixels (before rotation), laid out now.</summary>
    public RectF ScreenRect => UiLayout.Locate(Transform, out UiNode n) ? n.ScreenRect : default;

    /// <summary>Size in canvas units (what the element measures before the canvas and parent scales), laid out now.</summary>
    public Vector2 Size
    {
        get
        {
            if (!UiLayout.Locate(Transform, out UiNode n)) return SizeDelta;
            return new Vector2(n.UnitScale.X == 0 ? 0 : n.Rect.width / MathF.Abs(n.UnitScale.X), n.UnitScale.Y == 0 ? 0 : n.Rect.height / MathF.Abs(n.UnitScale.Y));
        }
    }

    /// <summary>True if the screen point (top-left pixels) lies inside the element, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 topLeft) => UiLayout.Locate(Transform, out UiNode n) && n.Contains(topLeft);

    /// <summary>Maps a screen point (top-left pixels) to 0..1 across the element (x right, y up), rotation included.</summary>
    public Vector2 ScreenPointToNormalized(Vector2 topLeft)
    {
        if (!UiLayout.Locate(Transform, out UiNode n)) return Vector2.Zero;
        Vector2 p = n.Frame.Inverse(topLeft);
        RectF r = n.Rect;
        return new Vector2(r.width <= 0 ? 0 : (p.X - r.x) / r.width, r.height <= 0 ? 0 : (r.yMax - p.Y) / r.height);
    }
}
