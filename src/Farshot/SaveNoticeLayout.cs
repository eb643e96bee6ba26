using Farshot.Engine;

namespace Farshot;

/// <summary>Where the unsaved-progress notice goes: the first free spot near the top, clear of every control.</summary>
public static class SaveNoticeLayout
{
    /// <summary>
    /// A <paramref name="width"/> × <paramref name="height"/> plate in a <paramref name="windowWidth"/> ×
    /// <paramref name="windowHeight"/> window that overlaps none of <paramref name="keepClear"/>: tried
    /// centred from the top edge downwards, then at the left and right edges; the top centre when no spot is free.
    /// </summary>
    public static RectF Place(float windowWidth, float windowHeight, float width, float height, float margin, IReadOnlyList<RectF> keepClear)
    {
        width = MathF.Min(width, windowWidth);
        float step = MathF.Max(2f, margin);
        Span<float> columns = [(windowWidth - width) / 2f, margin, windowWidth - width - margin];
        foreach (float x in columns)
            for (float y = 0f; y + height <= windowHeight; y += step)
            {
                var r = new RectF(x, y, width, height);
                if (IsClear(r, keepClear)) return r;
            }
        return new RectF(columns[0], 0f, width, height);
    }

    static bool IsClear(RectF r, IReadOnlyList<RectF> keepClear)
    {
        for (int i = 0; i < keepClear.Count; i++)
        {
            RectF o = keepClear[i];
            if (r.x < o.xMax && o.x < r.xMax && r.y < o.yMax && o.y < r.yMax) return false;
        }
        return true;
    }
}
