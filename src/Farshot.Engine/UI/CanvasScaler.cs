using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Scales a screen-space canvas so layouts made at <see cref="ReferenceResolution"/> fit any screen:
/// <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height, between blends them (in log space,
/// so halving one side and doubling the other cancels out).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public UiScaleMode ScaleMode = UiScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(1920f, 1080f);
    public float MatchWidthOrHeight;
    public float ConstantScaleFactor = 1f;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            Engine? e = Engine.Current;
            return e is null ? 1f : ComputeScaleFactor(e.ScreenWidth, e.ScreenHeight);
        }
    }

    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == UiScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        float lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, Mathx.LerpUnclamped(lw, lh, Mathx.Clamp01(MatchWidthOrHeight)));
    }
}
