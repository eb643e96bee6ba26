namespace Farshot.Engine;

/// <summary>The kinds of light a scene can hold.</summary>
public enum LightType
{
    Directional,
    Spot,
    Point,
}
