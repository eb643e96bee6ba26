using System.Numerics;

namespace Farshot.Engine;

/// <summary>One pointer (the mouse or a finger) as the UI sees it. One instance per pointer id, reused every frame.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int id) => PointerId = id;

    /// <summary>Pixels, origin at the bottom-left (like touches).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Pixels, origin at the top-left (like rect transforms).</summary>
    public Vector2 PositionTopLeft { get; internal set; }
    /// <summary>Motion since last frame, up positive.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>0 is the mouse (or finger 0), 1..9 further fingers.</summary>
    public int PointerId { get; }
    /// <summary>Mouse button: 0 left.</summary>
    public int Button { get; internal set; }
    /// <summary>Where the press began (top-left pixels).</summary>
    public Vector2 PressPositionTopLeft { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>The object the press went to, if any.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The topmost UI element under the pointer, if any.</summary>
    public GameObject? PointerEnter { get; internal set; }
}
