using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Everything a host fed the engine for one frame: the frame's clock step and the raw input. Recording
/// these and feeding them back reproduces a run exactly.
/// </summary>
public struct RawInputFrame
{
    public float Delta;
    public ulong Keys0, Keys1;
    public byte MouseButtons;
    public Vector2 Pointer;
    public bool HasMouseDelta;
    public Vector2 MouseDelta;
    public float Scroll;
    /// <summary>The window's size this frame: layout and aim follow it, so a replay must see the same.</summary>
    public int ScreenWidth, ScreenHeight;
    /// <summary>Bit i set: scripted finger i (1..9) is down.</summary>
    public ushort Fingers;
    public Vector2[]? FingerPositions;
    /// <summary>Bit i set: finger i (0 is the mouse) was cancelled this frame (the window lost focus).</summary>
    public ushort Cancels;
}
