namespace Farshot.Engine;

/// <summary>The running engine's UI pointer state (see <see cref="UiSystem"/>).</summary>
public static class EventSystem
{
    /// <summary>True when the pointer (0 the mouse, 1..9 fingers) is over a UI element that takes it this frame.</summary>
    public static bool IsPointerOverUi(int pointerId = 0) => Engine.Require().Ui.IsPointerOverUi(pointerId);

    /// <summary>The topmost UI element under the pointer, if any.</summary>
    public static GameObject? ObjectUnderPointer(int pointerId = 0) => Engine.Require().Ui.ObjectUnderPointer(pointerId);
}
