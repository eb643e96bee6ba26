/*
 * Numbers the screens from 0 to 11, so that GameManager.UI.Show can be told which to open.
 */
namespace Farshot.Game.Screens;

/// <summary>Names the screens are shown by.</summary>
public enum SCREEN_NAME
{
    MAIN_MENU = 0,
    SELECTION_MENU = 1,
    GAME_PLAY = 2,
    PAUSE = 3,
    GAME_OVER = 4,
    LEVEL_COMPLETE = 5,
    LEVEL_SELECTION = 6,
    SETTINGS = 7,
    LOADING = 8,
    MODE_SELECTION = 9,
    CAR_SELECTION = 10,
    CONTRACTS = 11,
}
