using System.Numerics;

namespace Farshot.Engine;

/// <summary>A light: the sun (directional), a spot (torch, headlights) or a point (a flash, a fire).</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of spot and point lights in world units.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    public bool CastShadows { get; set; }

    /// <summary>The direction the light travels (the object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine.Require()).Lights.Add(this);
    internal override void ReserveRoom(Engine engine, int copies) => Reserve(RenderRegistry.Of(engine).Lights, copies);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine.Require()).Lights.Remove(this);
}
