namespace Farshot.Game.Core;

/// <summary>
/// The names and build indexes of the game's three scenes. In core so screens, content and the
/// program all name scenes without reaching into each other.
/// </summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const string Gameplay = "GameFinalScene";

    public const int SplashIndex = 0;
    public const int MenuIndex = 1;
    public const int GameplayIndex = 2;
}
