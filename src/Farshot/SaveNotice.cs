using Farshot.Engine;
using Farshot.Game.Ads;

namespace Farshot;

/// <summary>
/// A plate near the top of the window while progress is not reaching the disk, so a player learns of a
/// full disk before quitting, not after. Drawn above everything, adverts included, and placed where it
/// covers no control: not the HUD's buttons and sliders, the banners, nor an advert's close and skip buttons.
/// </summary>
public sealed class SaveNotice
{
    public const int Order = OverlayPasses.GuiOrder + 1000;
    const float FontSize = 16f, MaxWidth = 560f, Padding = 10f, Margin = 6f;
    // the controls under it are looked up twice a second, not every frame
    const double RelayoutSeconds = 0.5;
    static readonly Color PlateColour = new(0.45f, 0.05f, 0.05f, 0.94f);

    readonly Engine.Engine engine;
    readonly List<(int start, int length)> lines = new();
    readonly List<RectF> keepClear = new();
    readonly List<BannerState> banners = new();
    string? shownProblem, text, brokenText;
    float brokenWidth, brokenSize, textWidth;
    double placedAt = double.NegativeInfinity;
    int placedWidth, placedHeight;
    bool placedOverAdvert;
    RectF plate;

    SaveNotice(Engine.Engine engine) => this.engine = engine;

    public static SaveNotice Install(Engine.Engine engine)
    {
        var notice = new SaveNotice(engine);
        engine.Overlays.Add(Order, "save-notice", notice.Draw);
        return notice;
    }

    /// <summary>The line shown now, or null while everything is saved.</summary>
    public string? Text
    {
        get
        {
            string? problem = engine.Prefs.SaveProblem;
            if (problem is null) return null;
            // built once per cause, not every frame
            if (problem != shownProblem) { shownProblem = problem; text = $"Progress is not being saved ({problem}). It will be tried again."; }
            return text;
        }
    }

    /// <summary>Where the plate was drawn last (window pixels from the top left).</summary>
    public RectF Plate => plate;

    void Draw(DrawList2D list)
    {
        if (Text is not { } line) return;
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        float k = Math.Clamp(h / 720f, 0.8f, 2f);
        float size = MathF.Round(FontSize * k), pad = Padding * k, margin = Margin * k;
        IFontMetrics metrics = engine.FontMetrics ?? BuiltinFontMetrics.Instance;
        float maxText = MathF.Min(MaxWidth * k, w - 2f * (margin + pad));
        if (!ReferenceEquals(line, brokenText) || maxText != brokenWidth || size != brokenSize)
        {
            // broken as the renderer will break it, so the plate fits the lines it draws
            TextLayout.Wrap(line, maxText, size, metrics, true, true, lines);
            textWidth = 0f;
            foreach (var (start, length) in lines) textWidth = MathF.Max(textWidth, metrics.MeasureWidth(line.AsSpan(start, length), size, true));
            (brokenText, brokenWidth, brokenSize) = (line, maxText, size);
            placedAt = double.NegativeInfinity;
        }
        float lineHeight = metrics.LineHeight(size);
        AdScreen? ads = AdOverlay.Screen;
        bool overAdvert = ads?.IsFullScreenAdUp ?? false;
        if (engine.RealTime - placedAt >= RelayoutSeconds || w != placedWidth || h != placedHeight || overAdvert != placedOverAdvert)
        {
            CollectKeepClear(ads, overAdvert);
            plate = SaveNoticeLayout.Place(w, h, textWidth + 2f * pad, lines.Count * lineHeight + pad, margin, keepClear);
            (placedAt, placedWidth, placedHeight, placedOverAdvert) = (engine.RealTime, w, h, overAdvert);
        }
        list.Rect(plate, PlateColour, 6f * k);
        // the widest line's width (a hair over): the renderer breaks there exactly as above
        var inner = new RectF(plate.x + (plate.width - textWidth) / 2f - 0.5f, plate.y, textWidth + 1f, plate.height);
        list.Text(inner, line, size, Color.White, TextAlign.MiddleCenter, wrap: true, bold: true);
    }

    void CollectKeepClear(AdScreen? ads, bool overAdvert)
    {
        keepClear.Clear();
        // a covering advert hides the game's controls: only its own buttons are there to be pressed
        if (!overAdvert) engine.Ui.CopyShownControlsAndTexts(keepClear);
        if (ads is null) return;
        if (!ads.BannersHidden)
        {
            ads.CopyBanners(banners);
            foreach (BannerState b in banners) keepClear.Add(Rect(AdOverlayLayout.Banner(ads, b)));
        }
        if (!overAdvert) return;
        // kept clear before they show, so the notice does not jump when they come up
        keepClear.Add(Rect(AdOverlayLayout.CloseButton(ads)));
        keepClear.Add(Rect(AdOverlayLayout.SkipButton(ads)));
        keepClear.Add(Rect(AdOverlayLayout.ProgressBar(ads)));
    }

    static RectF Rect(AdRect r) => new(r.X, r.Y, r.Width, r.Height);
}
