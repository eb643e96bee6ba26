namespace Farshot.Engine;

/// <summary>The running engine's clocks. Inside a physics step, the game time and delta are the step's.</summary>
public static class Time
{
    static Engine E => Engine.Require();

    /// <summary>Game seconds since start (scaled by <see cref="TimeScale"/>).</summary>
    public static float GameTime => E.GameTime;
    /// <summary>Game seconds this frame (the physics step inside a physics callback).</summary>
    public static float DeltaTime => E.DeltaTime;
    public static float UnscaledDeltaTime => E.UnscaledDeltaTime;
    public static float UnscaledTime => E.UnscaledTime;
    /// <summary>Real seconds since start, from the host's clock.</summary>
    public static float RealTime => (float)E.RealTime;
    public static float FixedDeltaTime { get => E.FixedDeltaTime; set => E.FixedDeltaTime = value; }
    public static float FixedTime => E.FixedTime;
    public static float TimeScale { get => E.TimeScale; set => E.TimeScale = value; }
    public static float MaximumDeltaTime { get => E.MaximumDeltaTime; set => E.MaximumDeltaTime = value; }
    public static int FrameCount => E.FrameCount;
    public static bool InFixedStep => E.InFixedStep;
}
