namespace Farshot.Engine.Raylib;

/// <summary>
/// Measures text with the advances of the font the window draws with, so the engine's layout (wrapping,
/// alignment) puts every line exactly where the glyphs land. Widths add up: like raylib, no kerning.
/// </summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    readonly FontFace regular, bold;
    readonly float lineSpacing;

    public RaylibFontMetrics(FontFace regular, FontFace bold, float lineSpacing)
    {
        this.regular = regular;
        this.bold = bold;
        this.lineSpacing = lineSpacing;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size) => MeasureWidth(text, size, false);

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool isBold)
    {
        FontFace f = isBold ? bold : regular;
        float em = 0f, widest = 0f;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, em); em = 0f; continue; }
            if (c == '\r') continue;
            em += f.AdvanceEm(c);
        }
        return MathF.Max(widest, em) * size;
    }

    public float LineHeight(float size) => size * lineSpacing;
}
