namespace Farshot.Game.Ads;

/// <summary>
/// Network C's ad service: initialised with a game id, it keeps its placements loaded by itself; the game
/// asks whether a placement is ready and shows it.
/// </summary>
public interface INetworkC
{
    void Initialize(string gameId);
    bool IsInitialized { get; }

    /// <summary>The interstitial placement used when none is named.</summary>
    string DefaultPlacement { get; }

    bool IsReady();
    bool IsReady(string placementId);

    /// <summary>Shows the default placement.</summary>
    void Show();

    /// <summary>Shows a placement; <paramref name="onResult"/> hears how it ended (failed when it could not show).</summary>
    void Show(string placementId, Action<NetCShowResult>? onResult);

    INetCBanner Banner { get; }
}
