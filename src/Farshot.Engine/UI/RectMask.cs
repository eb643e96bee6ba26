namespace Farshot.Engine;

/// <summary>Clips the drawing and the pointer hits of its object's children to its rectangle (scroll lists, bars).</summary>
public sealed class RectMask : Behaviour
{
}
