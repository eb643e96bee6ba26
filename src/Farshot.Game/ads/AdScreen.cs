namespace Farshot.Game.Ads;

/// <summary>
/// What the advertising networks have on screen: at most one full-screen advert, and the banners.
/// The networks write it from any thread; the game reads it on the main thread to draw it and to know
/// whether the game underneath may run (see <see cref="IsFullScreenAdUp"/>).
/// </summary>
public sealed class AdScreen
{
    private readonly object gate = new();
    private readonly IAdScheduler clock;
    private readonly List<BannerSlot> banners = new();
    private FullScreenAdvert? fullScreen;
    private long nextBannerId = 1;
    private int interstitialsOpened, videosOpened, videosWatched;

    /// <summary>
    /// Presses in an advert's first moments were aimed at what was on screen before it: a hand already on
    /// its way to a button must not land on the advert instead.
    /// </summary>
    public const double ClickGuardSeconds = 0.3;

    public AdScreen(IAdScheduler clock) => this.clock = clock;

    /// <summary>Window size in pixels, and pixels per layout unit; the host keeps these current.</summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;
    public float LayoutScale { get; private set; } = 1f;

    /// <summary>Screen height in the networks' layout units.</summary>
    public float LayoutHeight => WindowHeight / LayoutScale;

    public float LayoutWidth => WindowWidth / LayoutScale;

    public void SetWindow(int width, int height, float layoutScale = 1f)
    {
        if (width <= 0 || height <= 0 || !(layoutScale > 0)) return;
        WindowWidth = width;
        WindowHeight = height;
        LayoutScale = layoutScale;
    }

    /// <summary>True while a full-screen advert covers the game: the game must neither advance nor take input.</summary>
    public bool IsFullScreenAdUp
    {
        get { lock (gate) return fullScreen != null; }
    }

    /// <summary>The full-screen advert on screen now, or null.</summary>
    public FullScreenAdState? FullScreen
    {
        get
        {
            lock (gate)
            {
                if (fullScreen == null) return null;
                double elapsed = Math.Max(0, clock.Now - fullScreen.OpenedAt);
                return new FullScreenAdState(fullScreen.Network, fullScreen.Kind, fullScreen.Title, elapsed, fullScreen.Length,
                    fullScreen.CloseVisibleAt(elapsed), fullScreen.SkipVisibleAt(elapsed));
            }
        }
    }

    /// <summary>Copies the banners on screen into <paramref name="into"/> (cleared first), oldest first.</summary>
    public int CopyBanners(List<BannerState> into)
    {
        into.Clear();
        lock (gate)
            foreach (BannerSlot b in banners)
                into.Add(b.State);
        return into.Count;
    }

    /// <summary>
    /// Banners stay loaded and placed but are not drawn while set (the bullet cam's ride): the networks
    /// see no change, and the banners come back exactly as they were when it is cleared.
    /// </summary>
    public bool BannersHidden { get; set; }

    /// <summary>Full-screen adverts put up so far, by kind, and rewarded videos closed after playing out.</summary>
    public int InterstitialsOpened => Volatile.Read(ref interstitialsOpened);

    public int VideosOpened => Volatile.Read(ref videosOpened);
    public int VideosWatchedToEnd => Volatile.Read(ref videosWatched);

    public int BannerCount
    {
        get { lock (gate) return banners.Count; }
    }

    /// <summary>Presses the close button; false when there is none to press yet.</summary>
    public bool PressClose()
    {
        FullScreenAdvert ad;
        bool toEnd;
        lock (gate)
        {
            if (fullScreen == null) return false;
            double elapsed = clock.Now - fullScreen.OpenedAt;
            if (!fullScreen.CloseVisibleAt(elapsed)) return false;
            ad = fullScreen;
            toEnd = ad.Length > 0 && elapsed >= ad.Length;
            fullScreen = null;
        }
        if (toEnd && ad.Kind == FullScreenAdKind.RewardedVideo) Interlocked.Increment(ref videosWatched);
        ad.Closed(toEnd);
        return true;
    }

    /// <summary>Presses a video's skip button; false when there is none.</summary>
    public bool PressSkip()
    {
        FullScreenAdvert ad;
        lock (gate)
        {
            if (fullScreen == null || !fullScreen.SkipVisibleAt(clock.Now - fullScreen.OpenedAt)) return false;
            ad = fullScreen;
            fullScreen = null;
        }
        ad.Skipped();
        return true;
    }

    /// <summary>A click on the advert itself (not on a button).</summary>
    public bool PressAdvert()
    {
        FullScreenAdvert? ad;
        lock (gate) ad = fullScreen;
        ad?.Clicked();
        return ad != null;
    }

    /// <summary>The advert's host is gone (the window closes under it): removed without a close.</summary>
    public bool AbandonFullScreen()
    {
        FullScreenAdvert? ad;
        lock (gate)
        {
            ad = fullScreen;
            fullScreen = null;
        }
        ad?.Abandoned();
        return ad != null;
    }

    /// <summary>
    /// A pointer press at window pixel (x, y). Returns true when the adverts took it, so the game must not
    /// see it: always while a full-screen advert is up, and on a banner.
    /// </summary>
    public bool HandlePointerDown(float x, float y)
    {
        FullScreenAdState? fs = FullScreen;
        if (fs is { } s)
        {
            if (s.Elapsed < ClickGuardSeconds) return true;
            if (s.CloseButtonVisible && AdOverlayLayout.CloseButton(this).Contains(x, y)) PressClose();
            else if (s.SkipButtonVisible && AdOverlayLayout.SkipButton(this).Contains(x, y)) PressSkip();
            else PressAdvert();
            return true;
        }
        BannerSlot? hit = null;
        lock (gate)
            for (int i = banners.Count - 1; i >= 0 && hit == null; i--)
                if (AdOverlayLayout.Banner(this, banners[i].State).Contains(x, y))
                    hit = banners[i];
        hit?.OnClick?.Invoke();
        return hit != null;
    }

    /// <summary>Esc on a covering advert: its close button, once it shows. True while an advert covers the game.</summary>
    public bool HandleEscape()
    {
        if (!IsFullScreenAdUp) return false;
        PressClose();
        return true;
    }

    internal double Now => clock.Now;

    /// <summary>Puts a full-screen advert up; false when one is already up (it cannot cover another).</summary>
    internal bool TryOpen(FullScreenAdvert ad)
    {
        lock (gate)
        {
            if (fullScreen != null) return false;
            ad.OpenedAt = clock.Now;
            fullScreen = ad;
            if (ad.Kind == FullScreenAdKind.Interstitial) interstitialsOpened++;
            else videosOpened++;
            return true;
        }
    }

    internal bool IsShowing(FullScreenAdvert ad)
    {
        lock (gate) return ReferenceEquals(fullScreen, ad);
    }

    /// <summary>Takes a full-screen advert down without calling it (its network ended it).</summary>
    internal bool Remove(FullScreenAdvert ad)
    {
        lock (gate)
        {
            if (!ReferenceEquals(fullScreen, ad)) return false;
            fullScreen = null;
            return true;
        }
    }

    internal long AddBanner(AdNetwork network, string label, float width, float height, BannerAnchor anchor, float x, float y, Action? onClick)
    {
        lock (gate)
        {
            long id = nextBannerId++;
            banners.Add(new BannerSlot(new BannerState(id, network, label, width, height, anchor, x, y), onClick));
            return id;
        }
    }

    internal void MoveBanner(long id, BannerAnchor anchor, float x, float y)
    {
        lock (gate)
            for (int i = 0; i < banners.Count; i++)
                if (banners[i].State.Id == id)
                    banners[i] = banners[i] with { State = banners[i].State with { Anchor = anchor, X = x, Y = y } };
    }

    internal void RemoveBanner(long id)
    {
        lock (gate) banners.RemoveAll(b => b.State.Id == id);
    }

    private sealed record BannerSlot(BannerState State, Action? OnClick);
}
