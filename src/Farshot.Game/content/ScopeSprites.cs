/*
 * Computes the scope overlay's pictures pixel by pixel, with no image files. The tube, dot and
 * arrow have fixed looks, so each is drawn on the first read of its property and kept in an
 * engine-local slot for later reads. The reticle and the mask depend on their arguments and are
 * drawn anew on every call, so a caller should hold on to the result. Soft edges come from turning
 * a distance, in pixels or as a fraction of the radius, into alpha.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>Procedural sprites of the scope overlay, made once per run.</summary>
public static class ScopeSprites
{
    static readonly EngineLocal<Sprite?> tube = new(), dot = new(), arrow = new();

    /// <summary>Black outside the tube, a soft darkening just inside its rim, clear in the middle.</summary>
    public static Sprite Tube => tube.Value ??= MakeTube(1024);

    /// <summary>A round dot for the mil marks.</summary>
    public static Sprite Dot => dot.Value ??= MakeDot(64);

    /// <summary>An arrow pointing right (the wind indicator turns it).</summary>
    public static Sprite Arrow => arrow.Value ??= MakeArrow(128, 48);

    /// <summary>A sniper reticle: thin cross with a centre gap, thicker outer posts and optional mil dots.</summary>
    public static Sprite Reticle(int size, Color? color = null, float thickness = 2f, bool milDots = true, string? name = null)
    {
        float c = size * 0.5f;
        // Both scale with the size while the thickness stays in pixels. At size 100 the thin lines
        // run from 4 to 32 pixels off the centre and the posts from 32 to the edge at 50.
        float gap = size * 0.04f, post = size * 0.32f;
        Vector2 o = new(c, c);
        float t = thickness * 0.5f;
        SpriteFactory.Shape shape = p =>
        {
            Vector2 q = p - o;
            // Folding the point into one quadrant lets each shape below stand for its mirror
            // images too; the smallest distance wins, which joins the shapes into one.
            Vector2 a = Vector2.Abs(q);
            // thin lines from the gap out to the posts
            float thin = MathF.Min(Sdf.Box(new Vector2(a.X - (gap + post) * 0.5f, a.Y), new Vector2((post - gap) * 0.5f, t)),
                                   Sdf.Box(new Vector2(a.X, a.Y - (gap + post) * 0.5f), new Vector2(t, (post - gap) * 0.5f)));
            float thickL = MathF.Min(Sdf.Box(new Vector2(a.X - (post + c) * 0.5f, a.Y), new Vector2((c - post) * 0.5f, t * 2.5f)),
                                     Sdf.Box(new Vector2(a.X, a.Y - (post + c) * 0.5f), new Vector2(t * 2.5f, (c - post) * 0.5f)));
            float d = MathF.Min(thin, thickL);
            // A small dot sits in the middle of the gap, whether or not mil dots are asked for.
            d = MathF.Min(d, q.Length() - t * 1.2f);
            if (milDots)
                for (int i = 1; i <= 4; i++)
                {
                    // Dividing by 5 but stopping at 4 keeps the last dot short of the post: at
                    // size 100 they fall at 9.6, 15.2, 20.8 and 26.4.
                    float s = gap + (post - gap) * i / 5f;
                    d = MathF.Min(d, new Vector2(a.X - s, a.Y).Length() - t * 1.6f);
                    d = MathF.Min(d, new Vector2(a.X, a.Y - s).Length() - t * 1.6f);
                }
            return d;
        };
        var tex = SpriteFactory.Rasterize(name ?? $"reticle_{size}", size, size, shape, color ?? Color.Black);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A black field with a round clear hole and a soft rim: the view through a scope.</summary>
    public static Sprite Mask(int size, Color? rim = null, string? name = null)
    {
        var tex = new Texture2D(name ?? $"scope_{size}", size, size);
        float r = size * 0.5f;
        Color rc = rim ?? Color.Black;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre to the pixel's middle, as a fraction of the radius; the
                // rim fades in between 0.9 and 1.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Mathx.SmoothStep(0f, 1f, (d - 0.9f) / 0.1f);
                tex.SetPixel(x, y, rc.WithAlpha(a));
            }
        return new Sprite(tex.Name, tex);
    }

    static Sprite MakeTube(int size)
    {
        var tex = new Texture2D("scope-tube", size, size);
        float c = (size - 1) * 0.5f;
        const float rim = 0.965f, fadeFrom = 0.78f;
        // One pixel in the normalised units of r.
        float px = 1f / c;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a;
                if (r <= fadeFrom) a = 0f;
                else if (r < rim)
                {
                    float t = (r - fadeFrom) / (rim - fadeFrom);
                    // Squared so the shade starts without a visible ring: halfway through the band
                    // it is about 0.14, and it reaches 0.55 at the rim, where the next branch
                    // takes over.
                    a = 0.55f * t * t;
                }
                else a = 0.55f + 0.45f * Mathx.Clamp01((r - rim) / (2f * px));
                tex.SetPixel(x, y, new Color(0f, 0f, 0f, a));
            }
        tex.Apply();
        return new Sprite("scope-tube", tex);
    }

    static Sprite MakeDot(int size)
    {
        var tex = new Texture2D("scope-dot", size, size);
        // The radius stops a pixel short of the half size, so alpha has fallen to zero at the
        // texture's border and the circle is not cut flat.
        float c = (size - 1) * 0.5f, radius = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                // White, so that the image's own colour sets the tint.
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.Clamp01(radius - d + 0.5f)));
            }
        tex.Apply();
        return new Sprite("scope-dot", tex);
    }

    static Sprite MakeArrow(int w, int h)
    {
        var tex = new Texture2D("scope-arrow", w, h);
        // The shaft value is half its thickness, as it is compared with the distance from the
        // middle row.
        float cy = (h - 1) * 0.5f, shaft = h * 0.12f, headStart = w * 0.62f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dy = MathF.Abs(y - cy);
                float a;
                if (x < headStart) a = Mathx.Clamp01(shaft - dy + 0.5f);
                else
                {
                    // The head narrows linearly to the tip.
                    float halfWidth = (h * 0.5f - 1f) * (1f - (x - headStart) / (w - 1 - headStart));
                    a = Mathx.Clamp01(halfWidth - dy + 0.5f);
                }
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return new Sprite("scope-arrow", tex);
    }
}
