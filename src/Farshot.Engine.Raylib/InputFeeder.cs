using System.Numerics;
using RL = Raylib_cs.Raylib;
using MouseButton = Raylib_cs.MouseButton;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Copies raylib's keyboard and mouse into the engine's raw input before each frame: keys, the three
/// mouse buttons (the left one is also finger 0), the pointer, the wheel, and mouse motion while the
/// cursor is locked. Applies the game's cursor lock and visibility to the window.
/// </summary>
internal sealed class InputFeeder
{
    bool locked, hidden, focused = true;
    /// <summary>Frames whose mouse motion is thrown away (the first after locking or regaining focus jumps).</summary>
    int skipMotion = 1;

    public void Feed(Engine engine)
    {
        InputState input = engine.Input;
        ApplyCursor(input);
        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused) input.CancelTouches();
            else skipMotion = 2;
        }
        if (input.LiveInputBlocked)
        {
            DrainCharacters();
            return;
        }

        foreach (var (key, rl) in KeyMap.Pairs) input.SetKey(key, RL.IsKeyDown(rl));
        input.SetMouseButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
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
        DrainCharacters();
    }

    // the engine reads keys, not typed text; emptying raylib's queue keeps it from filling up
    static void DrainCharacters()
    {
        while (RL.GetCharPressed() != 0) { }
    }

    void ApplyCursor(InputState input)
    {
        bool wantLocked = input.CursorLocked;
        bool wantHidden = !input.CursorVisible;
        if (wantLocked != locked)
        {
            locked = wantLocked;
            if (locked) RL.DisableCursor(); else RL.EnableCursor();
            hidden = locked;
            skipMotion = 2;
        }
        if (!locked && wantHidden != hidden)
        {
            hidden = wantHidden;
            if (hidden) RL.HideCursor(); else RL.ShowCursor();
        }
    }
}
