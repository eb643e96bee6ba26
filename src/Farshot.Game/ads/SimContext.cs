namespace Farshot.Game.Ads;

/// <summary>What every simulated advert object of one network shares.</summary>
internal sealed class SimContext
{
    public SimContext(AdNetwork network, AdSimSettings settings, IAdScheduler scheduler, SimDice dice, AdScreen screen)
    {
        Network = network;
        Settings = settings;
        Scheduler = scheduler;
        Dice = dice;
        Screen = screen;
    }

    public AdNetwork Network { get; }
    public AdSimSettings Settings { get; }
    public IAdScheduler Scheduler { get; }
    public SimDice Dice { get; }
    public AdScreen Screen { get; }

    /// <summary>Read at every load, so a test or the settings can change a network's fill mid-run.</summary>
    public NetworkSimSettings Fill => Settings.For(Network.ToString()[0]);

    /// <summary>Delivers a callback on the network's own thread, never inside the caller.</summary>
    public void Post(Action callback) => Scheduler.Schedule(0, callback);
}
