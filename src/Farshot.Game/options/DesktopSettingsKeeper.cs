namespace Farshot.Game;

/// <summary>
/// Loads the settings file into <see cref="DesktopSettings.Current"/> and saves it at the end of any
/// frame in which a setting changed, so a slider dragged over many frames costs one write per frame at most.
/// </summary>
public sealed class DesktopSettingsKeeper
{
    readonly DesktopSettingsFile file;
    readonly DesktopSettings settings;
    bool dirty;

    public int SaveCount { get; private set; }

    DesktopSettingsKeeper(DesktopSettingsFile file, DesktopSettings settings)
    {
        this.file = file;
        this.settings = settings;
        settings.Changed += _ => dirty = true;
    }

    public static DesktopSettingsKeeper Attach(Farshot.Engine.Engine engine, DesktopSettingsFile file)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(file);
        engine.MakeCurrent();
        var keeper = new DesktopSettingsKeeper(file, file.Load());
        DesktopSettings.Current = keeper.settings;
        engine.AfterFrame += keeper.Flush;
        return keeper;
    }

    /// <summary>Saves now if anything changed since the last save (also called on quit).</summary>
    public void Flush()
    {
        if (!dirty) return;
        // A failed save stays dirty and is tried again after the next frame.
        if (file.Save(settings)) { dirty = false; SaveCount++; }
    }
}
