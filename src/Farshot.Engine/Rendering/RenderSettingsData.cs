namespace Farshot.Engine;

/// <summary>The look of one engine's world: ambient light, sun, fog and sky.</summary>
public sealed class RenderSettingsData
{
    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.46f);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    /// <summary>Linear fog: clear up to FogStart, fully fogged at FogEnd (world units from the camera).</summary>
    public float FogStart { get; set; } = 100f;
    public float FogEnd { get; set; } = 1500f;
    public SkyMaterial Sky { get; set; } = new("Default sky");
    /// <summary>The directional light that acts as the sun; null picks the brightest enabled directional light.</summary>
    public Light? Sun { get; set; }
}
