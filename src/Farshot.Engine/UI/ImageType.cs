namespace Farshot.Engine;

/// <summary>How an image fills its rectangle: stretched, nine-sliced, or filled by an amount.</summary>
public enum ImageType
{
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is drawn (bars, radial timers).</summary>
    Filled,
}
