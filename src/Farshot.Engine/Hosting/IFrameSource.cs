namespace Farshot.Engine;

/// <summary>
/// Sits between the host and a frame: sees (or replaces) the raw input and the clock step before the
/// engine uses them. Recording and playback of runs are frame sources.
/// </summary>
public interface IFrameSource
{
    /// <summary>Returns the clock step to use for this frame.</summary>
    float NextFrame(Engine engine, float hostDelta);
}
