using Farshot.Engine;

namespace Farshot;

/// <summary>Builds the game into an engine for either host, and reads back what the run ended with.</summary>
public static class Launcher
{
    public static void Boot(Engine.Engine engine, LaunchOptions o)
    {
        EngineTestScene.Register(engine);
        engine.Scenes.LoadImmediately(0);
    }

    public static bool MissionEnded(Engine.Engine engine) => false;

    public static Dictionary<string, object?> Report(Engine.Engine engine) => new()
    {
        ["scene"] = engine.Scenes.ActiveName,
        ["frames"] = engine.FrameCount,
        ["sim_seconds"] = Math.Round(engine.UnscaledTime, 3),
        ["exceptions"] = engine.Log.ExceptionCount,
    };
}
