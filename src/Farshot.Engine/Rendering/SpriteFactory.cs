/*
 * Paints sprites pixel by pixel in memory and returns each in a new texture. Circles, rings and
 * icons go through Rasterize, which asks a distance function how far a pixel centre lies from the
 * outline and turns the answer into alpha. Rounded panels and gradients run their own loops,
 * because their colour changes across the picture. Stock icons are distance functions on a [-1, 1]
 * square, which Icon scales to pixels before handing them to Rasterize. Nothing is cached or
 * shared between calls, so asking twice for the same sprite paints it twice.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Procedural sprites (panels, gradients, circles, rings, icons, bars), drawn with
/// anti-aliased signed distances so the game ships no art files. White shapes are meant to be tinted.
/// </summary>
public static class SpriteFactory
{
    /// <summary>Signed distance in pixels from a pixel centre to a shape (negative inside).</summary>
    public delegate float Shape(Vector2 p);

    /// <summary>Fills a texture from a shape: colour × coverage.</summary>
    public static Texture2D Rasterize(string name, int width, int height, Shape shape, Color color)
    {
        var tex = new Texture2D(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Coverage falls from 1 to 0 over the one pixel around the outline: a distance of
                // -0.5 gives 1, 0 gives 0.5 and 0.5 gives 0. This holds only while the shape
                // returns pixels, so shapes in other units must be scaled first.
                float cover = Mathx.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                // Only alpha is scaled, so a soft edge keeps its full colour and does not darken.
                // Skipped pixels keep the zero bytes of the new texture, which read as transparent
                // black.
                if (cover > 0f) tex.SetPixel(x, y, color.WithAlpha(color.a * cover));
            }
        // SetPixel does not raise the texture's Version. That is enough here, since painting ends
        // before a caller sees the texture; code that paints on it later has to call Apply to get
        // it uploaded again.
        return tex;
    }

    /// <summary>A plain rectangle (tinted by the UI).</summary>
    public static Sprite Solid(int width = 4, int height = 4, Color? color = null, string? name = null)
    {
        // The default has to be filled in here because a struct value such as Color.White cannot
        // be a default parameter.
        Color c = color ?? Color.White;
        var tex = new Texture2D(name ?? "solid", width, height);
        for (int y = 0; y < height; y++) for (int x = 0; x < width; x++) tex.SetPixel(x, y, c);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A rounded panel with an optional border, nine-sliced so it stretches without bending its corners.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color fill, Color? border = null, float borderWidth = 0f, string? name = null)
    {
        Check(width, height);
        // A corner cannot be rounder than half the shorter side, or opposite arcs would overlap.
        // Bar leans on this when it is taller than wide: 8×20 asks for a radius of 10 and gets 4.
        radius = Mathx.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var tex = new Texture2D(name ?? $"rounded_{width}x{height}_{radius:0}", width, height);
        Vector2 half = new(width * 0.5f, height * 0.5f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Positions are taken from the middle of the panel, because the box distance is
                // measured around the origin.
                Vector2 p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = Sdf.RoundBox(p, half, radius);
                // The outline lies on the texture's edge, so the outermost pixel centres of a
                // straight side have d = -0.5 and stay fully opaque; only the corners are blended.
                float cover = Mathx.Clamp01(0.5f - d);
                if (cover <= 0f) continue;
                Color c = fill;
                if (border is { } bc && borderWidth > 0f)
                {
                    // Adding borderWidth moves the outline inwards, and inner is the coverage of
                    // that smaller shape. With a width of 2, pixels at d = -0.5 and -1.5 give 0
                    // and take the border colour, while d = -2.5 gives 1 and takes the fill.
                    float inner = Mathx.Clamp01(0.5f - (d + borderWidth));
                    c = Color.Lerp(bc, fill, inner);
                }
                tex.SetPixel(x, y, c.WithAlpha(c.a * cover));
            }
        // The slice margin must hold the whole corner and border plus one pixel, yet leave a
        // middle to stretch. A 32×32 panel with radius 8 and border 2 gets min(11, 15) = 11; a
        // 64×12 bar with radius 6 and border 1 gets min(8, 5) = 5, leaving two rows between the
        // margins.
        float b = MathF.Min(MathF.Ceiling(radius + borderWidth) + 1f, MathF.Floor(MathF.Min(width, height) * 0.5f) - 1f);
        // Sides shorter than 2 pixels would make the margin negative.
        b = MathF.Max(b, 0f);
        return new Sprite(tex.Name, tex, null, new Vector4(b, b, b, b));
    }

    /// <summary>A linear gradient, top to bottom (vertical) or left to right.</summary>
    public static Sprite Gradient(int width, int height, Color from, Color to, bool vertical = true, string? name = null)
    {
        Check(width, height);
        var tex = new Texture2D(name ?? $"gradient_{width}x{height}", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Dividing by the size less one puts both end colours exactly on the first and
                // last pixel: five rows give 0, 0.25, 0.5, 0.75 and 1. A single row or column
                // takes the from colour, which avoids 0 / 0.
                float t = vertical ? (height == 1 ? 0 : y / (float)(height - 1)) : (width == 1 ? 0 : x / (float)(width - 1));
                tex.SetPixel(x, y, Color.Lerp(from, to, t));
            }
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A radial gradient from the centre colour to the edge colour (glows, vignettes, soft particles).</summary>
    public static Sprite RadialGradient(int size, Color centre, Color edge, string? name = null)
    {
        Check(size, size);
        var tex = new Texture2D(name ?? $"radial_{size}", size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The distance is a share of the half size, so it reaches 1 on the circle that
                // touches the sides and nears 1.41 in the corners. The corners' look therefore
                // depends on what Color.Lerp does above 1.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                tex.SetPixel(x, y, Color.Lerp(centre, edge, d));
            }
        return new Sprite(tex.Name, tex);
    }

    public static Sprite Circle(int diameter, Color? color = null, string? name = null)
    {
        Check(diameter, diameter);
        float r = diameter * 0.5f;
        // The radius is half a pixel short so that the blended rim fits in the texture: for a
        // diameter of 64 the outline is at 31.5 and coverage ends at 32.
        var tex = Rasterize(name ?? $"circle_{diameter}", diameter, diameter, p => Vector2.Distance(p, new Vector2(r, r)) - (r - 0.5f), color ?? Color.White);
        return new Sprite(tex.Name, tex);
    }

    public static Sprite Ring(int diameter, float thickness, Color? color = null, string? name = null)
    {
        Check(diameter, diameter);
        float r = diameter * 0.5f;
        // The centre line of the band, placed so that its outer edge matches a Circle of the same
        // diameter. Diameter 64 and thickness 4 give 29.5, a band from 27.5 to 31.5.
        float mid = r - 0.5f - thickness * 0.5f;
        var tex = Rasterize(name ?? $"ring_{diameter}_{thickness:0}", diameter, diameter,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(r, r)) - mid) - thickness * 0.5f, color ?? Color.White);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A progress-bar track: a rounded bar with a border, nine-sliced along its length.</summary>
    public static Sprite Bar(int width, int height, Color fill, Color? border = null, float borderWidth = 0f, string? name = null) =>
        RoundedRect(width, height, height * 0.5f, fill, border, borderWidth, name ?? $"bar_{width}x{height}");

    /// <summary>An icon drawn white (or in <paramref name="color"/>) in a square of <paramref name="size"/> pixels.</summary>
    public static Sprite Icon(IconKind kind, int size = 64, Color? color = null, string? name = null) =>
        Icon(IconShape(kind), kind.ToString(), size, color, name);

    /// <summary>
    /// Draws a shape given on [-1, 1] with y up (see <see cref="Sdf"/>) as a square icon, named
    /// "icon_<paramref name="key"/>_<paramref name="size"/>" unless <paramref name="name"/> says otherwise.
    /// </summary>
    public static Sprite Icon(Func<Vector2, float> shape, string key, int size = 64, Color? color = null, string? name = null)
    {
        Check(size, size);
        // Half the size is both the middle of the icon and the number of pixels per shape unit. At
        // 64 the first pixel centre, 0.5, maps to (-0.98, 0.98), and a shape distance of 0.01
        // becomes 0.32 pixels, so edges stay equally sharp at different sizes.
        float s = size * 0.5f;
        // shapes are defined on [-1, 1] with y up; scale distances back to pixels
        var tex = Rasterize(name ?? $"icon_{key}_{size}".ToLowerInvariant(), size, size,
            p => shape(new Vector2((p.X - s) / s, (s - p.Y) / s)) * s, color ?? Color.White);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>The unit shape of one of the engine's stock icons.</summary>
    public static Func<Vector2, float> IconShape(IconKind kind) => kind switch
    {
        IconKind.Pause => p => MathF.Min(Sdf.Box(p - new Vector2(-0.32f, 0), new Vector2(0.16f, 0.62f)), Sdf.Box(p - new Vector2(0.32f, 0), new Vector2(0.16f, 0.62f))),
        IconKind.Play => p => Sdf.Polygon(p, [new(-0.45f, -0.65f), new(-0.45f, 0.65f), new(0.65f, 0f)]),
        IconKind.Zoom => p => Sdf.Union(Magnifier(p), Sdf.Plus(p - new Vector2(-0.15f, 0.15f), 0.28f, 0.07f)),
        IconKind.ZoomOut => p => Sdf.Union(Magnifier(p), Sdf.Box(p - new Vector2(-0.15f, 0.15f), new Vector2(0.28f, 0.07f))),
        IconKind.Fire => p => Sdf.Union(Vector2.Distance(p, new Vector2(0, -0.25f)) - 0.5f, Sdf.Polygon(p, [new(-0.48f, -0.1f), new(0f, 0.85f), new(0.48f, -0.1f)])),
        IconKind.Target => p => Sdf.Union(Sdf.Union(MathF.Abs(p.Length() - 0.6f) - 0.08f, p.Length() - 0.12f),
            MathF.Min(Sdf.Box(new Vector2(MathF.Abs(p.X) - 0.72f, p.Y), new Vector2(0.22f, 0.06f)), Sdf.Box(new Vector2(p.X, MathF.Abs(p.Y) - 0.72f), new Vector2(0.06f, 0.22f)))),
        IconKind.Gear => p => MathF.Max(GearOutline(p), -(p.Length() - 0.26f)),
        IconKind.Close => p => MathF.Min(Sdf.Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f)), Sdf.Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f))) - 0.13f,
        IconKind.Check => p => MathF.Min(Sdf.Segment(p, new(-0.6f, 0f), new(-0.2f, -0.45f)), Sdf.Segment(p, new(-0.2f, -0.45f), new(0.65f, 0.5f))) - 0.13f,
        IconKind.Heart => p => Sdf.Union(Sdf.Union(Vector2.Distance(p, new Vector2(-0.33f, 0.25f)) - 0.38f, Vector2.Distance(p, new Vector2(0.33f, 0.25f)) - 0.38f),
            Sdf.Polygon(p, [new(-0.68f, 0.12f), new(0f, -0.75f), new(0.68f, 0.12f), new(0f, 0.3f)])),
        IconKind.Home => p => Sdf.Union(Sdf.Polygon(p, [new(-0.8f, 0.05f), new(0f, 0.8f), new(0.8f, 0.05f)]),
            MathF.Max(Sdf.Box(p - new Vector2(0, -0.35f), new Vector2(0.55f, 0.42f)), -Sdf.Box(p - new Vector2(0, -0.5f), new Vector2(0.15f, 0.28f)))),
        IconKind.Restart => p => Sdf.Union(MathF.Max(MathF.Abs(p.Length() - 0.55f) - 0.12f, -Sdf.Polygon(p, [new(0f, 0f), new(0.1f, 1.2f), new(1.2f, 1.2f), new(1.2f, 0.45f)])),
            Sdf.Polygon(p, [new(0.1f, 0.3f), new(0.55f, 0.95f), new(0.72f, 0.25f)])),
        IconKind.Sound => p => Sdf.Union(Speaker(p), MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(-0.1f, 0)) - 0.55f) - 0.08f, -(p.X - 0.2f) + MathF.Abs(p.Y) * 0.3f - 0.2f)),
        IconKind.Mute => p => Sdf.Union(Speaker(p), MathF.Min(Sdf.Segment(p, new(0.3f, -0.3f), new(0.8f, 0.3f)), Sdf.Segment(p, new(0.3f, 0.3f), new(0.8f, -0.3f))) - 0.08f),
        IconKind.ArrowLeft => p => Sdf.Polygon(p, [new(0.45f, 0.7f), new(0.6f, 0.55f), new(0.05f, 0f), new(0.6f, -0.55f), new(0.45f, -0.7f), new(-0.25f, 0f)]),
        IconKind.ArrowRight => p => Sdf.Polygon(p, [new(-0.45f, 0.7f), new(0.25f, 0f), new(-0.45f, -0.7f), new(-0.6f, -0.55f), new(-0.05f, 0f), new(-0.6f, 0.55f)]),
        IconKind.Bullet => p => Sdf.Union(Sdf.RoundBox(p - new Vector2(0, -0.35f), new Vector2(0.22f, 0.45f), 0.04f),
            Sdf.Union(Vector2.Distance(p, new Vector2(0, 0.2f)) - 0.22f, Sdf.Polygon(p, [new(-0.22f, 0.2f), new(0f, 0.85f), new(0.22f, 0.2f)]))),
        IconKind.Plus => p => Sdf.Plus(p, 0.65f, 0.14f),
        IconKind.Minus => p => Sdf.Box(p, new Vector2(0.65f, 0.14f)),
        _ => p => p.Length() - 0.5f,
    };

    // ---- shapes the stock icons share ----

    static float Magnifier(Vector2 p) =>
        Sdf.Union(MathF.Abs(Vector2.Distance(p, new Vector2(-0.15f, 0.15f)) - 0.45f) - 0.1f, Sdf.Segment(p, new Vector2(0.2f, -0.2f), new Vector2(0.7f, -0.7f)) - 0.13f);

    /// <summary>
    /// Ends at x = 0.05 so that Sound and Mute have the right side free for their wave or cross.
    /// </summary>
    static float Speaker(Vector2 p) => Sdf.Polygon(p, [new(-0.75f, -0.25f), new(-0.75f, 0.25f), new(-0.4f, 0.25f), new(0.05f, 0.65f), new(0.05f, -0.65f), new(-0.4f, -0.25f)]);

    /// <summary>
    /// The gear without its hole, which the Gear icon cuts out afterwards.
    /// </summary>
    static float GearOutline(Vector2 p)
    {
        float a = MathF.Atan2(p.Y, p.X);
        const int teeth = 8;
        float sector = MathF.Tau / teeth;
        // Turns the angle back to the nearest tooth, within ±22.5°, so one tooth box serves all
        // eight: 100° rounds to two sectors of 45° and leaves 10°.
        float local = a - MathF.Round(a / sector) * sector;
        Vector2 q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * p.Length();
        float body = p.Length() - 0.62f;
        // The tooth spans 0.56 to 0.88 along the radius, so it starts inside the 0.62 body and
        // leaves no gap. Its half width of 0.13 must stay within its sector, about 0.21 at the
        // base; many more teeth would need narrower ones.
        float tooth = Sdf.Box(q - new Vector2(0.72f, 0f), new Vector2(0.16f, 0.13f));
        return MathF.Min(body, tooth);
    }

    /// <summary>
    /// Run before the texture is allocated. At the upper limit the pixels take 4096 × 4096 × 4 =
    /// 67,108,864 bytes, well within an int.
    /// </summary>
    static void Check(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096) throw new ArgumentOutOfRangeException(nameof(w), $"A sprite of {w}×{h} pixels cannot be made (1..4096 each way).");
    }
}
