namespace Farshot.Game.Core;

/// <summary>Play mode: free ride plays the gameplay scene with no mission, levels plays the chosen mission.</summary>
public enum GAME_MODE
{
    FREE_RIDE = 0,
    LEVELS = 1,
}
