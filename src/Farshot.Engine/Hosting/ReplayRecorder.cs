namespace Farshot.Engine;

/// <summary>Captures every frame's clock step and raw input into a <see cref="ReplayFile"/>.</summary>
public sealed class ReplayRecorder(ReplayFile file) : IFrameSource
{
    public ReplayFile File { get; } = file;

    public float NextFrame(Engine engine, float hostDelta)
    {
        File.Frames.Add(engine.Input.CaptureRaw(hostDelta));
        return hostDelta;
    }
}
