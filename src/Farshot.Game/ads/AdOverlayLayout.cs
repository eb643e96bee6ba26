/*
 * Turns the window size and layout scale of an AdScreen into pixel rectangles. The constants are
 * layout units, so each is multiplied by the scale, while window sizes are already pixels. Nothing
 * is stored: a resize shows up at the next call.
 */
namespace Farshot.Game.Ads;

/// <summary>Where the parts of the advert overlay sit, in window pixels; drawing and clicking share it.</summary>
public static class AdOverlayLayout
{
    private const float Margin = 16, CloseSize = 48, SkipWidth = 160, SkipHeight = 48, BarHeight = 12;

    public static AdRect CloseButton(AdScreen s)
    {
        float k = s.LayoutScale;
        return new AdRect(s.WindowWidth - (Margin + CloseSize) * k, Margin * k, CloseSize * k, CloseSize * k);
    }

    public static AdRect SkipButton(AdScreen s)
    {
        float k = s.LayoutScale;
        // Stacks the button above the progress bar. At 1280x720 and scale 1 it starts at (1104,
        // 612) and ends at y 660, 16 above the bar's top at 676.
        return new AdRect(s.WindowWidth - (Margin + SkipWidth) * k, s.WindowHeight - (Margin * 3 + BarHeight + SkipHeight) * k,
            SkipWidth * k, SkipHeight * k);
    }

    /// <summary>The full length of a video's progress bar; draw the played share of its width.</summary>
    public static AdRect ProgressBar(AdScreen s)
    {
        float k = s.LayoutScale;
        return new AdRect(Margin * 2 * k, s.WindowHeight - (Margin * 2 + BarHeight) * k, s.WindowWidth - Margin * 4 * k, BarHeight * k);
    }

    public static AdRect Banner(AdScreen s, in BannerState b)
    {
        float k = s.LayoutScale;
        // A width of 0 or less means the full window width, which is already in pixels and so is
        // not scaled.
        float w = b.Width > 0 ? b.Width * k : s.WindowWidth;
        float h = b.Height * k;
        float W = s.WindowWidth, H = s.WindowHeight;
        (float x, float y) = b.Anchor switch
        {
            BannerAnchor.TopLeft => (0f, 0f),
            BannerAnchor.TopRight => (W - w, 0f),
            BannerAnchor.BottomLeft => (0f, H - h),
            BannerAnchor.BottomRight => (W - w, H - h),
            BannerAnchor.Top => ((W - w) / 2, 0f),
            BannerAnchor.Bottom => ((W - w) / 2, H - h),
            _ => (b.X * k, b.Y * k),
        };
        return new AdRect(x, y, w, h);
    }
}
