namespace Farshot.Engine;

/// <summary>
/// One running game: the live objects, the callback lists, time, routines, scenes, input, physics and
/// the preference store. The engine of the current thread is ambient (<see cref="Current"/>), so the
/// game's static facades (Time, Input, Prefs …) reach it without being handed a reference.
///
/// One frame (<see cref="Tick"/>): input is already fed by the host; time advances; fixed physics steps
/// run (callbacks, then the world); first-frame then every-frame callbacks; routines, delayed destroys
/// and delayed calls; late callbacks; render; end of frame (destroys, scene load, preference flush).
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    /// <summary>The engine running on this thread, if any.</summary>
    public static Engine? Current => current;

    internal static Engine Require() =>
        current ?? throw new InvalidOperationException(
            "No engine runs on this thread: create one (HeadlessHost or WindowHost) first, or build a template with GameObject.CreateTemplate.");

    internal object?[] locals = new object?[32];

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new EngineLog(options.LogToConsole);
        Random = new Random(options.Seed);
        Seed = options.Seed;
        Prefs = options.Preferences ?? new MemoryPreferenceStore();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        UrlOpener = options.UrlOpener;
        Input = new InputState(this);
        Scenes = new SceneManager(this);
        MakeCurrent();
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
    }

    /// <summary>Makes this the engine of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public EngineLog Log { get; }
    public Random Random { get; }
    public int Seed { get; }
    public IPreferenceStore Prefs { get; set; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Canvases, pointer events to UI elements, and UI drawing.</summary>
    public UiSystem Ui { get; }
    public IFrameRenderer? Renderer { get; set; }
    /// <summary>Records or replays the frames of this run (see <see cref="ReplayRecorder"/>, <see cref="ReplayPlayer"/>).</summary>
    public IFrameSource? FrameSource { get; set; }
    /// <summary>This frame's 2D commands (UI canvases, then the GUI pass); cleared when a frame is drawn.</summary>
    public DrawList2D DrawList { get; } = new();
    /// <summary>Text measurement for layout; the window backend replaces the built-in table with the real font.</summary>
    public IFontMetrics? FontMetrics { get; set; } = BuiltinFontMetrics.Instance;
    public IUrlOpener? UrlOpener { get; set; }
    IAudioBackend audio = new NullAudioBackend();
    /// <summary>Where sounds go: silent unless the host installs a device backend (or a test a recording one).</summary>
    public IAudioBackend Audio
    {
        get => audio;
        set => audio = value ?? new NullAudioBackend();
    }
    /// <summary>Addresses the game asked to open (every run keeps them; headless runs only keep them).</summary>
    public List<string> OpenedUrls { get; } = new();

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool Fullscreen { get; set; }

    /// <summary>Set by <see cref="Screen.SetResolution"/>; a window host takes it, a headless one has nothing to resize.</summary>
    public WindowRequest? PendingWindowRequest { get; set; }
    public int TargetFrameRate { get; set; } = -1;
    public bool QuitRequested { get; private set; }
    /// <summary>True while the frame is being drawn (cameras, canvases, GUI pass).</summary>
    public bool IsRendering { get; private set; }

    /// <summary>
    /// Set by a full-screen overlay (an advert covering the window): while true the game neither advances
    /// nor sees input, but the frame is still drawn and the frame-end work still runs.
    /// </summary>
    public Func<bool>? IsSuspended { get; set; }

    /// <summary>Runs at the start of every frame, after input and before time advances (overlays, advert callbacks).</summary>
    public event Action? BeforeFrame;
    /// <summary>Runs at the very end of every frame.</summary>
    public event Action? AfterFrame;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Advances one frame by <paramref name="unscaledDelta"/> seconds of the host's clock.</summary>
    public void Tick(float unscaledDelta)
    {
        MakeCurrent();
        if (FrameSource is not null) unscaledDelta = FrameSource.NextFrame(this, unscaledDelta);
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        realTime += unscaledDelta;
        Input.Update(MathF.Min(unscaledDelta, maximumDeltaTime));
        SafeInvoke(BeforeFrame, "before-frame hook");
        bool suspended = IsSuspended?.Invoke() ?? false;
        if (suspended)
        {
            Input.Suppress();
            unscaledDeltaTime = 0f;
            deltaTime = 0f;
        }
        else
        {
            AdvanceTime(unscaledDelta);
            // UI sees the pointer before any game code, so buttons and IsPointerOverUi agree all frame.
            Ui.ProcessPointers();
            RunFixedSteps();
            RunFirstFrames();
            RunFrameCallbacks();
            RunRoutines();
            RunDelayedDestroys();
            RunDelayedCalls();
            RunList(lateList, CallbackKind.Late);
        }
        if (Renderer is not null)
        {
            IsRendering = true;
            try { Renderer.Render(this); }
            catch (Exception ex) { Log.Exception(ex, "render"); }
            finally { IsRendering = false; }
        }
        try { audio.Update(unscaledDelta); }
        catch (Exception ex) { Log.Exception(ex, "audio update"); }
        EndOfFrame();
        SafeInvoke(AfterFrame, "after-frame hook");
    }

    /// <summary>Runs the GUI pass: every enabled behaviour that overrides the GUI callback. Renderers call this.</summary>
    public void RunGuiPass() => RunList(guiList, CallbackKind.Gui);

    void EndOfFrame()
    {
        FlushDestroyQueue();
        Scenes.EndOfFrame();
        FlushDestroyQueue();
        if (Prefs.ShouldSaveNow) Prefs.Save();
    }

    void SafeInvoke(Action? a, string what)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, what); }
    }

    /// <summary>Saves what is unsaved and releases the thread slot.</summary>
    public void Dispose()
    {
        try { if (Prefs.HasUnsavedChanges) Prefs.Save(); }
        catch (Exception ex) { Log.Exception(ex, "saving preferences on quit"); }
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>Opens an http or https address; anything else is refused with a log line.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (UrlOpener is null) return true;
        try { UrlOpener.Open(uri); }
        catch (Exception ex) { Log.Exception(ex, $"opening {uri.AbsoluteUri}"); return false; }
        return true;
    }
}
