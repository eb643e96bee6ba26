namespace Farshot.Game.Ads;

public interface INetAInterstitial
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<NetAErrorEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    string UnitId { get; }
    void LoadAd(NetAAdRequest request);
    bool IsLoaded();

    /// <summary>Shows the loaded advert; does nothing when none is loaded.</summary>
    void Show();

    /// <summary>After this the object loads, shows and calls back nothing.</summary>
    void Destroy();
}
