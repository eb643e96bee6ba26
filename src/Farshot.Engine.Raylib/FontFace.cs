using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Farshot.Engine.Raylib;

/// <summary>
/// One typeface rasterised at one size into a glyph atlas, with its glyph boxes copied out so drawing a
/// character is a dictionary look-up and one textured quad.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    readonly RlFont font;
    readonly bool owned;
    readonly Dictionary<char, int> index = new();
    readonly Rectangle[] source;
    readonly float[] offsetX, offsetY, advance;
    readonly int fallback;

    FontFace(RlFont font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        int n = font.GlyphCount;
        source = new Rectangle[n];
        offsetX = new float[n];
        offsetY = new float[n];
        advance = new float[n];
        float pad = font.GlyphPadding;
        fallback = 0;
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            Rectangle r = font.Recs[i];
            source[i] = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
            offsetX[i] = g.OffsetX - pad;
            offsetY[i] = g.OffsetY - pad;
            // raylib's own rule for glyphs without an advance
            advance[i] = g.AdvanceX != 0 ? g.AdvanceX : r.Width + g.OffsetX;
            if (g.Value is > 0 and <= 0xFFFF) index.TryAdd((char)g.Value, i);
            if (g.Value == '?') fallback = i;
        }
    }

    public float BaseSize => font.BaseSize;

    /// <summary>Loads a TTF with exactly the given characters at <paramref name="pixelSize"/>; null if the file is missing or unreadable.</summary>
    public static FontFace? Load(string path, int pixelSize, string characters)
    {
        if (!File.Exists(path)) return null;
        int[] codepoints = new int[characters.Length];
        for (int i = 0; i < characters.Length; i++) codepoints[i] = characters[i];
        RlFont f = RL.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(f) || f.GlyphCount < characters.Length / 2 || f.Texture.Id == RL.GetFontDefault().Texture.Id)
            return null;
        // bilinear: text is drawn at many sizes from one atlas
        RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        return new FontFace(f, owned: true);
    }

    /// <summary>raylib's built-in pixel font, for when the shipped font cannot be read.</summary>
    public static FontFace Default() => new(RL.GetFontDefault(), owned: false);

    int Glyph(char c) => index.TryGetValue(c, out int i) ? i : fallback;

    /// <summary>Advance of a character as a fraction of the drawn size.</summary>
    public float AdvanceEm(char c) => advance[Glyph(c)] / font.BaseSize;

    /// <summary>Draws one character with its line box's top-left at <paramref name="pen"/>.</summary>
    public void DrawGlyph(char c, Vector2 pen, float size, RlColor tint)
    {
        int i = Glyph(c);
        float k = size / font.BaseSize;
        Rectangle src = source[i];
        var dst = new Rectangle(pen.X + offsetX[i] * k, pen.Y + offsetY[i] * k, src.Width * k, src.Height * k);
        RL.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (owned) RL.UnloadFont(font);
    }
}
