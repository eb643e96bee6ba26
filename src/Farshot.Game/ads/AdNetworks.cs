using Farshot.Engine;

namespace Farshot.Game.Ads;

using Engine = Farshot.Engine.Engine;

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

    private static readonly EngineLocal<AdNetworks?> Slot = new();
    private bool swallowFrame;
    private bool pointerOwnedByAdvert;
    private double lastRealTime;

    /// <summary>The networks installed in the running engine, or null.</summary>
    public static AdNetworks? Installed => Engine.Current is null ? null : Slot.Value;

    /// <summary>The running engine's networks; a run that installed none gets the default settings.</summary>
    public static AdNetworks Current => Slot.Value ?? Install(Engine.Current ?? throw new InvalidOperationException("No engine runs on this thread: the ad networks live in one."), new AdSimSettings());

    /// <summary>
    /// Puts the networks into <paramref name="engine"/>: while a full-screen advert is up the engine is
    /// suspended (the game neither advances nor sees input), pointer presses go to the advert, and the
    /// advert screen follows the window size. With <paramref name="advanceWithFrames"/> a
    /// <see cref="ManualAdScheduler"/> runs on the engine's real-time clock, so headless runs repeat exactly.
    /// </summary>
    public static AdNetworks Install(Engine engine, AdSimSettings settings, IAdScheduler? scheduler = null, bool advanceWithFrames = false)
    {
        var nets = new AdNetworks(settings, scheduler);
        engine.MakeCurrent();
        Slot.Value = nets;
        Func<bool>? before = engine.IsSuspended;
        engine.IsSuspended = () => nets.swallowFrame || nets.Screen.IsFullScreenAdUp || (before?.Invoke() ?? false);
        nets.lastRealTime = engine.RealTime;
        engine.BeforeFrame += () => nets.BeforeFrame(engine, advanceWithFrames);
        return nets;
    }

    private void BeforeFrame(Engine engine, bool advance)
    {
        if (Installed != this) return; // a later install replaced these networks
        // Banners grow with the window as the screens' layout does, so the room a screen keeps for
        // them is the same share of it at every size.
        Screen.SetWindow(engine.ScreenWidth, engine.ScreenHeight, BannerSlots.LayoutScale(engine.ScreenWidth, engine.ScreenHeight));
        if (advance && Scheduler is ManualAdScheduler manual)
        {
            manual.Advance(engine.RealTime - lastRealTime);
            lastRealTime = engine.RealTime;
        }
        // A press that lands on a covering advert belongs to it until the button comes up again: neither
        // the frame that closes the advert nor the held frames after it reach the game. Esc is the advert's
        // close button while one is up, and the frame it closes on is the advert's too.
        swallowFrame = false;
        var input = engine.Input;
        bool down = input.GetMouseButtonDown(0);
        if (Screen.IsFullScreenAdUp)
        {
            if (down)
            {
                var p = input.PointerTopLeft;
                Screen.HandlePointerDown(p.X, p.Y);
                pointerOwnedByAdvert = true;
            }
            if (input.GetKeyDown(Key.Escape)) Screen.HandleEscape();
            swallowFrame = true;
        }
        else if (down)
        {
            var p = input.PointerTopLeft;
            Screen.HandlePointerDown(p.X, p.Y);
        }
        if (pointerOwnedByAdvert && !Screen.IsFullScreenAdUp && !down)
        {
            if (input.GetMouseButton(0)) swallowFrame = true;
            else pointerOwnedByAdvert = false;
        }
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
