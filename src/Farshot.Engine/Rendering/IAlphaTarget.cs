namespace Farshot.Engine;

/// <summary>Something whose opacity a tween can drive (canvas groups).</summary>
public interface IAlphaTarget
{
    float TargetAlpha { get; set; }
}
