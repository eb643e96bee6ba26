namespace Farshot.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Full screen on the current monitor, at its size.</summary>
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Farshot";
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;
    /// <summary>Opens no audio device: the game runs silent.</summary>
    public bool NoAudio { get; init; }
    /// <summary>Folder holding the fonts; the "assets" folder next to the program when null.</summary>
    public string? AssetsFolder { get; init; }
    /// <summary>Folder raylib's own F12 screenshot key writes to (it would use the working directory).</summary>
    public string? ScreenshotFolder { get; init; }
    /// <summary>
    /// Game seconds each frame advances by, whatever the wall clock says; null follows the wall clock.
    /// Tests that play a mission in a window use it, so a busy machine slows them down without
    /// changing what happens in them.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }
}
