using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Tests.Core;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Screens;

/// <summary>
/// The real front end, headless: progress seeded as a first run (plus what the test stores), the menu
/// scene loaded and its first frames run, and a mouse that clicks objects where the canvas put them.
/// </summary>
public sealed class MenuRun : IDisposable
{
    public GameHost H { get; }
    public RecordingUrlOpener Urls { get; } = new();

    /// <param name="adverts">Networks that fill every request (banners and full-screen adverts) instead of none.</param>
    /// <param name="autoplay">Mission scenes get the built-in player.</param>
    public MenuRun(Action? seed = null, bool fromSplash = false, bool adverts = false, bool autoplay = false)
    {
        H = new GameHost();
        H.Engine.UrlOpener = Urls;
        H.Engine.MakeCurrent();
        // The networks run on the engine's clock, so what they deliver and when repeats exactly.
        double fill = adverts ? 1.0 : 0.0;
        AdNetworks.Install(H.Engine, new AdSimSettings
        {
            InterstitialMinSeconds = 0, // every call site's request is seen; the cap has tests of its own
            NetworkA = new NetworkSimSettings { FillRate = fill },
            NetworkB = new NetworkSimSettings { FillRate = fill },
            NetworkC = new NetworkSimSettings { FillRate = fill },
        }, new ManualAdScheduler(), advanceWithFrames: true);
        GameScenes.Register(H.Engine);
        InitPreferences.RunPasses();
        seed?.Invoke();
        GameBoot.Start(H.Engine, new GameBootOptions { Autoplay = autoplay });
        if (!fromSplash)
        {
            H.Engine.Scenes.LoadImmediately(GameScenes.MenuScene);
            H.Frames(2);
        }
    }

    public GameManager GM => GameManager.Instance;
    public UIManager UI => GameManager.UI;
    public T Screen<T>(SCREEN_NAME name) where T : UIScreen => UI.GetUI<T>(name)!;
    public T Find<T>() where T : class => GameObject.FindFirstOfType<T>(true)!;

    /// <summary>A descendant of a screen (or panel) by path, shown or not.</summary>
    public static GameObject Child(Component root, string path) =>
        root.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"'{root.GameObject.Name}' has no '{path}'.");

    public static string Label(GameObject button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>Clicks the middle of an element with the left button, as a player would.</summary>
    public void Click(GameObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"'{element.Name}' is not on screen, so it cannot be clicked.");
        // A player waits for a screen that is sliding in to come to rest before aiming at its buttons.
        for (int i = 0; i < 120 && element.GetComponentInParent<t_BasicAlgo>() is { IsRunning: true }; i++) H.Frames(1);
        RectF r = element.GetComponent<RectTransform>()!.ScreenRect;
        H.Host.PointerDown(r.center.X, r.center.Y);
        H.Frames(1);
        H.Host.PointerUp();
        H.Frames(1);
    }

    public void Click(Component c) => Click(c.GameObject);

    /// <summary>Taps a key: down for a frame, then up for a frame.</summary>
    public void Tap(Key key)
    {
        H.Host.Input.SetKey(key, true);
        H.Frames(1);
        H.Host.Input.SetKey(key, false);
        H.Frames(1);
    }

    public void Dispose() => H.Dispose();
}

/// <summary>Keeps the addresses the game asked to open instead of starting a browser.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}
