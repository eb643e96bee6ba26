/*
 * Registers generators for pictures that the menus look up by name, and draws those pictures pixel
 * by pixel. Register ties each name to a drawing method, RatingBar, CoinPicture or Scope, and the
 * drawing runs later, when the picture is requested. It has to run before a menu asks for one of
 * these names, and it can be called again without registering them twice.
 */
using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>
/// Pictures the menus load by name: the rating bars of the mission buttons (two sets of seven frames),
/// the coin, and the five scope previews. Generated on first request.
/// </summary>
public static class MenuSprites
{
    public const string Coin = "coin";
    public const string ScopePreview = "scope_preview_";

    public static void Register()
    {
        MenuStyle.RegisterSprites();
        // The first rating bar's name stands for the whole set: if it is known, the rest is taken
        // as registered too.
        if (Resources.Has(LevelItem.FirstMissionPictures + "1")) return;
        for (int frame = 1; frame <= LevelItem.FrameCount; frame++)
        {
            // The lambdas run after the loop has ended, and a for loop shares one variable between
            // its rounds. Without this copy, each generator would see the final value of frame;
            // the copy in the scope loop below does the same job.
            int f = frame;
            string first = LevelItem.FirstMissionPictures + f, other = LevelItem.OtherMissionPictures + f;
            Resources.RegisterGenerator(first, () => RatingBar(first, f, MenuStyle.Accent));
            Resources.RegisterGenerator(other, () => RatingBar(other, f, new Color(0.45f, 0.85f, 0.45f)));
        }
        Resources.RegisterGenerator(Coin, () => CoinPicture(Coin));
        for (int n = 1; n <= 5; n++)
        {
            int s = n;
            Resources.RegisterGenerator(ScopePreview + s, () => Scope(ScopePreview + s, s));
        }
    }

    /// <summary>Six segments; frame f lights f − 1 of them (frame 1 is an empty bar, frame 7 a full one).</summary>
    static Sprite RatingBar(string name, int frame, Color lit)
    {
        const int segments = 6, w = 204, h = 30, gap = 4;
        var tex = new Texture2D(name, w, h);
        var track = new Color(0f, 0f, 0f, 0.55f);
        var off = new Color(0.3f, 0.33f, 0.33f, 1f);
        // Six segments and seven gaps share the width: (204 − 28) / 6 gives 29 in whole numbers.
        // The last segment ends at 198, so the right margin is 6 instead of 4.
        int segW = (w - gap * (segments + 1)) / segments;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, track);
        for (int i = 0; i < segments; i++)
        {
            // Frame 4 lights segments 0, 1 and 2.
            Color c = i < frame - 1 ? lit : off;
            int x0 = gap + i * (segW + gap);
            for (int y = gap; y < h - gap; y++)
                for (int x = x0; x < x0 + segW; x++) tex.SetPixel(x, y, c);
        }
        return new Sprite(name, tex);
    }

    static Sprite CoinPicture(string name)
    {
        const int size = 64;
        var tex = new Texture2D(name, size, size);
        float r = size * 0.5f;
        var rim = new Color(0.75f, 0.5f, 0.08f);
        var face = new Color(1f, 0.8f, 0.25f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // This comes to r − d, held between 0 and 1, so the edge fades over the last
                // pixel: with r = 32, a distance of 31.5 gives half cover.
                float cover = Mathx.Clamp01(r - 0.5f - d + 0.5f);
                if (cover <= 0f) { tex.SetPixel(x, y, Color.Clear); continue; }
                Color c = d > r - 7f ? rim : face;
                // Draws a second, inner ring between distances 10.4 and 14.4; the outer rim starts
                // at 25.
                if (d < r * 0.45f && d > r * 0.45f - 4f) c = rim;
                tex.SetPixel(x, y, c.WithAlpha(cover));
            }
        return new Sprite(name, tex);
    }

    /// <summary>A view through scope n: each has its own reticle colour and pattern.</summary>
    static Sprite Scope(string name, int n)
    {
        const int size = 256;
        // the same ink and marks the scope shows in a mission
        ScopeCatalog.Scope scope = ScopeCatalog.Get(n);
        // Drawn at the same 256 size as the picture, so the loop below can read it with the same x
        // and y. The line value grows with the scope number, from 2 for scope 1 to 4 for scope 5.
        Sprite reticle = ScopeSprites.Reticle(size, scope.Ink, 1.5f + n * 0.5f, milDots: scope.MilDots);
        var tex = new Texture2D(name, size, size);
        float r = size * 0.5f;
        var glass = new Color(0.72f, 0.8f, 0.78f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // With r = 128, pixels beyond 127 are clear and those from 116 to 127 form the
                // dark tube.
                if (d > r - 1f) { tex.SetPixel(x, y, Color.Clear); continue; }
                if (d > r - 12f) { tex.SetPixel(x, y, new Color(0.08f, 0.08f, 0.08f)); continue; }
                Color over = reticle.Texture.GetPixel(x, y);
                // The glass darkens towards the rim, by 17.5 percent at half the radius, and the
                // reticle is blended over it by its own alpha. The result is then written fully
                // opaque.
                Color c = Color.Lerp(glass * (1f - d / r * 0.35f), over.WithAlpha(1f), over.a);
                tex.SetPixel(x, y, c.WithAlpha(1f));
            }
        return new Sprite(name, tex);
    }
}
