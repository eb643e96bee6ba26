using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Testing;

namespace Farshot.Game.Tests.Ads;

/// <summary>
/// A headless engine with the ad manager on simulated networks whose clock only moves when the test says:
/// <see cref="Deliver"/> moves it (callbacks run on the calling thread and queue up), <see cref="Frame"/> runs one frame.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    readonly TestHost test = new();
    public readonly HeadlessHost Host;
    public readonly ManualAdScheduler Clock = new();
    public readonly AdNetworks Nets;
    public readonly AdsManager Ads;
    public readonly int MainThread = Environment.CurrentManagedThreadId;
    public readonly List<(int thread, int frame)> Rewards = new();
    public readonly List<string> RewardedScreens = new();

    public AdsFixture(bool a = true, bool b = true, bool c = true, Action<AdSimSettings>? tweak = null, bool start = true)
    {
        Host = test.Host;
        // uncapped: these tests look at which network each call picks; the cap has tests of its own
        var s = new AdSimSettings { InterstitialCloseDelaySeconds = 3, RewardedVideoSeconds = 10, VideoSkipDelaySeconds = 4, InterstitialMinSeconds = 0 };
        s.NetworkA = new NetworkSimSettings { FillRate = a ? 1 : 0, LoadDelaySeconds = 1 };
        s.NetworkB = new NetworkSimSettings { FillRate = b ? 1 : 0, LoadDelaySeconds = 1 };
        s.NetworkC = new NetworkSimSettings { FillRate = c ? 1 : 0, LoadDelaySeconds = 1 };
        tweak?.Invoke(s);
        Nets = AdNetworks.Install(Host.Engine, s, Clock);
        Clock.Faulted += e => throw new Xunit.Sdk.XunitException("a sim callback threw: " + e);
        new GameObject("GameManager").AddComponent<GameManager>();
        // the two screens the game state hands a reward to; they note where and when it reached them
        var ui = new GameObject("UI").AddComponent<UIManager>();
        foreach (SCREEN_NAME name in new[] { SCREEN_NAME.SELECTION_MENU, SCREEN_NAME.GAME_OVER })
        {
            var screen = new GameObject(name.ToString()).AddComponent<RewardScreen>();
            screen.Name = name;
            screen.fixture = this;
            ui.UI_LIST.Add(screen);
        }
        Ads = AdsManager.EnsureExists();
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

    public void Dispose() => test.Dispose();

    private void Record(string screen)
    {
        lock (Rewards)
        {
            Rewards.Add((Environment.CurrentManagedThreadId, Host.Engine.FrameCount));
            RewardedScreens.Add(screen);
        }
    }

    private sealed class RewardScreen : UIScreen, IGameOverRewardReceiver, IShopRewardReceiver
    {
        public AdsFixture? fixture;

        public void OnRewardedVideoCompletedShop() => fixture!.Record("shop");

        public void OnRewardedVideoAdCompletedGameOver() => fixture!.Record("continue");
    }
}
