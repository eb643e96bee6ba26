namespace Farshot.Game.Ads;

/// <summary>A network B rewarded video. Callbacks are single slots, set before loading.</summary>
public interface INetBRewardedVideo : IDisposable
{
    string PlacementId { get; }
    Action? OnLoaded { get; set; }
    Action<string>? OnFailed { get; set; }
    Action? OnImpression { get; set; }
    Action? OnClick { get; set; }
    Action? OnClosed { get; set; }
    Action? OnActivityDestroyed { get; set; }
    Action? OnServerValidated { get; set; }
    Action? OnServerValidationFailed { get; set; }

    void Register(object host);
    void LoadAd();
    bool IsValid();
    bool Show();
}
