namespace Farshot.Engine;

/// <summary>How a canvas scaler turns canvas units into pixels.</summary>
public enum UiScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Layouts made for the reference resolution grow and shrink with the screen.</summary>
    ScaleWithScreenSize,
}
