using Farshot.Engine;
using Farshot.Game.Ads;

namespace Farshot.Game.Tests.Ads;

/// <summary>
/// A headless engine with the ad manager on simulated networks whose clock only moves when the test says:
/// <see cref="Deliver"/> moves it (callbacks run on the calling thread and queue up), <see cref="Frame"/> runs one frame.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly ManualAdScheduler Clock = new();
    public readonly AdNetworks Nets;
    public readonly AdsManager Ads;
    public readonly int MainThread = Environment.CurrentManagedThreadId;
    public readonly List<(int thread, int frame)> Rewards = new();

    public AdsFixture(bool a = true, bool b = true, bool c = true, Action<AdSimSettings>? tweak = null, bool start = true)
    {
        var s = new AdSimSettings { InterstitialCloseDelaySeconds = 3, RewardedVideoSeconds = 10, VideoSkipDelaySeconds = 4 };
        s.NetworkA = new NetworkSimSettings { FillRate = a ? 1 : 0, LoadDelaySeconds = 1 };
        s.NetworkB = new NetworkSimSettings { FillRate = b ? 1 : 0, LoadDelaySeconds = 1 };
        s.NetworkC = new NetworkSimSettings { FillRate = c ? 1 : 0, LoadDelaySeconds = 1 };
        tweak?.Invoke(s);
        Nets = AdNetworks.Install(Host.Engine, s, Clock);
        Clock.Faulted += e => throw new Xunit.Sdk.XunitException("a sim callback threw: " + e);
        new GameObject("GameManager").AddComponent<GameManager>();
        Ads = AdsManager.EnsureExists();
        Ads.RewardGranted += () =>
        {
            lock (Rewards) Rewards.Add((Environment.CurrentManagedThreadId, Host.Engine.FrameCount));
        };
        if (start) Start();
    }

    /// <summary>First frame (the manager initialises and requests), then every first load answers and is acted on.</summary>
    public void Start()
    {
        Frame();
        Settle(1);
    }

    public void Frame() => Host.Step();

    public void Deliver(double seconds = 0) => Clock.Advance(seconds);

    /// <summary>Moves the networks' clock, then runs a frame so the manager acts on what arrived.</summary>
    public void Settle(double seconds = 0)
    {
        Deliver(seconds);
        Frame();
    }

    public EngineLog Log => Host.Engine.Log;

    public FullScreenAdState? OnScreen => Nets.Screen.FullScreen;

    public int RewardCount
    {
        get { lock (Rewards) return Rewards.Count; }
    }

    public void Dispose() => Host.Dispose();
}
