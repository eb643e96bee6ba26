namespace Farshot.Game.Core;

/// <summary>
/// Blends tuned as "close this share of the gap every frame" made independent of the frame rate: the
/// share holds per standard frame of real time, so a slower or faster window blends at the same speed.
/// </summary>
/// <remarks>
/// At exactly the standard frame the tuned figure is returned as it stands, so a run at the game's fixed
/// step blends bit for bit as it always did.
/// </remarks>
public static class FrameBlend
{
    /// <summary>The frame length the per-frame blends were tuned at (60 frames a second).</summary>
    public const float StandardFrame = 1f / 60f;

    /// <summary>The share of the gap to close in a frame of <paramref name="dt"/> real seconds, for a blend tuned to close <paramref name="perFrame"/> of it per standard frame.</summary>
    public static float Share(float perFrame, float dt)
    {
        if (dt == StandardFrame) return perFrame;
        if (!float.IsFinite(dt) || dt <= 0f || perFrame <= 0f) return 0f;
        if (perFrame >= 1f) return 1f;
        return (float)(1.0 - Math.Pow(1.0 - perFrame, dt / (double)StandardFrame));
    }

    /// <summary>The same for a blend written as "the gap over <paramref name="perFrameDivisor"/>": the divisor to use this frame.</summary>
    public static float Divisor(float perFrameDivisor, float dt)
    {
        if (dt == StandardFrame) return perFrameDivisor;
        if (!float.IsFinite(dt) || dt <= 0f) return float.PositiveInfinity;
        if (perFrameDivisor <= 1f) return 1f;
        return (float)(1.0 / (1.0 - Math.Pow(1.0 - 1.0 / perFrameDivisor, dt / (double)StandardFrame)));
    }
}
