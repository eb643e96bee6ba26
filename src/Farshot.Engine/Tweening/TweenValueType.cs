namespace Farshot.Engine;

/// <summary>The type a value tween's "from" was given as; each step's value goes out as the same type.</summary>
public enum TweenValueType
{
    Float,
    Vector2,
    Vector3,
    Vector4,
    Color,
}
