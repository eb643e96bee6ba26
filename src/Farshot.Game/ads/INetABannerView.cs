namespace Farshot.Game.Ads;

/// <summary>A network A banner: appears at its position once loaded, until hidden or destroyed.</summary>
public interface INetABannerView
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<NetAErrorEventArgs>? OnAdFailedToLoad;

    string UnitId { get; }
    NetAAdSize Size { get; }
    NetAAdPosition Position { get; }
    void LoadAd(NetAAdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
