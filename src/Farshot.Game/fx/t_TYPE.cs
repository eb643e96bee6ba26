namespace Farshot.Game.Fx;

/// <summary>What a screen's show/hide tween drives.</summary>
public enum t_TYPE
{
    TRANSLATE = 0,
    ROTATE = 1,
    SCALE = 2,
}
