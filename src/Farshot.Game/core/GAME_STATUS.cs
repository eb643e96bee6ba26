namespace Farshot.Game.Core;

/// <summary>Status of the run. <see cref="GAME_PLAY"/> is the one test for "a mission is running".</summary>
public enum GAME_STATUS
{
    BEGIN = 0,
    GAME_OVER = 1,
    SUCCESS = 2,
    PAUSE = 3,
    GAME_PLAY = 4,
    SELECTION = 5,
}
