using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Keyboard and mouse beside the touch controls, calling the same handlers a finger reaches: Space fires,
/// right mouse or Z toggles the scope, the wheel moves the zoom slider a step, Shift holds the breath,
/// R reloads, Esc pauses. Silent whenever the touch front end is switched off (mission over).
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
        if (Input.GetKeyDown(Key.Space)) front.OnShootButton();
        if (Input.GetMouseButtonDown(1) || Input.GetKeyDown(Key.Z)) front.OnZoomButton();

        float wheel = Input.ScrollDelta;
        if (wheel != 0f && front.zoomSlider is { } slider)
        {
            float v = slider.Value + MathF.Sign(wheel);
            slider.Value = Mathx.Clamp(v, slider.MinValue, slider.MaxValue);
        }

        if (gunHanddle is not null)
        {
            if (Input.GetKeyDown(Key.LeftShift) || Input.GetKeyDown(Key.RightShift)) gunHanddle.HoldBreath(0);
            if (Input.GetKeyUp(Key.LeftShift) || Input.GetKeyUp(Key.RightShift)) gunHanddle.HoldBreath(1);
            if (Input.GetKeyDown(Key.R)) gunHanddle.Reload();
        }

        if (Input.GetKeyDown(Key.Escape) && GameManager.UI?.GetUI(SCREEN_NAME.GAME_PLAY) is { } screen)
            screen.GameObject.SendMessage("OnPauseButton");
    }
}
