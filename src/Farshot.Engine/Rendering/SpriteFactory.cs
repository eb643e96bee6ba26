using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Procedural sprites (panels, gradients, circles, rings, icons, reticles, bars), drawn with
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
                float cover = Mathx.Clamp01(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)));
                if (cover > 0f) tex.SetPixel(x, y, color.WithAlpha(color.a * cover));
            }
        return tex;
    }

    /// <summary>A plain rectangle (tinted by the UI).</summary>
    public static Sprite Solid(int width = 4, int height = 4, Color? color = null, string? name = null)
    {
        Color c = color ?? Color.White;
        var tex = new Texture2D(name ?? "solid", width, height);
        for (int y = 0; y < height; y++) for (int x = 0; x < width; x++) tex.SetPixel(x, y, c);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A rounded panel with an optional border, nine-sliced so it stretches without bending its corners.</summary>
    public static Sprite RoundedRect(int width, int height, float radius, Color fill, Color? border = null, float borderWidth = 0f, string? name = null)
    {
        Check(width, height);
        radius = Mathx.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var tex = new Texture2D(name ?? $"rounded_{width}x{height}_{radius:0}", width, height);
        Vector2 half = new(width * 0.5f, height * 0.5f);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                Vector2 p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = RoundBox(p, half, radius);
                float cover = Mathx.Clamp01(0.5f - d);
                if (cover <= 0f) continue;
                Color c = fill;
                if (border is { } bc && borderWidth > 0f)
                {
                    float inner = Mathx.Clamp01(0.5f - (d + borderWidth));
                    c = Color.Lerp(bc, fill, inner);
                }
                tex.SetPixel(x, y, c.WithAlpha(c.a * cover));
            }
        float b = MathF.Min(MathF.Ceiling(radius + borderWidth) + 1f, MathF.Floor(MathF.Min(width, height) * 0.5f) - 1f);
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
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                tex.SetPixel(x, y, Color.Lerp(centre, edge, d));
            }
        return new Sprite(tex.Name, tex);
    }

    public static Sprite Circle(int diameter, Color? color = null, string? name = null)
    {
        Check(diameter, diameter);
        float r = diameter * 0.5f;
        var tex = Rasterize(name ?? $"circle_{diameter}", diameter, diameter, p => Vector2.Distance(p, new Vector2(r, r)) - (r - 0.5f), color ?? Color.White);
        return new Sprite(tex.Name, tex);
    }

    public static Sprite Ring(int diameter, float thickness, Color? color = null, string? name = null)
    {
        Check(diameter, diameter);
        float r = diameter * 0.5f;
        float mid = r - 0.5f - thickness * 0.5f;
        var tex = Rasterize(name ?? $"ring_{diameter}_{thickness:0}", diameter, diameter,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(r, r)) - mid) - thickness * 0.5f, color ?? Color.White);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A sniper reticle: thin cross with a centre gap, thicker outer posts and optional mil dots.</summary>
    public static Sprite Reticle(int size, Color? color = null, float thickness = 2f, bool milDots = true, string? name = null)
    {
        Check(size, size);
        float c = size * 0.5f;
        float gap = size * 0.04f, post = size * 0.32f;
        Vector2 o = new(c, c);
        float t = thickness * 0.5f;
        Shape shape = p =>
        {
            Vector2 q = p - o;
            Vector2 a = Vector2.Abs(q);
            // thin lines from the gap out to the posts
            float thin = MathF.Min(BoxDist(new Vector2(a.X - (gap + post) * 0.5f, a.Y), new Vector2((post - gap) * 0.5f, t)),
                                   BoxDist(new Vector2(a.X, a.Y - (gap + post) * 0.5f), new Vector2(t, (post - gap) * 0.5f)));
            float thickL = MathF.Min(BoxDist(new Vector2(a.X - (post + c) * 0.5f, a.Y), new Vector2((c - post) * 0.5f, t * 2.5f)),
                                     BoxDist(new Vector2(a.X, a.Y - (post + c) * 0.5f), new Vector2(t * 2.5f, (c - post) * 0.5f)));
            float d = MathF.Min(thin, thickL);
            d = MathF.Min(d, q.Length() - t * 1.2f);
            if (milDots)
                for (int i = 1; i <= 4; i++)
                {
                    float s = gap + (post - gap) * i / 5f;
                    d = MathF.Min(d, new Vector2(a.X - s, a.Y).Length() - t * 1.6f);
                    d = MathF.Min(d, new Vector2(a.X, a.Y - s).Length() - t * 1.6f);
                }
            return d;
        };
        var tex = Rasterize(name ?? $"reticle_{size}", size, size, shape, color ?? Color.Black);
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A black field with a round clear hole and a soft rim: the view through a scope.</summary>
    public static Sprite ScopeMask(int size, Color? rim = null, string? name = null)
    {
        Check(size, size);
        var tex = new Texture2D(name ?? $"scope_{size}", size, size);
        float r = size * 0.5f;
        Color rc = rim ?? Color.Black;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Mathx.SmoothStep(0f, 1f, (d - 0.9f) / 0.1f);
                tex.SetPixel(x, y, rc.WithAlpha(a));
            }
        return new Sprite(tex.Name, tex);
    }

    /// <summary>A progress-bar track: a rounded bar with a border, nine-sliced along its length.</summary>
    public static Sprite Bar(int width, int height, Color fill, Color? border = null, float borderWidth = 0f, string? name = null) =>
        RoundedRect(width, height, height * 0.5f, fill, border, borderWidth, name ?? $"bar_{width}x{height}");

    /// <summary>An icon drawn white (or in <paramref name="color"/>) in a square of <paramref name="size"/> pixels.</summary>
    public static Sprite Icon(IconKind kind, int size = 64, Color? color = null, string? name = null)
    {
        Check(size, size);
        float s = size * 0.5f;
        Func<Vector2, float> sdf = IconShape(kind);
        // shapes are defined on [-1, 1] with y up; scale distances back to pixels
        var tex = Rasterize(name ?? $"icon_{kind}_{size}".ToLowerInvariant(), size, size,
            p => sdf(new Vector2((p.X - s) / s, (s - p.Y) / s)) * s, color ?? Color.White);
        return new Sprite(tex.Name, tex);
    }

    static Func<Vector2, float> IconShape(IconKind kind) => kind switch
    {
        IconKind.Pause => p => MathF.Min(BoxDist(p - new Vector2(-0.32f, 0), new Vector2(0.16f, 0.62f)), BoxDist(p - new Vector2(0.32f, 0), new Vector2(0.16f, 0.62f))),
        IconKind.Play => p => Polygon(p, [new(-0.45f, -0.65f), new(-0.45f, 0.65f), new(0.65f, 0f)]),
        IconKind.Zoom => p => Union(Magnifier(p), Plus(p - new Vector2(-0.15f, 0.15f), 0.28f, 0.07f)),
        IconKind.ZoomOut => p => Union(Magnifier(p), BoxDist(p - new Vector2(-0.15f, 0.15f), new Vector2(0.28f, 0.07f))),
        IconKind.Fire => p => Union(Vector2.Distance(p, new Vector2(0, -0.25f)) - 0.5f, Polygon(p, [new(-0.48f, -0.1f), new(0f, 0.85f), new(0.48f, -0.1f)])),
        IconKind.Target => p => Union(Union(MathF.Abs(p.Length() - 0.6f) - 0.08f, p.Length() - 0.12f),
            MathF.Min(BoxDist(new Vector2(MathF.Abs(p.X) - 0.72f, p.Y), new Vector2(0.22f, 0.06f)), BoxDist(new Vector2(p.X, MathF.Abs(p.Y) - 0.72f), new Vector2(0.06f, 0.22f)))),
        IconKind.Star => p => Polygon(p, StarPoints(5, 0.9f, 0.38f)),
        IconKind.Lock => p => Union(RoundBox(p - new Vector2(0, -0.3f), new Vector2(0.6f, 0.45f), 0.1f),
            MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(0, 0.2f)) - 0.36f) - 0.1f, -(p.Y - 0.1f))),
        IconKind.Coin => p => Union(MathF.Abs(p.Length() - 0.82f) - 0.1f, MathF.Max(p.Length() - 0.55f, -BoxDist(p, new Vector2(0.09f, 0.32f)))),
        IconKind.Gear => p => MathF.Max(GearOutline(p), -(p.Length() - 0.26f)),
        IconKind.Close => p => MathF.Min(Segment(p, new(-0.55f, -0.55f), new(0.55f, 0.55f)), Segment(p, new(-0.55f, 0.55f), new(0.55f, -0.55f))) - 0.13f,
        IconKind.Check => p => MathF.Min(Segment(p, new(-0.6f, 0f), new(-0.2f, -0.45f)), Segment(p, new(-0.2f, -0.45f), new(0.65f, 0.5f))) - 0.13f,
        IconKind.Heart => p => Union(Union(Vector2.Distance(p, new Vector2(-0.33f, 0.25f)) - 0.38f, Vector2.Distance(p, new Vector2(0.33f, 0.25f)) - 0.38f),
            Polygon(p, [new(-0.68f, 0.12f), new(0f, -0.75f), new(0.68f, 0.12f), new(0f, 0.3f)])),
        IconKind.Home => p => Union(Polygon(p, [new(-0.8f, 0.05f), new(0f, 0.8f), new(0.8f, 0.05f)]),
            MathF.Max(BoxDist(p - new Vector2(0, -0.35f), new Vector2(0.55f, 0.42f)), -BoxDist(p - new Vector2(0, -0.5f), new Vector2(0.15f, 0.28f)))),
        IconKind.Restart => p => Union(MathF.Max(MathF.Abs(p.Length() - 0.55f) - 0.12f, -Polygon(p, [new(0f, 0f), new(0.1f, 1.2f), new(1.2f, 1.2f), new(1.2f, 0.45f)])),
            Polygon(p, [new(0.1f, 0.3f), new(0.55f, 0.95f), new(0.72f, 0.25f)])),
        IconKind.Sound => p => Union(Speaker(p), MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(-0.1f, 0)) - 0.55f) - 0.08f, -(p.X - 0.2f) + MathF.Abs(p.Y) * 0.3f - 0.2f)),
        IconKind.Mute => p => Union(Speaker(p), MathF.Min(Segment(p, new(0.3f, -0.3f), new(0.8f, 0.3f)), Segment(p, new(0.3f, 0.3f), new(0.8f, -0.3f))) - 0.08f),
        IconKind.ArrowLeft => p => Polygon(p, [new(0.45f, 0.7f), new(0.6f, 0.55f), new(0.05f, 0f), new(0.6f, -0.55f), new(0.45f, -0.7f), new(-0.25f, 0f)]),
        IconKind.ArrowRight => p => Polygon(p, [new(-0.45f, 0.7f), new(0.25f, 0f), new(-0.45f, -0.7f), new(-0.6f, -0.55f), new(-0.05f, 0f), new(-0.6f, 0.55f)]),
        IconKind.Bullet => p => Union(RoundBox(p - new Vector2(0, -0.35f), new Vector2(0.22f, 0.45f), 0.04f),
            Union(Vector2.Distance(p, new Vector2(0, 0.2f)) - 0.22f, Polygon(p, [new(-0.22f, 0.2f), new(0f, 0.85f), new(0.22f, 0.2f)]))),
        IconKind.Plus => p => Plus(p, 0.65f, 0.14f),
        IconKind.Minus => p => BoxDist(p, new Vector2(0.65f, 0.14f)),
        _ => p => p.Length() - 0.5f,
    };

    // ---- distance helpers (all in the same units as p) ----

    static float Union(float a, float b) => MathF.Min(a, b);

    static float BoxDist(Vector2 p, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    static float RoundBox(Vector2 p, Vector2 half, float r) => BoxDist(p, half - new Vector2(r, r)) - r;

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Mathx.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
        return (pa - ba * h).Length();
    }

    static float Plus(Vector2 p, float arm, float half) => MathF.Min(BoxDist(p, new Vector2(arm, half)), BoxDist(p, new Vector2(half, arm)));

    static float Magnifier(Vector2 p) =>
        Union(MathF.Abs(Vector2.Distance(p, new Vector2(-0.15f, 0.15f)) - 0.45f) - 0.1f, Segment(p, new Vector2(0.2f, -0.2f), new Vector2(0.7f, -0.7f)) - 0.13f);

    static float Speaker(Vector2 p) => Polygon(p, [new(-0.75f, -0.25f), new(-0.75f, 0.25f), new(-0.4f, 0.25f), new(0.05f, 0.65f), new(0.05f, -0.65f), new(-0.4f, -0.25f)]);

    static float GearOutline(Vector2 p)
    {
        float a = MathF.Atan2(p.Y, p.X);
        const int teeth = 8;
        float sector = MathF.Tau / teeth;
        float local = a - MathF.Round(a / sector) * sector;
        Vector2 q = new Vector2(MathF.Cos(local), MathF.Sin(local)) * p.Length();
        float body = p.Length() - 0.62f;
        float tooth = BoxDist(q - new Vector2(0.72f, 0f), new Vector2(0.16f, 0.13f));
        return MathF.Min(body, tooth);
    }

    static Vector2[] StarPoints(int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float ang = MathF.PI * 0.5f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
        return v;
    }

    /// <summary>Signed distance to a simple polygon (any winding).</summary>
    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Mathx.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    static void Check(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > 4096 || h > 4096) throw new ArgumentOutOfRangeException(nameof(w), $"A sprite of {w}×{h} pixels cannot be made (1..4096 each way).");
    }
}
