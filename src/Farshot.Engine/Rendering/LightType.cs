namespace Farshot.Engine;

public enum LightType
{
    Directional,
    Spot,
    Point,
}
