using System.Numerics;

namespace Farshot.Engine;

/// <summary>A light as the shader sees it this frame (world space).</summary>
public struct FrameLight
{
    public LightType Type;
    public Vector3 Position;
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public float Range;
    /// <summary>Cosine of half the spot angle.</summary>
    public float SpotCos;
}
