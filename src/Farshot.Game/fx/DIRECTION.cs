namespace Farshot.Game.Fx;

/// <summary>Which of its own directions <see cref="BasicTransformation"/> moves or turns along.</summary>
public enum DIRECTION
{
    FORWARD = 0,
    RIGHT = 1,
    UP = 2,
}
