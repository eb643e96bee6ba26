using System.Diagnostics;
using RL = Raylib_cs.Raylib;
using ConfigFlags = Raylib_cs.ConfigFlags;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Runs the engine in a native window on the real clock: feeds input before each frame, draws through
/// <see cref="RaylibRenderer"/>, plays sound through raylib's device (or silently), and closes cleanly —
/// the window's close button takes the same quit path as the game's own exit, and preferences are saved.
/// Only one window can be open in a process.
/// </summary>
#pragma warning disable RS0030 // the window host is where wall time becomes the engine's frame delta
public sealed class WindowHost : IDisposable
{
    static int open;

    readonly WindowHostOptions options;
    readonly RaylibRenderer renderer;
    readonly RaylibAudioBackend? audio;
    readonly InputFeeder input = new();
    int appliedFps = int.MinValue;
    bool disposed;

    /// <summary>Why no window can open here (no display to show it on), or null when one can.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return null;
        return "there is no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset); " +
               "run it on a desktop, under Xvfb (xvfb-run -a -s \"-screen 0 1280x720x24\" ...), or with --headless";
    }

    /// <summary>Opens the window and builds the engine in it. Throws <see cref="WindowUnavailableException"/> with a user-facing message when it cannot.</summary>
    public WindowHost(WindowHostOptions options, EngineOptions engineOptions)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(engineOptions);
        this.options = options;
        if (DisplayProblem() is { } problem) throw new WindowUnavailableException(problem);
        if (Interlocked.CompareExchange(ref open, 1, 0) != 0) throw new InvalidOperationException("A window is already open in this process.");
        try
        {
            RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            var flags = (ConfigFlags)0;
            if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            RL.SetConfigFlags(flags);
            OpenWindow(options);
            if (!RL.IsWindowReady())
                throw new WindowUnavailableException("the window could not be opened (no usable OpenGL 3.3 driver; on Linux install Mesa's libgl1-mesa-dri)");
            RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
            RL.SetWindowMinSize(320, 240);
            windowedWidth = options.Width;
            windowedHeight = options.Height;
            if (options.Fullscreen)
            {
                int m = RL.GetCurrentMonitor();
                RL.SetWindowSize(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
                RL.ToggleFullscreen();
            }

            Engine = new Engine(engineOptions);
            // the window decides the size (full screen, or a window manager that would not give the one asked for)
            Engine.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
            Engine.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
            Engine.Fullscreen = RL.IsWindowFullscreen();
            string assets = options.AssetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets");
            FontSet fonts = FontSet.Load(assets, Engine.Log);
            Engine.FontMetrics = fonts.Metrics;
            renderer = new RaylibRenderer(fonts);
            Engine.Renderer = renderer;
            if (!options.NoAudio)
            {
                audio = RaylibAudioBackend.TryOpen(Engine.Log);
                if (audio is not null) Engine.Audio = audio;
            }
        }
        catch
        {
            audio?.Dispose();
            Engine?.Dispose();
            if (RL.IsWindowReady()) RL.CloseWindow();
            Volatile.Write(ref open, 0);
            throw;
        }
    }

    static void OpenWindow(WindowHostOptions options)
    {
        // raylib's F12 key saves screenshots into the folder current at start-up; point it at ours
        string? previous = null;
        if (options.ScreenshotFolder is { } folder)
        {
            try
            {
                Directory.CreateDirectory(folder);
                previous = Directory.GetCurrentDirectory();
                Directory.SetCurrentDirectory(folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { previous = null; }
        }
        try { RL.InitWindow(options.Width, options.Height, options.Title); }
        finally { if (previous is not null) Directory.SetCurrentDirectory(previous); }
    }

    int windowedWidth = 1280, windowedHeight = 720;

    public Engine Engine { get; }
    public RaylibRenderer Renderer => renderer;
    /// <summary>True when sound goes to a real device.</summary>
    public bool HasAudio => audio is not null;
    public int FramesRun { get; private set; }
    /// <summary>Whether the screenshot asked of <see cref="Run"/> was written (null if none was asked).</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>
    /// Runs frames until the window closes, the game quits, <paramref name="maxFrames"/> frames have run, or
    /// <paramref name="stopWhen"/> holds after a frame. With <paramref name="screenshotPath"/> the last frame
    /// is saved there as a PNG.
    /// </summary>
    public void Run(int? maxFrames = null, string? screenshotPath = null, Func<bool>? stopWhen = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (screenshotPath is not null) screenshotPath = Path.GetFullPath(screenshotPath);
        // a picture left under raylib's name by an older version would be written over by the first F12
        KeepScreenshots();
        var clock = Stopwatch.StartNew();
        double last = 0;
        float delta = options.FixedFrameSeconds ?? 1f / 60f;
        bool captured = false;
        while (true)
        {
            if (RL.WindowShouldClose())
            {
                Engine.RequestQuit();
                break;
            }
            Engine.MakeCurrent();
            ApplyFrameRate();
            ApplyWindowRequest();
            Engine.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
            Engine.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
            input.Feed(Engine);
            WindowKeys();
            bool lastFrame = maxFrames is int max && FramesRun + 1 >= max;
            if (screenshotPath is not null && lastFrame)
            {
                renderer.CapturePath = screenshotPath;
                captured = true;
            }
            Engine.Tick(delta);
            FramesRun++;
            if (captured) ScreenshotSaved ??= renderer.CaptureSaved;
            double now = clock.Elapsed.TotalSeconds;
            float wall = (float)(now - last);
            last = now;
            delta = options.FixedFrameSeconds ?? wall;
            renderer.Stats.Add(wall);
            // raylib writes its F12 picture while ending a frame: look for it over the next few
            if (renameShotsIn > 0)
            {
                renameShotsIn--;
                KeepScreenshots();
            }
            if (lastFrame || Engine.QuitRequested) break;
            if (stopWhen is not null && stopWhen()) break;
        }
        if (screenshotPath is not null && !captured)
        {
            // the run ended on its own (quit, replay over, window closed): save the frame as it stands
            renderer.CapturePath = screenshotPath;
            renderer.Render(Engine);
            ScreenshotSaved = renderer.CaptureSaved;
        }
        renderer.CapturePath = null;
    }

    int renameShotsIn;

    void KeepScreenshots()
    {
        if (options.ScreenshotFolder is not { } folder) return;
        foreach (string path in ScreenshotKeeper.Keep(folder)) Engine.Log.Info($"Saved a screenshot to {path}.");
    }

    /// <summary>
    /// The window's own keys, taps within one frame included: F3 the frame-time readout, F11 full screen
    /// (applied at the next frame's start), F12 a screenshot. raylib writes an F12 picture itself only
    /// for a press it saw held; a tap it missed is saved from this frame instead.
    /// </summary>
    void WindowKeys()
    {
        if (input.Pressed(Key.F3)) renderer.Stats.Visible = !renderer.Stats.Visible;
        if (input.Pressed(Key.F11))
            Engine.PendingWindowRequest = new WindowRequest(windowedWidth, windowedHeight, !RL.IsWindowFullscreen());
        if (RL.IsKeyPressed(Raylib_cs.KeyboardKey.F12)) renameShotsIn = 3;
        else if (input.Pressed(Key.F12) && renderer.CapturePath is null)
            renderer.CapturePath = ScreenshotKeeper.FreePath(options.ScreenshotFolder ?? Directory.GetCurrentDirectory(), DateTime.Now);
    }

    /// <summary>A size or mode the game asked for (the options' View page, or F11) is applied here.</summary>
    void ApplyWindowRequest()
    {
        if (Engine.PendingWindowRequest is not WindowRequest r) return;
        Engine.PendingWindowRequest = null;
        bool full = RL.IsWindowFullscreen();
        if (r.Fullscreen)
        {
            if (!full)
            {
                windowedWidth = RL.GetScreenWidth();
                windowedHeight = RL.GetScreenHeight();
                int m = RL.GetCurrentMonitor();
                RL.SetWindowSize(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
                RL.ToggleFullscreen();
            }
        }
        else
        {
            if (full) RL.ToggleFullscreen();
            windowedWidth = Math.Max(320, r.Width);
            windowedHeight = Math.Max(240, r.Height);
            RL.SetWindowSize(windowedWidth, windowedHeight);
        }
        Engine.Fullscreen = RL.IsWindowFullscreen();
    }

    void ApplyFrameRate()
    {
        int wanted = Engine.TargetFrameRate;
        if (wanted == appliedFps) return;
        appliedFps = wanted;
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        RL.SetTargetFPS(wanted > 0 ? wanted : refresh > 0 ? refresh : 60);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Engine.MakeCurrent();
            Engine.RequestQuit();
            Engine.Dispose();
        }
        finally
        {
            if (ReferenceEquals(Engine.Audio, audio)) Engine.Audio = new NullAudioBackend();
            audio?.Dispose();
            renderer.Dispose();
            input.Dispose();
            RL.CloseWindow();
            Volatile.Write(ref open, 0);
        }
    }
}
