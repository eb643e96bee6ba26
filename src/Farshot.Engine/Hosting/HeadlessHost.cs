namespace Farshot.Engine;

/// <summary>
/// Runs the engine without a window on a virtual clock: every frame advances exactly
/// <see cref="FrameStep"/> seconds, so runs are as fast as the CPU allows and repeat exactly for a seed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float frameStep = 1f / 60f)
    {
        if (!float.IsFinite(frameStep) || frameStep <= 0f) throw new ArgumentOutOfRangeException(nameof(frameStep), "A frame step must be positive.");
        FrameStep = frameStep;
        Engine = new Engine(options ?? new EngineOptions());
    }

    public Engine Engine { get; }
    public float FrameStep { get; set; }
    public InputState Input => Engine.Input;

    /// <summary>Called before each frame with the frame number about to run (scripted input goes here).</summary>
    public Action<int>? BeforeEachFrame { get; set; }

    public void Step()
    {
        Engine.MakeCurrent();
        BeforeEachFrame?.Invoke(Engine.FrameCount + 1);
        Engine.Tick(FrameStep);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Step();
    }

    /// <summary>Runs real-time-equivalent seconds (in frames of <see cref="FrameStep"/>).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameStep - 1e-4f));

    /// <summary>Runs until <paramref name="condition"/> holds; throws with <paramref name="what"/> if it never does within the budget.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Engine.MakeCurrent();
            if (condition()) return i;
            if (Engine.QuitRequested) break;
            Step();
        }
        Engine.MakeCurrent();
        if (condition()) return maxFrames;
        throw new TimeoutException($"{what} never happened within {maxFrames} frames ({maxFrames * FrameStep:0.##} s).");
    }

    /// <summary>Holds the left mouse button (finger 0) at a top-left pixel position.</summary>
    public void PointerDown(float x, float y)
    {
        Input.SetPointer(x, y);
        Input.SetMouseButton(0, true);
    }

    public void PointerUp() => Input.SetMouseButton(0, false);

    public void Dispose() => Engine.Dispose();
}
