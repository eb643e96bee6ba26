namespace Farshot.Engine;

/// <summary>What a host decides when it builds an engine.</summary>
public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public IPreferenceStore? Preferences { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Echo log lines to the console (the program does; tests keep them in memory).</summary>
    public bool LogToConsole { get; init; }
    /// <summary>Headless runs record URLs instead of opening a browser.</summary>
    public IUrlOpener? UrlOpener { get; init; }
}
