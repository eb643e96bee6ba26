namespace Farshot.Game.Core;

/// <summary>
/// A screen that takes a rewarded video watched to the end after a failed mission (the game-over
/// screen's continue); <see cref="GameManager.OnRewardedVideoAdCompleted"/> hands it over.
/// </summary>
public interface IGameOverRewardReceiver
{
    void OnRewardedVideoAdCompletedGameOver();
}
