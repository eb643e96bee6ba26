using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// The 2D commands of one frame (UI canvases, then the GUI pass), in drawing order. The window backend
/// replays them; headless runs keep them for inspection. Reused every frame, so recording allocates nothing
/// once its buffer has grown.
/// </summary>
public sealed class DrawList2D
{
    DrawCommand[] items = new DrawCommand[256];
    int count;

    public int Count => count;
    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, count);
    public ref readonly DrawCommand this[int i] => ref items[i];

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    public ref DrawCommand Add(DrawCommandKind kind)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref DrawCommand c = ref items[count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    public void Rect(RectF r, Color color, float cornerRadius = 0f)
    {
        ref var c = ref Add(DrawCommandKind.Rect);
        c.Rect = r; c.Color = color; c.Radius = cornerRadius;
    }

    public void RectOutline(RectF r, Color color, float thickness, float cornerRadius = 0f)
    {
        ref var c = ref Add(DrawCommandKind.RectOutline);
        c.Rect = r; c.Color = color; c.Thickness = thickness; c.Radius = cornerRadius;
    }

    public void Sprite(RectF r, Sprite sprite, Color tint, float rotationDegrees = 0f)
    {
        ref var c = ref Add(DrawCommandKind.Sprite);
        c.Rect = r; c.Sprite = sprite; c.Color = tint; c.Rotation = rotationDegrees;
    }

    public void SpriteSliced(RectF r, Sprite sprite, Color tint)
    {
        ref var c = ref Add(DrawCommandKind.SpriteSliced);
        c.Rect = r; c.Sprite = sprite; c.Color = tint;
    }

    /// <summary>A sprite cut to <paramref name="amount"/> (0..1) by a fill method (0 horizontal, 1 vertical, 2 radial 360) from an origin.</summary>
    public void SpriteFilled(RectF r, Sprite? sprite, Color tint, float amount, int method, int origin)
    {
        ref var c = ref Add(DrawCommandKind.SpriteFilled);
        c.Rect = r; c.Sprite = sprite; c.Color = tint; c.FillAmount = Mathx.Clamp01(amount); c.FillMethod = method; c.FillOrigin = origin;
    }

    public void Text(RectF r, string text, float size, Color color, TextAlign align, bool wrap, bool bold = false)
    {
        ref var c = ref Add(DrawCommandKind.Text);
        c.Rect = r; c.Text = text; c.FontSize = size; c.Color = color; c.Align = align; c.Wrap = wrap; c.Bold = bold;
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        ref var c = ref Add(DrawCommandKind.Line);
        c.A = a; c.B = b; c.Thickness = thickness; c.Color = color;
    }

    public void PushClip(RectF r)
    {
        ref var c = ref Add(DrawCommandKind.PushClip);
        c.Rect = r;
    }

    public void PopClip() => Add(DrawCommandKind.PopClip);
}
