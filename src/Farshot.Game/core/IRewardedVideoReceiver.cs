namespace Farshot.Game.Core;

/// <summary>
/// A screen that takes the reward of a rewarded video watched to the end (the game-over screen's
/// continue, the shop's coins); <see cref="GameManager.OnRewardedVideoAdCompleted"/> hands it over.
/// </summary>
public interface IRewardedVideoReceiver
{
    void TakeRewardedVideoReward();
}
