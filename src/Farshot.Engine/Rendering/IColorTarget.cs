namespace Farshot.Engine;

/// <summary>Something whose colour a tween can drive (UI images and texts, materials).</summary>
public interface IColorTarget
{
    Color TargetColor { get; set; }
}
