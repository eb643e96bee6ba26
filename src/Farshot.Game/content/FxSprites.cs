using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// Frame sets for the sprite animations of the result screens, drawn white so the image tints them:
/// a coin turning on its edge and a star that pulses with a glint.
/// </summary>
public static class FxSprites
{
    const int Size = 64;

    /// <summary>The near-black every scene opens from.</summary>
    public static readonly Color SceneShade = new(0.02f, 0.03f, 0.04f);

    /// <summary>Four frames from the coin face-on to almost edge-on; played back and forth it turns.</summary>
    public static Sprite[] CoinSpin()
    {
        float[] widths = [1f, 0.72f, 0.42f, 0.14f];
        var frames = new Sprite[widths.Length];
        for (int i = 0; i < widths.Length; i++) frames[i] = Coin($"fx_coin_{i}", widths[i]);
        return frames;
    }

    /// <summary>Three frames of a star shrinking a little, the first with a glint at its tip.</summary>
    public static Sprite[] StarTwinkle()
    {
        float[] scales = [1f, 0.88f, 0.78f];
        var frames = new Sprite[scales.Length];
        for (int i = 0; i < scales.Length; i++) frames[i] = Star($"fx_star_{i}", scales[i], glint: i == 0);
        return frames;
    }

    static Sprite Coin(string name, float width)
    {
        var tex = new Texture2D(name, Size, Size);
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Distance in the coin's own (unsquashed) frame, scaled back to pixels across its narrow axis.
                var p = new Vector2((x + 0.5f - half) / half / width, (y + 0.5f - half) / half);
                float r = p.Length();
                float px = half * MathF.Min(1f, width);
                float rim = Mathx.Clamp01(0.5f - (MathF.Abs(r - 0.84f) - 0.1f) * px);
                float face = Mathx.Clamp01(0.5f - (r - 0.66f) * px) * 0.7f;
                float a = MathF.Max(rim, face);
                if (a > 0f) tex.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        return new Sprite(name, tex);
    }

    static Sprite Star(string name, float scale, bool glint)
    {
        int inner = Math.Max(8, (int)MathF.Round(Size * scale));
        Texture2D star = GameIcons.Star.Draw(inner, Color.White, name + "_shape").Texture;
        var tex = new Texture2D(name, Size, Size);
        int offset = (Size - inner) / 2;
        for (int y = 0; y < inner; y++)
            for (int x = 0; x < inner; x++)
            {
                int i = (y * inner + x) * 4;
                byte alpha = star.Pixels[i + 3];
                if (alpha > 0) tex.SetPixel(x + offset, y + offset, Color.White.WithAlpha(alpha / 255f));
            }
        if (glint)
        {
            // A small four-pointed sparkle near the upper-right point.
            var c = new Vector2(Size * 0.78f, Size * 0.2f);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    Vector2 d = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - c);
                    float arm = MathF.Min(d.X * 4f + d.Y, d.Y * 4f + d.X) - 9f;
                    float a = Mathx.Clamp01(0.5f - arm);
                    if (a > 0f) tex.SetPixel(x, y, Color.White.WithAlpha(a));
                }
        }
        return new Sprite(name, tex);
    }
}
