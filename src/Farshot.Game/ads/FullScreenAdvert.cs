namespace Farshot.Game.Ads;

/// <summary>
/// A full-screen advert a network put on the <see cref="AdScreen"/>. The network decides what each
/// button means; the screen only times the buttons and routes the presses.
/// </summary>
internal abstract class FullScreenAdvert
{
    protected FullScreenAdvert(AdNetwork network, FullScreenAdKind kind, double length, double closeDelay, double skipDelay, bool skippable)
    {
        Network = network;
        Kind = kind;
        Length = length;
        CloseDelay = closeDelay;
        SkipDelay = skipDelay;
        Skippable = skippable;
        Title = $"Test advert — network {network}";
    }

    public AdNetwork Network { get; }
    public FullScreenAdKind Kind { get; }
    public string Title { get; }

    /// <summary>Seconds a video plays; 0 for an interstitial.</summary>
    public double Length { get; }

    /// <summary>Seconds until the close button shows (for a skippable video: only after its end).</summary>
    public double CloseDelay { get; }

    public double SkipDelay { get; }
    public bool Skippable { get; }
    public double OpenedAt { get; set; }

    public bool CloseVisibleAt(double elapsed) => Skippable ? elapsed >= Length : elapsed >= CloseDelay || (Length > 0 && elapsed >= Length);

    public bool SkipVisibleAt(double elapsed) => Skippable && elapsed >= SkipDelay && elapsed < Length;

    /// <summary>The user closed it; <paramref name="watchedToEnd"/> tells whether a video had played out.</summary>
    public abstract void Closed(bool watchedToEnd);

    public virtual void Skipped() { }

    public virtual void Clicked() { }

    /// <summary>The advert's host went away without the user closing it.</summary>
    public virtual void Abandoned() { }
}
