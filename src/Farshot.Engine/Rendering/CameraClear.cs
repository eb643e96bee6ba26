namespace Farshot.Engine;

/// <summary>What a camera does to the frame before drawing.</summary>
public enum CameraClear
{
    /// <summary>Paints the sky (the camera's own or the scene's) and clears depth.</summary>
    Sky,
    /// <summary>Fills with the background colour and clears depth.</summary>
    SolidColor,
    /// <summary>Keeps the picture, clears depth (a weapon camera drawn over the world).</summary>
    DepthOnly,
    /// <summary>Keeps picture and depth.</summary>
    Nothing,
}
