namespace Farshot.Game.Core;

/// <summary>
/// A screen that takes a rewarded video watched to the end outside a failed mission (the shop's
/// coins); <see cref="GameManager.OnRewardedVideoAdCompleted"/> hands it over.
/// </summary>
public interface IShopRewardReceiver
{
    void OnRewardedVideoCompletedShop();
}
