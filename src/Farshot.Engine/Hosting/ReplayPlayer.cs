namespace Farshot.Engine;

/// <summary>Feeds a recording's frames instead of live input and the host's clock; asks to quit when it runs out.</summary>
public sealed class ReplayPlayer : IFrameSource
{
    readonly ReplayFile file;
    int next;

    public ReplayPlayer(ReplayFile file) => this.file = file;

    public bool Finished => next >= file.Frames.Count;
    public int FramesPlayed => next;

    public float NextFrame(Engine engine, float hostDelta)
    {
        engine.Input.LiveInputBlocked = true;
        if (Finished)
        {
            engine.RequestQuit();
            return 0f;
        }
        RawInputFrame f = file.Frames[next++];
        engine.Input.ApplyRaw(f);
        if (Finished) engine.RequestQuit();
        return f.Delta;
    }
}
