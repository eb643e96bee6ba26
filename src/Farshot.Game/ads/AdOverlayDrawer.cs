/*
 * Paints what an AdScreen holds in back-to-front order: banners first, then, if a full-screen
 * advert is up, an opaque backdrop over the whole window with the advert's panel, texts, bar and
 * buttons on top. Draw takes copies of the screen's state and changes none of it. Rectangles for
 * banners, bar and buttons come from AdOverlayLayout, which AdScreen also uses to test presses, so
 * a button is drawn where it can be pressed.
 */
using Farshot.Engine;

namespace Farshot.Game.Ads;

/// <summary>Draws what the advert screen holds: test banners, and a covering advert with its buttons and bar.</summary>
public static class AdOverlayDrawer
{
    private static readonly Color Backdrop = new(0.07f, 0.07f, 0.09f, 1f);
    private static readonly Color Panel = new(0.16f, 0.18f, 0.24f, 1f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color Text = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Color BannerFill = new(0.22f, 0.4f, 0.75f, 0.92f);

    /// <summary>
    /// Scratch list reused between frames. It is created inside Draw because an initialiser on a
    /// thread-static field runs for one thread only and leaves null on the others.
    /// </summary>
    [ThreadStatic] private static List<BannerState>? banners;

    public static void Draw(AdScreen screen, DrawList2D list)
    {
        banners ??= new List<BannerState>();
        screen.CopyBanners(banners);
        // Empties the copy only; the screen keeps its banners and they return once the flag is
        // cleared.
        if (screen.BannersHidden) banners.Clear();
        foreach (BannerState b in banners)
        {
            AdRect r = AdOverlayLayout.Banner(screen, b);
            var rf = new RectF(r.X, r.Y, r.Width, r.Height);
            list.Rect(rf, BannerFill);
            list.RectOutline(rf, Accent, 2);
            // Text is 40% of the banner's height, capped at 18: a height of 30 gives 12, a height
            // of 50 gives 18.
            list.Text(rf, b.Label, MathF.Min(18, r.Height * 0.4f), Text, TextAlign.MiddleCenter, false);
        }

        // One read gives one snapshot, so an advert closed on another thread meanwhile cannot
        // change the values used below.
        if (screen.FullScreen is not { } fs) return;
        float w = screen.WindowWidth, h = screen.WindowHeight, k = screen.LayoutScale;
        list.Rect(new RectF(0, 0, w, h), Backdrop);
        list.Rect(new RectF(w * 0.15f, h * 0.2f, w * 0.7f, h * 0.5f), Panel, 12 * k);
        list.Text(new RectF(w * 0.15f, h * 0.2f, w * 0.7f, h * 0.3f), fs.Title, 40 * k, Text, TextAlign.MiddleCenter, true);
        // Rounds the remaining time up, so 14.2 s left reads 15, and stops at 0 once the elapsed
        // time passes the length.
        string sub = fs.Kind == FullScreenAdKind.RewardedVideo
            ? $"Rewarded video — {Math.Max(0, Math.Ceiling(fs.Length - fs.Elapsed)):0} s"
            : "Interstitial";
        list.Text(new RectF(w * 0.15f, h * 0.5f, w * 0.7f, h * 0.2f), sub, 24 * k, Accent, TextAlign.MiddleCenter, false);

        if (fs.HasProgressBar)
        {
            AdRect bar = AdOverlayLayout.ProgressBar(screen);
            list.Rect(new RectF(bar.X, bar.Y, bar.Width, bar.Height), Panel, bar.Height / 2);
            list.Rect(new RectF(bar.X, bar.Y, bar.Width * (float)fs.Progress, bar.Height), Accent, bar.Height / 2);
        }
        if (fs.CloseButtonVisible)
        {
            AdRect c = AdOverlayLayout.CloseButton(screen);
            var cr = new RectF(c.X, c.Y, c.Width, c.Height);
            list.Rect(cr, Panel, c.Width / 2);
            list.Text(cr, "×", 32 * k, Text, TextAlign.MiddleCenter, false);
        }
        if (fs.SkipButtonVisible)
        {
            AdRect sk = AdOverlayLayout.SkipButton(screen);
            var sr = new RectF(sk.X, sk.Y, sk.Width, sk.Height);
            list.Rect(sr, Panel, 8 * k);
            list.Text(sr, "Skip ›", 24 * k, Text, TextAlign.MiddleCenter, false);
        }
    }
}
