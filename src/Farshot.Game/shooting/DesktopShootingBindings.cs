using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Keyboard and mouse beside the touch controls, calling the same handlers a finger reaches, on the
/// keys of the desktop options (by default Space fires, Z or the right mouse button toggles the scope,
/// E/Q or the wheel move the zoom slider a step, Shift holds the breath, R reloads, Esc pauses).
/// Silent whenever the touch front end is switched off (mission over).
/// </summary>
public class DesktopShootingBindings : Behaviour
{
    public FPSInputControllerMobile? front;
    public GunHanddle? gunHanddle;

    protected override void OnCreated()
    {
        front ??= GetComponent<FPSInputControllerMobile>();
        gunHanddle ??= GetComponent<GunHanddle>();
    }

    protected override void OnFrame()
    {
        if (front is null || !front.IsActiveAndEnabled) return;
        KeyBindings keys = DesktopSettings.Current.Keys;
        if (keys.Down(DesktopAction.Fire)) front.OnShootButton();
        if (Input.GetMouseButtonDown(1) || keys.Down(DesktopAction.Zoom)) front.OnZoomButton();

        float wheel = Input.ScrollDelta;
        if (keys.Down(DesktopAction.ZoomIn)) wheel += 1f;
        if (keys.Down(DesktopAction.ZoomOut)) wheel -= 1f;
        if (wheel != 0f && front.zoomSlider is { } slider)
        {
            float v = slider.Value + MathF.Sign(wheel);
            slider.Value = Mathx.Clamp(v, slider.MinValue, slider.MaxValue);
        }

        if (gunHanddle is not null)
        {
            if (keys.Down(DesktopAction.HoldBreath)) gunHanddle.HoldBreath(0);
            if (keys.Up(DesktopAction.HoldBreath)) gunHanddle.HoldBreath(1);
            if (keys.Down(DesktopAction.Reload)) gunHanddle.Reload();
        }

        if (keys.Down(DesktopAction.Pause) && GameManager.UI?.GetUI(SCREEN_NAME.GAME_PLAY) is { } screen)
            screen.GameObject.SendMessage("OnPauseButton");
    }
}
