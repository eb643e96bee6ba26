/*
 * Keeps one RenderSettingsData per engine. The static properties go through slot.Value to the
 * running engine's data, while Of takes the engine explicitly, as RenderFrameBuilder.Build does.
 */
namespace Farshot.Engine;

/// <summary>Ambient light, sun, distance fog and sky of the running engine.</summary>
public static class RenderSettings
{
    static readonly EngineLocal<RenderSettingsData> slot = new(() => new RenderSettingsData());

    public static RenderSettingsData Of(Engine engine) => slot.Get(engine);
    static RenderSettingsData S => slot.Value;

    public static Color AmbientColor { get => S.AmbientColor; set => S.AmbientColor = value; }
    public static bool FogEnabled { get => S.FogEnabled; set => S.FogEnabled = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }
    /// <summary>
    /// Assigning null stores a fresh default sky, so this setter never leaves the data without one.
    /// </summary>
    public static SkyMaterial Sky { get => S.Sky; set => S.Sky = value ?? new SkyMaterial("Default sky"); }
    public static Light? Sun { get => S.Sun; set => S.Sun = value; }
}
