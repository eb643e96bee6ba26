namespace Farshot.Game.Fx;

/// <summary>What <see cref="BasicTransformation"/> does every frame.</summary>
public enum TRANSFORMATION_TYPE
{
    ROTATION = 0,
    TRANSLATION = 1,
}
