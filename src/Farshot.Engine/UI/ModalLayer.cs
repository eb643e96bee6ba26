namespace Farshot.Engine;

/// <summary>
/// Marks a UI element (a modal screen's dimmer) that covers everything drawn before it, the GUI pass
/// included: while it is shown, it and everything the canvases draw after it are drawn once the GUI pass
/// is done (<see cref="OverlayPasses.ModalCanvasOrder"/>), so no HUD text shows through a pause or an end screen.
/// </summary>
public sealed class ModalLayer : Behaviour
{
}
