namespace Farshot.Engine;

/// <summary>Where a canvas is drawn: over the whole screen, or at a point in the world (health bars).</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
    WorldSpace,
}
