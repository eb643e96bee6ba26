namespace Farshot.Game.Ads;

/// <summary>
/// The room each screen keeps free for the banners it can show, in the screens' 1920×1080 canvas units.
/// Banners are sized in layout units of 1.5 canvas units each, at every window size, so a standard
/// banner always takes 480×75 of the canvas and a medium rectangle 450×375.
/// </summary>
public static class BannerSlots
{
    /// <summary>Canvas units per banner layout unit.</summary>
    public const float CanvasPerUnit = 1.5f;

    /// <summary>Height kept free along the top (network A top right, network C top left) and the bottom (network B).</summary>
    public const float StripHeight = 50 * CanvasPerUnit;

    /// <summary>Width of a standard banner in a top corner.</summary>
    public const float CornerWidth = 320 * CanvasPerUnit;

    /// <summary>The medium rectangle in the bottom-left corner (pause, game over, level complete).</summary>
    public const float RectangleWidth = 300 * CanvasPerUnit, RectangleHeight = 250 * CanvasPerUnit;

    /// <summary>Window pixels per banner layout unit: the canvas scale of a 1920×1080 layout fitted whole, times 1.5.</summary>
    public static float LayoutScale(int width, int height) =>
        width <= 0 || height <= 0 ? 1f : MathF.Min(width / 1920f, height / 1080f) * CanvasPerUnit;
}
