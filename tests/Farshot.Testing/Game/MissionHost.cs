using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Tests.Core;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Missions;

/// <summary>
/// The real gameplay scene, booted straight into a mission on a fresh store, with advert networks whose
/// clock never moves (so no advert ever covers the game and every run repeats exactly).
/// </summary>
public sealed class MissionHost : IDisposable
{
    public readonly GameHost Host;
    public readonly AdNetworks Ads;

    /// <param name="adverts">Networks that fill every request after a second, on the run's own clock,
    /// instead of networks that never answer.</param>
    /// <param name="store">The progress store the run saves to (an in-memory one when null).</param>
    public MissionHost(int level, Action<IPreferenceStore>? prefs = null, bool autoplay = false, bool adverts = false, IPreferenceStore? store = null)
    {
        // The built-in player aims frame by frame, like a hand: give it the frame rate of a modest machine.
        Host = new GameHost(store, step: autoplay ? 1f / 30f : GameHost.Step);
        if (adverts)
        {
            // uncapped: every call site's request is seen (the cap has tests of its own)
            var settings = new AdSimSettings { InterstitialCloseDelaySeconds = 1, RewardedVideoSeconds = 5, VideoSkipDelaySeconds = 2, InterstitialMinSeconds = 0 };
            settings.NetworkA = new NetworkSimSettings { FillRate = 1, LoadDelaySeconds = 1 };
            settings.NetworkB = new NetworkSimSettings { FillRate = 1, LoadDelaySeconds = 1 };
            settings.NetworkC = new NetworkSimSettings { FillRate = 1, LoadDelaySeconds = 1 };
            Ads = AdNetworks.Install(Host.Engine, settings, new ManualAdScheduler(), advanceWithFrames: true);
        }
        else Ads = AdNetworks.Install(Host.Engine, new AdSimSettings { InterstitialMinSeconds = 0 }, new ManualAdScheduler());
        if (prefs is not null)
        {
            // An install that has been through its first run, holding what the test stores.
            Host.Prefs.SetInt("IS_FIRST_TIME", 1);
            Host.Prefs.SetInt("IS_UPDATED_1_4", 1);
            prefs(Host.Prefs);
        }
        GameBoot.Start(Host.Engine, new GameBootOptions { Level = level, Autoplay = autoplay });
        Host.Frames(2);
    }

    public GameManager GM => GameManager.Instance;
    public Timer Clock => GameManager.TIMER;
    public GameController Controller => GameManager.CONTROLLER;
    public Level Level => Controller.CurrentLevel!;
    public UIManager UI => GameManager.UI;
    public T Screen<T>(SCREEN_NAME name) where T : UIScreen => UI.GetUI<T>(name)!;
    public bool Showing(SCREEN_NAME name) => UI.GetUI(name) is { } s && s.GameObject.ActiveInHierarchy;
    public IPreferenceStore Prefs => Host.Prefs;
    public EngineLog Log => Host.Log;

    public void Seconds(float s) => Host.Seconds(s);
    public int Until(Func<bool> condition, float maxSeconds, string what) =>
        Host.Host.RunUntil(condition, (int)(maxSeconds / Host.FrameStep), what);

    public AutoPlayer? Player => GameObject.FindFirstOfType<AutoPlayer>();

    public void Dispose() => Host.Dispose();
}
