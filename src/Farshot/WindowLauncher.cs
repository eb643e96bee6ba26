using Farshot.Engine;

namespace Farshot;

/// <summary>Runs the game in a window.</summary>
public static class WindowLauncher
{
    public static int Run(LaunchOptions o, IPreferenceStore prefs, ReplayFile? replay) =>
        throw new StartupException("this build has no window host yet; use --headless");
}
