/*
 * Keeps frame time and turns it into fixed physics steps. AdvanceTime clamps and scales the
 * frame's delta; RunFixedSteps then banks that delta in the accumulator and spends it, so it must
 * run once after each AdvanceTime. During a step, inFixedStep makes GameTime and DeltaTime report
 * the step's values.
 */
namespace Farshot.Engine;

public sealed partial class Engine
{
    double gameTime, unscaledTime, realTime, fixedTime;
    float deltaTime, unscaledDeltaTime;
    float fixedDeltaTime = 0.02f;
    float timeScale = 1f;
    float maximumDeltaTime = 1f / 3f;
    /// <summary>
    /// Game seconds not yet simulated, carried between frames: at 1/60 s frames and 0.02 s steps,
    /// the first frame runs none, the second runs one and leaves about 0.0133.
    /// </summary>
    double accumulator;
    int frameCount;
    long physicsStepCount;
    bool inFixedStep;

    /// <summary>Most physics steps one frame may run, so a stall cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 64;

    public float GameTime => (float)(inFixedStep ? fixedTime : gameTime);
    public double GameTimeExact => inFixedStep ? fixedTime : gameTime;
    public float DeltaTime => inFixedStep ? fixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public float UnscaledTime => (float)unscaledTime;
    /// <summary>Seconds of the host's clock since the engine started (never clamped, never scaled).</summary>
    public double RealTime => realTime;
    public float FixedTime => (float)fixedTime;
    public int FrameCount => frameCount;
    public long PhysicsStepCount => physicsStepCount;
    public bool InFixedStep => inFixedStep;

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"Refused a physics step of {value}s; it stays {fixedDeltaTime}s.");
                return;
            }
            // The floor keeps the step well above the 1e-7 tolerance in RunFixedSteps, which an
            // empty accumulator would otherwise satisfy.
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
                Log.Warning($"Refused a time scale of {value}; it stays {timeScale}.");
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

    void AdvanceTime(float unscaled)
    {
        unscaledDeltaTime = MathF.Min(unscaled, maximumDeltaTime);
        // Scaling follows the clamp, so a 1 s stall at scale 2 gives 2/3 s of game time by
        // default.
        deltaTime = unscaledDeltaTime * timeScale;
        unscaledTime += unscaledDeltaTime;
        gameTime += deltaTime;
        frameCount++;
    }

    void RunFixedSteps()
    {
        accumulator += deltaTime;
        int steps = 0;
        // A small tolerance keeps float noise from dropping a step when dt is an exact multiple.
        while (accumulator >= fixedDeltaTime - 1e-7)
        {
            if (steps++ >= MaxPhysicsStepsPerFrame)
            {
                // Drops the whole backlog; gameTime already includes it, so fixedTime falls behind
                // for good.
                accumulator = 0;
                break;
            }
            accumulator -= fixedDeltaTime;
            fixedTime += fixedDeltaTime;
            // Set after fixedTime moves, so callbacks read the time at the step's end.
            inFixedStep = true;
            try
            {
                RunList(physicsList, CallbackKind.Physics);
                try { Physics.Step(fixedDeltaTime); }
                catch (Exception ex) { Log.Exception(ex, "physics step"); }
            }
            finally { inFixedStep = false; }
            physicsStepCount++;
        }
        // A step taken within the tolerance can leave a tiny negative remainder.
        if (accumulator < 0) accumulator = 0;
    }
}
