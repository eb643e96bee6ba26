namespace Farshot.Engine;

/// <summary>The size of the window (or of the headless screen) in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Require().ScreenWidth;
    public static int Height => Engine.Require().ScreenHeight;
    public static bool FullScreen => Engine.Require().Fullscreen;

    /// <summary>Asks the host for a window of this size (the desktop size when full screen); applied at the next frame.</summary>
    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width}×{height} cannot be made.");
        Engine.Require().PendingWindowRequest = new WindowRequest(width, height, fullscreen);
    }
}
