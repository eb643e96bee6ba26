namespace Farshot.Game.Ads;

/// <summary>
/// The three simulated networks of one game run, with the screen they show on and the clock they run on.
/// The ad manager talks to them through their interfaces only, as it would to real SDK bindings.
/// </summary>
public sealed class AdNetworks
{
    public AdNetworks(AdSimSettings? settings = null, IAdScheduler? scheduler = null)
    {
        Settings = settings ?? new AdSimSettings();
        Scheduler = scheduler ?? new BackgroundAdScheduler();
        Screen = new AdScreen(Scheduler);
        var dice = new SimDice(Settings.Seed);
        SimA = new NetworkASim(new SimContext(AdNetwork.A, Settings, Scheduler, dice, Screen));
        SimB = new NetworkBSim(new SimContext(AdNetwork.B, Settings, Scheduler, dice, Screen));
        SimC = new NetworkCSim(new SimContext(AdNetwork.C, Settings, Scheduler, dice, Screen));
        NetworkA = SimA;
        NetworkB = SimB;
        NetworkC = SimC;
    }

    public AdSimSettings Settings { get; }
    public IAdScheduler Scheduler { get; }
    public AdScreen Screen { get; }

    public NetworkASim SimA { get; }
    public NetworkBSim SimB { get; }
    public NetworkCSim SimC { get; }

    /// <summary>What the manager uses; a test may put a misbehaving SDK in place of a sim.</summary>
    public INetworkA NetworkA { get; set; }

    public INetworkB NetworkB { get; set; }
    public INetworkC NetworkC { get; set; }
}
