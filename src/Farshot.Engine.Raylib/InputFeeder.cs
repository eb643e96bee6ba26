using System.Numerics;
using RL = Raylib_cs.Raylib;
using MouseButton = Raylib_cs.MouseButton;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Copies raylib's keyboard and mouse into the engine's raw input before each frame: keys, the three
/// mouse buttons (the left one is also finger 0), the pointer, the wheel, and mouse motion while the
/// cursor is locked. Applies the game's cursor lock and visibility to the window. A key or click that
/// went down and up between two frames is fed as a press and a release, so the engine counts it once.
/// The window's own keys (F3, F11, F12) ask <see cref="Pressed"/>, which counts such taps too.
/// </summary>
internal sealed class InputFeeder : IDisposable
{
    static readonly (MouseButton raylib, int x11)[] Buttons = [(MouseButton.Left, 1), (MouseButton.Right, 3), (MouseButton.Middle, 2)];

    bool locked, hidden, focused = true;
    readonly bool[] buttonWasDown = new bool[3];
    readonly MissedClicks missedClicks = new(3);
    RawButtonWatch? watch;
    bool watchTried;
    /// <summary>Frames whose mouse motion is thrown away (the first after regaining focus jumps). The frames
    /// around a lock need none: the engine counts motion only once the cursor is captured.</summary>
    int skipMotion = 1;
    // raylib's queue of this poll's key presses (held or already released again), read once a frame
    readonly int[] pressedCodes = new int[32];
    int pressedCount;

    /// <summary>Whether <paramref name="key"/> went down since the last frame, however briefly.</summary>
    public bool Pressed(Key key)
    {
        for (int i = 0; i < pressedCount; i++)
            if (KeyMap.FromRaylib(pressedCodes[i]) == key) return true;
        return false;
    }

    public void Feed(Engine engine)
    {
        InputState input = engine.Input;
        // an advert over the window stops the game, so it cannot give the cursor back itself
        ApplyCursor(input, engine.IsSuspended?.Invoke() ?? false);
        if (!watchTried)
        {
            watchTried = true;
            watch = RawButtonWatch.TryOpen();
        }
        watch?.Pump();
        ReadPressQueue();
        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused) input.CancelTouches();
            else skipMotion = 2;
        }
        if (input.LiveInputBlocked)
        {
            watch?.Clear();
            missedClicks.Clear();
            DrainQueues();
            return;
        }

        foreach (var (key, rl) in KeyMap.Pairs) input.SetKey(key, RL.IsKeyDown(rl));
        // raylib queues every key press of the frame: one already released again is a tap
        for (int i = 0; i < pressedCount; i++)
        {
            int code = pressedCodes[i];
            Key k = KeyMap.FromRaylib(code);
            if (k == Key.None || RL.IsKeyDown((Raylib_cs.KeyboardKey)code)) continue;
            input.SetKey(k, true);
            input.SetKey(k, false);
        }
        bool inside = focused && (locked || InsideWindow(RL.GetMousePosition()));
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = RL.IsMouseButtonDown(Buttons[b].raylib);
            int releases = watch?.Take(Buttons[b].x11) ?? 0;
            if (missedClicks.Frame(b, down, buttonWasDown[b], releases, inside)) input.SetMouseButton(b, true);
            input.SetMouseButton(b, down);
            buttonWasDown[b] = down;
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f && float.IsFinite(wheel)) input.AddScroll(wheel);

        Vector2 delta = RL.GetMouseDelta();
        if (locked)
        {
            // a locked pointer stays in the middle for the UI; the game reads motion instead
            input.SetPointer(RL.GetScreenWidth() * 0.5f, RL.GetScreenHeight() * 0.5f);
            input.SetMouseDelta(skipMotion > 0 ? Vector2.Zero : delta);
        }
        else
        {
            input.SetPointer(RL.GetMousePosition());
            if (skipMotion > 0) input.SetMouseDelta(Vector2.Zero);
        }
        if (skipMotion > 0) skipMotion--;
        DrainQueues();
    }

    void ReadPressQueue()
    {
        pressedCount = 0;
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if (pressedCount < pressedCodes.Length) pressedCodes[pressedCount++] = code;
    }

    static bool InsideWindow(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < RL.GetScreenWidth() && p.Y < RL.GetScreenHeight();

    // the engine reads keys, not typed text; emptying raylib's queues keeps them from filling up
    static void DrainQueues()
    {
        while (RL.GetCharPressed() != 0) { }
        while (RL.GetKeyPressed() != 0) { }
    }

    public void Dispose()
    {
        watch?.Dispose();
        watch = null;
    }

    void ApplyCursor(InputState input, bool suspended)
    {
        bool wantLocked = input.CursorLocked && !suspended;
        bool wantHidden = !input.CursorVisible;
        if (wantLocked != locked)
        {
            locked = wantLocked;
            if (locked) RL.DisableCursor(); else RL.EnableCursor();
            hidden = locked;
            // a freed pointer is put back where it was: that jump is no travel of the hand
            if (!locked) skipMotion = 2;
        }
        if (!locked && wantHidden != hidden)
        {
            hidden = wantHidden;
            if (hidden) RL.HideCursor(); else RL.ShowCursor();
        }
    }
}
