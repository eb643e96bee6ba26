namespace Farshot.Game.Ads;

/// <summary>Network C's one banner.</summary>
public interface INetCBanner
{
    /// <summary>Loads the placement and shows it at the current position once it fills.</summary>
    void Show(string placementId);

    void SetPosition(NetCBannerPosition position);

    /// <summary>Takes the banner off the screen; a later <see cref="Show"/> brings it back.</summary>
    void Hide();
}
