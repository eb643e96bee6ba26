using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// The light and air of a scenery: fog, ambient light and the sun. Applied whenever the scenery is
/// switched on, so the mission's scenery brings its own mood.
/// </summary>
public class SceneryAtmosphere : Behaviour
{
    public Color FogColor = new(0.75f, 0.8f, 0.86f);
    public float FogStart = 150f;
    public float FogEnd = 2200f;
    public Color Ambient = new(0.45f, 0.48f, 0.52f);
    public Light? Sun;

    protected override void OnEnabled()
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        RenderSettings.AmbientColor = Ambient;
        if (Sun is not null) RenderSettings.Sun = Sun;
    }

    /// <summary>Adds the sun (a directional light) and the atmosphere to a scenery root.</summary>
    public static SceneryAtmosphere Add(GameObject root, Vector3 sunEuler, Color sunColor, float sunIntensity, Color fog, float fogStart, float fogEnd, Color ambient)
    {
        var sunObject = new GameObject("Sun", root.Transform);
        sunObject.Transform.LocalRotation = Rot.Euler(sunEuler);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = sunColor;
        sun.Intensity = sunIntensity;
        var a = root.AddComponent<SceneryAtmosphere>();
        a.Sun = sun;
        a.FogColor = fog;
        a.FogStart = fogStart;
        a.FogEnd = fogEnd;
        a.Ambient = ambient;
        return a;
    }
}
