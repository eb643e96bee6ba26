namespace Farshot.Game.Ads;

/// <summary>What the full-screen advert on screen looks like right now (a copy; it does not change under you).</summary>
public readonly record struct FullScreenAdState(
    AdNetwork Network,
    FullScreenAdKind Kind,
    string Title,
    double Elapsed,
    double Length,
    bool CloseButtonVisible,
    bool SkipButtonVisible)
{
    /// <summary>Share of a video played, 0..1; an interstitial has no length and reads 1.</summary>
    public double Progress => Length > 0 ? Math.Clamp(Elapsed / Length, 0, 1) : 1;

    public bool HasProgressBar => Kind == FullScreenAdKind.RewardedVideo;
}
