using System.Numerics;

namespace Farshot.Engine;

/// <summary>Where one element ended up in a layout pass: its rect, how it maps to the screen, and the inherited pixel scale.</summary>
internal struct UiNode
{
    /// <summary>The element's rectangle in its layout space (top-left pixels before rotation).</summary>
    public RectF Rect;
    public UiFrame Frame;
    /// <summary>Pixels per canvas unit for this element's children (canvas scale × parents' scales).</summary>
    public Vector2 UnitScale;

    public readonly RectF ScreenRect
    {
        get
        {
            if (!Frame.Rotated) return new RectF(Rect.x + Frame.Offset.X, Rect.y + Frame.Offset.Y, Rect.width, Rect.height);
            Vector2 c = Frame.Apply(Rect.center);
            return new RectF(c.X - Rect.width * 0.5f, c.Y - Rect.height * 0.5f, Rect.width, Rect.height);
        }
    }

    public readonly bool Contains(Vector2 screenPoint) => Rect.Contains(Frame.Inverse(screenPoint));
}
