namespace Farshot.Engine;

/// <summary>
/// The engine's clocks: real time from the host, unscaled and game time of the frame, and the
/// fixed-step accumulator of the physics steps. The engine advances it once per frame.
/// </summary>
/// <remarks>
/// Inside a physics step the game time and delta are the step's. When one frame would need more than
/// <see cref="MaxPhysicsStepsPerFrame"/> steps the rest are dropped so a stall cannot snowball; the
/// clock then counts the frame as running slowly and logs the start of each slow spell.
/// </remarks>
public sealed class EngineClock
{
    readonly EngineLog log;
    double gameTime, unscaledTime, realTime, fixedTime;
    float deltaTime, unscaledDeltaTime;
    float fixedDeltaTime = 0.02f;
    float timeScale = 1f;
    float maximumDeltaTime = 1f / 3f;
    double accumulator;
    int frameCount;
    long physicsStepCount;
    int stepsThisFrame;
    bool inFixedStep;

    internal EngineClock(EngineLog log) => this.log = log;

    /// <summary>Most physics steps one frame may run, so a stall cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 64;

    public float GameTime => (float)(inFixedStep ? fixedTime : gameTime);
    public double GameTimeExact => inFixedStep ? fixedTime : gameTime;
    /// <summary>Game seconds of the frame, never the physics step's (schedules compare against this).</summary>
    internal double FrameGameTime => gameTime;
    public float DeltaTime => inFixedStep ? fixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public float UnscaledTime => (float)unscaledTime;
    /// <summary>Seconds of the host's clock since the engine started (never clamped, never scaled).</summary>
    public double RealTime => realTime;
    public float FixedTime => (float)fixedTime;
    public int FrameCount => frameCount;
    public long PhysicsStepCount => physicsStepCount;
    public bool InFixedStep => inFixedStep;

    /// <summary>True when the last frame dropped physics steps because it would have needed too many.</summary>
    public bool IsRunningSlowly { get; private set; }
    /// <summary>Frames that dropped physics steps since the engine started.</summary>
    public int SlowFrameCount { get; private set; }
    /// <summary>Physics steps dropped by slow frames since the engine started.</summary>
    public long DroppedPhysicsSteps { get; private set; }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                log.Warning($"Refused a physics step of {value}s; it stays {fixedDeltaTime}s.");
                return;
            }
            fixedDeltaTime = MathF.Max(value, 1e-5f);
        }
    }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                log.Warning($"Refused a time scale of {value}; it stays {timeScale}.");
                return;
            }
            timeScale = MathF.Min(value, 100f);
        }
    }

    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : maximumDeltaTime;
    }

    internal void AddRealTime(float unscaled) => realTime += unscaled;

    /// <summary>A suspended frame: the game sees no time pass.</summary>
    internal void Hold()
    {
        unscaledDeltaTime = 0f;
        deltaTime = 0f;
    }

    internal void Advance(float unscaled)
    {
        unscaledDeltaTime = MathF.Min(unscaled, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        unscaledTime += unscaledDeltaTime;
        gameTime += deltaTime;
        frameCount++;
        accumulator += deltaTime;
        stepsThisFrame = 0;
    }

    /// <summary>Starts the next physics step of this frame if the accumulator holds one.</summary>
    internal bool BeginFixedStep()
    {
        // A small tolerance keeps float noise from dropping a step when dt is an exact multiple.
        if (accumulator < fixedDeltaTime - 1e-7)
        {
            if (accumulator < 0) accumulator = 0;
            IsRunningSlowly = false;
            return false;
        }
        if (stepsThisFrame++ >= MaxPhysicsStepsPerFrame)
        {
            DropBacklog();
            return false;
        }
        accumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        inFixedStep = true;
        return true;
    }

    internal void EndFixedStep()
    {
        inFixedStep = false;
        physicsStepCount++;
    }

    void DropBacklog()
    {
        long dropped = Math.Max(1L, (long)((accumulator + 1e-7) / fixedDeltaTime));
        accumulator = 0;
        SlowFrameCount++;
        DroppedPhysicsSteps += dropped;
        if (!IsRunningSlowly)
            log.Warning($"Running slowly: frame {frameCount} needed more than {MaxPhysicsStepsPerFrame} physics steps; dropped {dropped} ({dropped * fixedDeltaTime:0.###}s of game time).");
        IsRunningSlowly = true;
    }
}
