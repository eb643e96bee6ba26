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

    static Sprite MakeTube(int size)
    {
        var tex = new Texture2D("scope-tube", size, size);
        float c = (size - 1) * 0.5f;
        const float rim = 0.965f, fadeFrom = 0.78f;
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
        float c = (size - 1) * 0.5f, radius = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.Clamp01(radius - d + 0.5f)));
        }
        tex.Apply();
        return new Sprite("scope-dot", tex);
    }

    static Sprite MakeArrow(int w, int h)
    {
        var tex = new Texture2D("scope-arrow", w, h);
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
