namespace Farshot.Engine;

/// <summary>A plain estimate used when no font measures text: every character is 0.55 of the size wide.</summary>
internal sealed class FallbackFontMetrics : IFontMetrics
{
    public static readonly FallbackFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * 0.55f * size;
    public float LineHeight(float size) => size * 1.2f;
}
