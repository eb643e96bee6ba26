namespace Farshot.Game.Ads;

/// <summary>A network B banner view: loads, then is shown at a point or a position until disposed.</summary>
public interface INetBAdView : IDisposable
{
    string PlacementId { get; }
    NetBAdSize Size { get; }
    Action? OnLoaded { get; set; }
    Action<string>? OnFailed { get; set; }
    Action? OnImpression { get; set; }
    Action? OnClick { get; set; }

    void Register(object host);
    void LoadAd();
    bool IsValid();

    /// <summary>Shows the loaded banner with its top-left corner at x, y in layout units.</summary>
    bool Show(double x, double y);

    bool Show(NetBAdPosition position);
}
