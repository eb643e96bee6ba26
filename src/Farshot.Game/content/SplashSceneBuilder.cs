using Farshot.Engine;

namespace Farshot.Game;

/// <summary>Scene 0: the splash.</summary>
public static class SplashSceneBuilder
{
    public static void Build()
    {
        _ = new GameObject("Splash");
    }
}
