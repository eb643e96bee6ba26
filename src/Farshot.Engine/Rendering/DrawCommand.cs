using System.Numerics;

namespace Farshot.Engine;

/// <summary>One 2D drawing command in screen pixels (top-left origin). Commands are plain data so tests can read them.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public RectF Rect;
    public Color Color;
    public Sprite? Sprite;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    /// <summary>Bold text (drawn heavier by the backend).</summary>
    public bool Bold;
    /// <summary>Line ends (for lines), or (fill amount, fill method) for filled sprites.</summary>
    public Vector2 A, B;
    public float Thickness;
    /// <summary>Corner radius for rounded rectangles; rotation in degrees about the rect centre for sprites.</summary>
    public float Radius, Rotation;
    public int FillMethod, FillOrigin;
    public float FillAmount;
}
