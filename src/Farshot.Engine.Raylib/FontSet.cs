using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Farshot.Engine.Raylib;

/// <summary>
/// The shipped DejaVu Sans, regular and bold, each rasterised twice (small text and large text, both at
/// about twice the size they are drawn at) with every character the game prints. Text is laid out with
/// the large atlas's advances whichever atlas draws it, so small and large text measure alike.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    /// <summary>Text drawn larger than this uses the large atlas.</summary>
    const float SmallLimit = 26f;

    readonly FontFace regularSmall, regularLarge, boldSmall, boldLarge;

    FontSet(FontFace rs, FontFace rl, FontFace bs, FontFace bl, IFontMetrics metrics, bool fallback)
    {
        regularSmall = rs; regularLarge = rl; boldSmall = bs; boldLarge = bl;
        Metrics = metrics;
        IsFallback = fallback;
    }

    public IFontMetrics Metrics { get; }
    /// <summary>True when the shipped font could not be loaded and raylib's built-in font stands in.</summary>
    public bool IsFallback { get; }

    public static FontSet Load(string assetsFolder, EngineLog log)
    {
        string chars = FontCharacters.All;
        string regularPath = Path.Combine(assetsFolder, RegularFile), boldPath = Path.Combine(assetsFolder, BoldFile);
        FontFace? rs = FontFace.Load(regularPath, 48, chars);
        FontFace? rl = rs is null ? null : FontFace.Load(regularPath, 112, chars);
        if (rs is null || rl is null)
        {
            rs?.Dispose();
            log.Warning($"The font '{regularPath}' could not be loaded; text uses the built-in pixel font instead.");
            FontFace d = FontFace.Default();
            return new FontSet(d, d, d, d, new RaylibFontMetrics(d, d, 1.2f), fallback: true);
        }
        FontFace? bs = FontFace.Load(boldPath, 48, chars);
        FontFace? bl = bs is null ? null : FontFace.Load(boldPath, 112, chars);
        if (bs is null || bl is null)
        {
            bs?.Dispose();
            log.Warning($"The font '{boldPath}' could not be loaded; bold text is drawn in the regular face.");
            bs = rs;
            bl = rl;
        }
        return new FontSet(rs, rl, bs, bl, new RaylibFontMetrics(rl, bl, BuiltinFontMetrics.LineSpacing), fallback: false);
    }

    /// <summary>Draws one line (no wrapping) with its box's top-left at <paramref name="origin"/>.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 origin, float size, bool bold, RlColor tint)
    {
        FontFace measure = bold ? boldLarge : regularLarge;
        FontFace draw = size > SmallLimit ? measure : bold ? boldSmall : regularSmall;
        float x = origin.X;
        foreach (char c in text)
        {
            if (c != ' ' && c != '\r' && c != '\t') draw.DrawGlyph(c, new Vector2(x, origin.Y), size, tint);
            x += measure.AdvanceEm(c) * size;
        }
    }

    public void Dispose()
    {
        var seen = new HashSet<FontFace>();
        foreach (var f in new[] { regularSmall, regularLarge, boldSmall, boldLarge })
            if (seen.Add(f)) f.Dispose();
    }
}
