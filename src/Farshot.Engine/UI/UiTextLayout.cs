namespace Farshot.Engine;

/// <summary>Breaks text into lines that fit a width (word wrap, with over-long words broken by character).</summary>
internal static class UiTextLayout
{
    public static IFontMetrics MetricsOf(Engine? e) => e?.FontMetrics ?? FallbackFontMetrics.Instance;

    public static void Break(string text, float size, float width, bool wrap, IFontMetrics m, List<string> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int trimmedEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (!wrap || width <= 0f) lines.Add(text.Substring(start, trimmedEnd - start));
            else WrapParagraph(text, start, trimmedEnd, size, width, m, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    static void WrapParagraph(string text, int start, int end, float size, float width, IFontMetrics m, List<string> lines)
    {
        if (start == end) { lines.Add(""); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            if (m.MeasureWidth(text.AsSpan(lineStart, end - lineStart), size) <= width)
            {
                lines.Add(text.Substring(lineStart, end - lineStart));
                return;
            }
            // Grow word by word while the line fits.
            int fitEnd = -1;
            int i = lineStart;
            while (i < end)
            {
                int wordEnd = i;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(text.AsSpan(lineStart, TrimEnd(text, lineStart, wordEnd) - lineStart), size) > width) break;
                fitEnd = wordEnd;
                i = wordEnd;
            }
            int breakAt;
            if (fitEnd > lineStart) breakAt = fitEnd;
            else
            {
                // Not even one word fits: cut it at the last character that does (at least one).
                breakAt = lineStart + 1;
                while (breakAt < end && m.MeasureWidth(text.AsSpan(lineStart, breakAt + 1 - lineStart), size) <= width) breakAt++;
            }
            int lineEnd = TrimEnd(text, lineStart, breakAt);
            lines.Add(text.Substring(lineStart, lineEnd - lineStart));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
