using Farshot.Game.Core;

namespace Farshot.Game.Content;

/// <summary>
/// The build list, in the order the game relies on: the menu button opens the scene one below the
/// current one, the splash opens the one above its own.
/// </summary>
public static class GameScenes
{
    public const string SplashScene = SceneNames.Splash;
    public const string MenuScene = SceneNames.Menu;
    public const string GameplayScene = SceneNames.Gameplay;

    public const int SplashIndex = SceneNames.SplashIndex;
    public const int MenuIndex = SceneNames.MenuIndex;
    public const int GameplayIndex = SceneNames.GameplayIndex;

    /// <summary>Adds the game's scenes (and the widget demonstration after them) to the engine's build list (once; a second call changes nothing).</summary>
    public static void Register(Farshot.Engine.Engine engine)
    {
        var scenes = engine.Scenes;
        if (scenes.Find(SplashScene) is not null) return;
        if (scenes.BuildList.Count != 0)
            throw new InvalidOperationException($"The game's scenes must open the build list; it already holds {scenes.BuildList.Count}.");
        engine.MakeCurrent();
        scenes.Register(SplashScene, SplashSceneBuilder.Build);
        scenes.Register(MenuScene, MenuSceneBuilder.Build);
        scenes.Register(GameplayScene, GameFinalSceneBuilder.Build);
        // after the game's three, so their build indexes stay put
        scenes.Register(Tarnwick.Widget.WidgetDemoScene.Name, Tarnwick.Widget.WidgetDemoScene.Build);
    }
}
