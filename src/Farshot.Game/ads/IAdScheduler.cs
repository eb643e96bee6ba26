namespace Farshot.Game.Ads;

/// <summary>
/// The simulated networks' own clock and callback threads. Real SDKs answer from threads of their own,
/// so every callback of the sims goes through here instead of being called in place.
/// </summary>
public interface IAdScheduler
{
    /// <summary>Seconds on the networks' clock (real time for the background scheduler).</summary>
    double Now { get; }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delaySeconds"/>, off the caller's stack.</summary>
    void Schedule(double delaySeconds, Action action);
}
