namespace Farshot.Game.Options;

/// <summary>
/// Loads the settings file into <see cref="DesktopSettings.Current"/> and saves it at the end of any
/// frame in which a setting changed, so a slider dragged over many frames costs one write per frame at most.
/// </summary>
public sealed class DesktopSettingsKeeper
{
    readonly DesktopSettingsFile file;
    readonly DesktopSettings settings;
    readonly Farshot.Engine.Engine engine;
    (int, int, bool) window;
    bool dirty, failed;

    public int SaveCount { get; private set; }

    DesktopSettingsKeeper(Farshot.Engine.Engine engine, DesktopSettingsFile file, DesktopSettings settings)
    {
        this.engine = engine;
        this.file = file;
        this.settings = settings;
        window = (settings.Width, settings.Height, settings.Fullscreen);
        settings.Changed += OnChanged;
    }

    void OnChanged(DesktopSettings s)
    {
        dirty = true;
        failed = false;
        // The window follows the View page at once; other settings are read by the components they govern.
        var now = (s.Width, s.Height, s.Fullscreen);
        if (now == window) return;
        window = now;
        engine.PendingWindowRequest = new Farshot.Engine.WindowRequest(s.Width, s.Height, s.Fullscreen);
    }

    public static DesktopSettingsKeeper Attach(Farshot.Engine.Engine engine, DesktopSettingsFile file)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(file);
        engine.MakeCurrent();
        var keeper = new DesktopSettingsKeeper(engine, file, file.Load());
        DesktopSettings.Current = keeper.settings;
        // A window size or mode the player chose earlier wins over the program's default window.
        var defaults = new DesktopSettings();
        if ((keeper.settings.Width, keeper.settings.Height, keeper.settings.Fullscreen) != (defaults.Width, defaults.Height, defaults.Fullscreen))
            engine.PendingWindowRequest = new Farshot.Engine.WindowRequest(keeper.settings.Width, keeper.settings.Height, keeper.settings.Fullscreen);
        engine.AfterFrame += () => keeper.Flush(retry: false);
        return keeper;
    }

    /// <summary>
    /// Saves now if anything changed since the last save (also called on quit). A failed save stays dirty
    /// and is tried again with the next change, or when <paramref name="retry"/> asks (on quit).
    /// </summary>
    public void Flush(bool retry = true)
    {
        if (!dirty || (failed && !retry)) return;
        if (file.Save(settings)) { dirty = false; failed = false; SaveCount++; }
        else failed = true;
    }
}
