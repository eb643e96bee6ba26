namespace Farshot.Engine;

/// <summary>A gradient sky: top, horizon and bottom colours, plus the colour of the sun disc.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name = "Sky") => Name = name;

    public SkyMaterial(string name, Color top, Color horizon, Color bottom)
    {
        Name = name;
        Top = top;
        Horizon = horizon;
        Bottom = bottom;
    }

    public string Name { get; set; }
    public Color Top { get; set; } = new(0.25f, 0.45f, 0.8f);
    public Color Horizon { get; set; } = new(0.75f, 0.82f, 0.9f);
    public Color Bottom { get; set; } = new(0.35f, 0.33f, 0.3f);
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>Angular radius of the sun disc in degrees (0 hides it).</summary>
    public float SunSize { get; set; } = 1.5f;

    /// <summary>The sky colour seen along a world direction's height (−1 straight down … 1 straight up).</summary>
    public Color Sample(float up)
    {
        up = Mathx.Clamp(up, -1f, 1f);
        return up >= 0f
            ? Color.Lerp(Horizon, Top, MathF.Pow(up, 0.6f))
            : Color.Lerp(Horizon, Bottom, MathF.Pow(-up, 0.5f));
    }

    public override string ToString() => $"Sky {Name}";
}
