namespace Farshot.Engine;

/// <summary>
/// A string laid out in its rect transform: wrapped at word boundaries to the rectangle's width, placed
/// by <see cref="Alignment"/>. <see cref="FontSize"/> is in canvas units, so text scales with the canvas.
/// The line breaks are kept until the text, size or width changes.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";

    /// <summary>The string shown.</summary>
    public string Value { get => value; set => this.value = value ?? ""; }
    /// <summary>The string shown (the same as <see cref="Value"/>).</summary>
    public string text { get => value; set => this.value = value ?? ""; }
    public int FontSize = 14;
    public TextAlign Alignment = TextAlign.UpperLeft;
    /// <summary>Breaks lines to fit the width; otherwise only at newlines.</summary>
    public bool Wrap = true;
    public bool Bold;
    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing = 1f;

    [NotCopied] readonly List<string> lines = new();
    [NotCopied] string? laidText;
    [NotCopied] float laidSize = -1f, laidWidth = -1f;
    [NotCopied] bool laidWrap;
    [NotCopied] IFontMetrics? laidMetrics;

    /// <summary>The lines of the last layout (drawn, or asked for with <see cref="LayOut"/>).</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Breaks the text for a pixel size and width (cached while they stay the same).</summary>
    public IReadOnlyList<string> LayOut(float pixelSize, float width, IFontMetrics metrics)
    {
        if (!ReferenceEquals(laidText, value) || laidSize != pixelSize || laidWidth != width || laidWrap != Wrap || !ReferenceEquals(laidMetrics, metrics))
        {
            UiTextLayout.Break(value, pixelSize, width, Wrap, metrics, lines);
            laidText = value; laidSize = pixelSize; laidWidth = width; laidWrap = Wrap; laidMetrics = metrics;
        }
        return lines;
    }

    internal override void Emit(Engine engine, DrawList2D list, in UiNode node, float alpha)
    {
        if (value.Length == 0) return;
        Color c = TintedColor(alpha);
        if (c.a <= 0f) return;
        float px = FontSize * MathF.Abs(node.UnitScale.Y);
        if (px <= 0f) return;
        IFontMetrics m = UiTextLayout.MetricsOf(engine);
        RectF r = node.Rect;
        LayOut(px, r.width, m);
        float lh = m.LineHeight(px) * LineSpacing;
        float block = lh * lines.Count;
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - block) * 0.5f,
            _ => r.yMax - block,
        };
        TextAlign lineAlign = (TextAlign)col; // upper row: each line box is exactly one line tall
        float rot = node.Frame.Degrees;
        for (int i = 0; i < lines.Count; i++, y += lh)
        {
            if (lines[i].Length == 0) continue;
            RectF lr = new(r.x, y, r.width, lh);
            if (node.Frame.Rotated)
            {
                var center = node.Frame.Apply(lr.center);
                lr = new RectF(center.X - lr.width * 0.5f, center.Y - lh * 0.5f, lr.width, lh);
            }
            else { lr.x += node.Frame.Offset.X; lr.y += node.Frame.Offset.Y; }
            ref DrawCommand cmd = ref list.Add(DrawCommandKind.Text);
            cmd.Rect = lr; cmd.Text = lines[i]; cmd.FontSize = px; cmd.Color = c; cmd.Align = lineAlign; cmd.Wrap = false;
            cmd.Bold = Bold; cmd.Rotation = rot;
        }
    }
}
