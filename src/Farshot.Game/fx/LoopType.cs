namespace Farshot.Game.Fx;

/// <summary>How a <see cref="SpriteAnimation"/> repeats.</summary>
public enum LoopType
{
    none = 0,
    loop = 1,
    pingPong = 2,
}
