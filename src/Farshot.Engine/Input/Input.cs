/*
 * Gives game code static access to input by forwarding each member to the InputState of the engine
 * that Engine.Require returns. Nothing is stored here; presses, releases, touches and axes are
 * what InputState.Update last derived. While input is suppressed they read as released, zero or
 * empty, but the pointer position still comes through.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>The running engine's input (see <see cref="InputState"/>).</summary>
public static class Input
{
    static InputState S => Engine.Require().Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 PointerTopLeft => S.PointerTopLeft;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static float ScrollDelta => S.ScrollDelta;
    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// The index runs from 0 to TouchCount - 1 and is not the fingerId; anything else throws.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    /// <summary>
    /// An unknown name gives 0 instead of throwing.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    /// <summary>
    /// Going from unlocked to locked discards the motion of the next update.
    /// </summary>
    public static bool CursorLocked { get => S.CursorLocked; set => S.CursorLocked = value; }
    /// <summary>The cursor was locked while this frame's input was gathered (see <see cref="InputState.CursorCaptured"/>).</summary>
    public static bool CursorCaptured => S.CursorCaptured;
    public static bool CursorVisible { get => S.CursorVisible; set => S.CursorVisible = value; }
}
