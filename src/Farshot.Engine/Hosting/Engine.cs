namespace Farshot.Engine;

/// <summary>
/// One running game. The engine owns its parts and wires them: the <see cref="Clock"/>, the object
/// index (live objects by tag and type), the lifecycle scheduler (creation, enable, per-frame lists,
/// destruction), the routine scheduler (timed routines, delayed calls), scenes, input, physics, UI and
/// the preference store; it runs the frame. The engine of the current thread is ambient
/// (<see cref="Current"/>), so the game's static facades (Time, Input, Prefs …) reach it.
/// </summary>
/// <remarks>
/// One frame (<see cref="Tick"/>), on the engine's thread: input is already fed by the host; time
/// advances; fixed physics steps run (callbacks, then the world); first-frame then every-frame
/// callbacks; routines, delayed destroys and delayed calls; late callbacks; render; end of frame
/// (destroys, scene load, preference flush).
/// </remarks>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    /// <summary>The engine running on this thread, if any.</summary>
    public static Engine? Current => current;

    /// <summary>The engine running on this thread; without one, an error that says how to get one.</summary>
    public static Engine Running => Require();

    internal static Engine Require() =>
        current ?? throw new InvalidOperationException(
            "No engine runs on this thread: create one (HeadlessHost or WindowHost) first, or build a template with GameObject.CreateTemplate.");

    internal object?[] locals = new object?[32];

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new EngineLog(options.LogToConsole);
        Clock = new EngineClock(Log);
        Objects = new ObjectIndex();
        Routines = new RoutineScheduler(Clock, Log);
        Lifecycle = new LifecycleScheduler(Clock, Log, Objects, Routines);
#pragma warning disable RS0030 // the one seeded generator of a run is made here
        Random = new Random(options.Seed);
#pragma warning restore RS0030
        Seed = options.Seed;
        Prefs = options.Preferences ?? new MemoryPreferenceStore();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        UrlOpener = options.UrlOpener;
        Input = new InputState(this);
        Scenes = new SceneManager(this);
        MakeCurrent();
        Physics = new PhysicsWorld(this);
        Pools = new SpawnPools(this);
        Ui = new UiSystem(this);
    }

    /// <summary>Makes this the engine of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public EngineLog Log { get; }
    /// <summary>The per-run objects the game keeps with this engine, one per type.</summary>
    public EngineServices Services { get; } = new();
    /// <summary>Real, unscaled, game and physics-step time, and the fixed-step accumulator.</summary>
    public EngineClock Clock { get; }
    internal ObjectIndex Objects { get; }
    internal LifecycleScheduler Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    public Random Random { get; }
    public int Seed { get; }
    public IPreferenceStore Prefs { get; set; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Templates whose copies are kept for reuse (see <see cref="SpawnPool"/>).</summary>
    public SpawnPools Pools { get; }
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
        Clock.AddRealTime(unscaledDelta);
        Input.Update(MathF.Min(unscaledDelta, Clock.MaximumDeltaTime));
        SafeInvoke(BeforeFrame, "before-frame hook");
        bool suspended = IsSuspended?.Invoke() ?? false;
        if (suspended)
        {
            Input.Suppress();
            Clock.Hold();
            // a press held while the window was covered clicks nothing when it is released
            Ui.CancelPresses();
        }
        else
        {
            Clock.Advance(unscaledDelta);
            // UI sees the pointer before any game code, so buttons and IsPointerOverUi agree all frame.
            Ui.ProcessPointers();
            RunFixedSteps();
            Lifecycle.RunFirstFrames();
            Lifecycle.RunFrameCallbacks();
            Routines.RunRoutines();
            Lifecycle.RunDelayedDestroys();
            Routines.RunDelayedCalls();
            Lifecycle.RunLateCallbacks();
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

    void RunFixedSteps()
    {
        while (Clock.BeginFixedStep())
        {
            try
            {
                Lifecycle.RunPhysicsCallbacks();
                try { Physics.Step(Clock.FixedDeltaTime); }
                catch (Exception ex) { Log.Exception(ex, "physics step"); }
            }
            finally { Clock.EndFixedStep(); }
        }
    }

    /// <summary>Runs the GUI pass: every enabled behaviour that overrides the GUI callback. Renderers call this.</summary>
    public void RunGuiPass() => Lifecycle.RunGuiCallbacks();

    void EndOfFrame()
    {
        Lifecycle.FlushDestroyQueue();
        Scenes.EndOfFrame();
        Lifecycle.FlushDestroyQueue();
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

    // ---- the clock, as the game and tests have always read it ----

    public int MaxPhysicsStepsPerFrame { get => Clock.MaxPhysicsStepsPerFrame; set => Clock.MaxPhysicsStepsPerFrame = value; }
    public float GameTime => Clock.GameTime;
    public double GameTimeExact => Clock.GameTimeExact;
    public float DeltaTime => Clock.DeltaTime;
    public float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public float UnscaledTime => Clock.UnscaledTime;
    /// <summary>Seconds of the host's clock since the engine started (never clamped, never scaled).</summary>
    public double RealTime => Clock.RealTime;
    public float FixedTime => Clock.FixedTime;
    public int FrameCount => Clock.FrameCount;
    public long PhysicsStepCount => Clock.PhysicsStepCount;
    public bool InFixedStep => Clock.InFixedStep;
    public float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public float MaximumDeltaTime { get => Clock.MaximumDeltaTime; set => Clock.MaximumDeltaTime = value; }

    // ---- objects ----

    internal bool stagingBuild;

    internal ObjectState NewObjectState => stagingBuild ? ObjectState.Staged : ObjectState.Live;

    /// <summary>Objects in the running world (all of them, active or not).</summary>
    public IReadOnlyList<GameObject> LiveObjects => Objects.Live;

    /// <summary>
    /// Holds back creation and enable callbacks until the scope ends, so content code can build a
    /// hierarchy and fill in its fields before any of it wakes up. Scene builds run inside one.
    /// </summary>
    public DeferScope DeferCallbacks()
    {
        Lifecycle.BeginDefer();
        return new DeferScope(this);
    }

    public readonly struct DeferScope(Engine engine) : IDisposable
    {
        public void Dispose() => engine.Lifecycle.EndDefer();
    }

    /// <summary>An object moved under a parent that lives elsewhere (world, loading scene, template) takes on its state.</summary>
    internal static void AdoptState(GameObject go, ObjectState state)
    {
        if (current is not null)
        {
            current.Lifecycle.AdoptState(go, state);
            return;
        }
        go.state = state;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) AdoptState(children[i].GameObject, state);
    }

    /// <summary>Destroys at once, with disable and destroy callbacks. Prefer <see cref="EngineObject.Destroy"/>.</summary>
    public void DestroyImmediate(EngineObject target) => Lifecycle.DestroyNow(target);

    internal void LogCallbackException(Exception ex, Component c, string callback) => Log.CallbackException(ex, c, callback);

    // ---- drawing ----

    OverlayPasses? overlays;
    RenderFrame? renderFrame;

    /// <summary>The ordered 2D passes drawn after the cameras (canvases, then the GUI pass).</summary>
    public OverlayPasses Overlays => overlays ??= new OverlayPasses(this);

    /// <summary>The last frame's 3D draw list (cameras by depth with their batches), rebuilt by every render.</summary>
    public RenderFrame RenderFrame => renderFrame ??= new RenderFrame();

    /// <summary>Builds this frame's 3D draw list and runs the 2D passes; both renderers start here.</summary>
    public void ComposeFrame()
    {
        DrawList.Clear();
        RenderFrameBuilder.Build(this, RenderFrame);
        Overlays.Run(this, DrawList);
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
