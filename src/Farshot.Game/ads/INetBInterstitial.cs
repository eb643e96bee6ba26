namespace Farshot.Game.Ads;

/// <summary>A network B interstitial. Callbacks are single slots, set before loading.</summary>
public interface INetBInterstitial : IDisposable
{
    string PlacementId { get; }
    Action? OnLoaded { get; set; }
    Action<string>? OnFailed { get; set; }
    Action? OnImpression { get; set; }
    Action? OnClick { get; set; }
    Action? OnClosed { get; set; }

    /// <summary>The advert's host activity went away without the advert being closed.</summary>
    Action? OnActivityDestroyed { get; set; }

    /// <summary>Ties the advert to the object that hosts it; when that host goes, so does the advert.</summary>
    void Register(object host);

    void LoadAd();
    bool IsValid();

    /// <summary>Shows the loaded advert; false (and nothing shown) when none is loaded.</summary>
    bool Show();
}
