using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>Hides and locks the desktop cursor while aiming with the mouse.</summary>
public static class MouseLock
{
    static readonly EngineLocal<bool> mouseLocked = new();

    public static bool MouseLocked
    {
        get => mouseLocked.Value;
        set
        {
            mouseLocked.Value = value;
            Input.CursorVisible = !value;
            Input.CursorLocked = !Input.CursorVisible;
        }
    }
}
