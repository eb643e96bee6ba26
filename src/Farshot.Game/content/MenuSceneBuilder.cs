using Farshot.Engine;

namespace Farshot.Game;

/// <summary>Scene 1, "Menu": the game state (kept from an earlier scene if one exists) and the screen manager.</summary>
public static class MenuSceneBuilder
{
    public static void Build()
    {
        SceneParts.AddGameManager();
        SceneParts.AddScreenManager();
    }
}
