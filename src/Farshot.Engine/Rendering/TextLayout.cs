namespace Farshot.Engine;

/// <summary>Breaks text into lines that fit a width (at spaces; a word longer than the width is cut), honouring '\n'.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (cleared first) with (start, length) ranges of <paramref name="text"/>.</summary>
    public static void Wrap(string text, float maxWidth, float size, IFontMetrics metrics, bool bold, bool wrap, List<(int start, int length)> lines)
    {
        lines.Clear();
        if (string.IsNullOrEmpty(text)) return;
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            if (!wrap) lines.Add((lineStart, end - lineStart));
            else WrapParagraph(text, lineStart, end, maxWidth, size, metrics, bold, lines);
            lineStart = i + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, float maxWidth, float size, IFontMetrics m, bool bold, List<(int, int)> lines)
    {
        if (start == end) { lines.Add((start, 0)); return; }
        int s = start;
        while (s < end)
        {
            if (m.MeasureWidth(text.AsSpan(s, end - s), size, bold) <= maxWidth) { lines.Add((s, end - s)); return; }
            // longest prefix that fits (widths add up: the font has no kerning), preferring a break after a space
            int lastSpace = -1, fit = s;
            float w = 0f;
            for (int i = s; i < end; i++)
            {
                w += m.MeasureWidth(text.AsSpan(i, 1), size, bold);
                if (w > maxWidth) break;
                fit = i + 1;
                if (text[i] == ' ') lastSpace = i + 1;
            }
            int cut = lastSpace > s ? lastSpace : Math.Max(fit, s + 1);
            int len = cut - s;
            while (len > 0 && text[s + len - 1] == ' ') len--;
            lines.Add((s, len));
            s = cut;
            while (s < end && text[s] == ' ') s++;
        }
    }
}
