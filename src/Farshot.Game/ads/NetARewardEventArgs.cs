/*
 * Carries the reward of a watched network A video: its type and amount.
 */
namespace Farshot.Game.Ads;

public sealed class NetARewardEventArgs : EventArgs
{
    public NetARewardEventArgs(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}
