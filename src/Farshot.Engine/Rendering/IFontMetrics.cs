namespace Farshot.Engine;

/// <summary>
/// Text measurement for layout. The window backend measures with the real font; headless runs use a
/// built-in table of the shipped font's advance widths, so wrapping is the same in tests.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size);
    /// <summary>Distance between baselines at <paramref name="size"/> pixels.</summary>
    float LineHeight(float size);
    /// <summary>Width of bold text (fonts without a bold face measure the regular one).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold) => MeasureWidth(text, size);
}
