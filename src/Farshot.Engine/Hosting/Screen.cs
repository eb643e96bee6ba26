namespace Farshot.Engine;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Require().ScreenWidth;
    public static int Height => Engine.Require().ScreenHeight;
}
