using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Keyboard and mouse beside the touch controls, calling the same handlers a finger reaches, on the
/// keys of the desktop settings: fire (Space), scope (Z or right mouse), zoom a step in or out (E, Q or
/// the wheel), hold breath (Shift, held), reload (R), pause (Esc). Mouse look (aiming with the locked
/// mouse while zoomed) lives with the drag it replaces, in the touch front end. Silent whenever the
/// touch front end is switched off (mission over), and the fire key stays quiet while the bullet cam
/// rides a shot, since the same key press skips it.
/// </summary>
public class DesktopShootingBindings : Behaviour
{
    public FPSInputControllerMobile? front;
    public GunHanddle? gunHanddle;
    public FPSController? look;

    [NotCopied] bool holding;
    [NotCopied] AS_ActionCamera? actionCamera;

    protected override void OnCreated()
    {
        front ??= GetComponent<FPSInputControllerMobile>();
        gunHanddle ??= GetComponent<GunHanddle>();
        look ??= GetComponent<FPSController>();
        ApplyFieldOfView(DesktopSettings.Current);
        DesktopSettings.Current.Changed += ApplyFieldOfView;
    }

    protected override void OnDestroyed() => DesktopSettings.Current.Changed -= ApplyFieldOfView;

    /// <summary>The unzoomed view of the settings: the camera and every rifle's rest field of view.</summary>
    void ApplyFieldOfView(DesktopSettings settings)
    {
        if (!this || gunHanddle is null) return;
        float fov = settings.FieldOfView;
        if (gunHanddle.FPScamera is { } cam && (gunHanddle.CurrentGun is not { Zooming: true })) cam.FieldOfView = fov;
        foreach (Gun g in gunHanddle.Guns)
            if (g is not null) g.fovTemp = fov;
    }

    protected override void OnFrame()
    {
        bool running = front is not null && front.IsActiveAndEnabled && GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY;
        DesktopSettings settings = DesktopSettings.Current;

        if (Input.GetKeyDown(settings.Keys[DesktopAction.Pause]) && GameManager.UI?.GetUI(SCREEN_NAME.GAME_PLAY) is GamePlayUI screen && screen.IsActiveAndEnabled)
        {
            screen.OnPauseButton();
            return;
        }
        if (!running) return;
        FPSInputControllerMobile f = front!;

        if (!actionCamera) actionCamera = GameObject.FindFirstOfType<AS_ActionCamera>();
        if (settings.Keys.Down(DesktopAction.Fire) && actionCamera is not { IsActionRunning: true }) f.OnShootButton();
        if (Input.GetMouseButtonDown(1) || settings.Keys.Down(DesktopAction.Zoom)) f.OnZoomButton();

        int steps = MathF.Sign(Input.ScrollDelta);
        if (settings.Keys.Down(DesktopAction.ZoomIn)) steps += 1;
        if (settings.Keys.Down(DesktopAction.ZoomOut)) steps -= 1;
        if (steps != 0 && f.zoomSlider is { } slider)
            slider.Value = Mathx.Clamp(slider.Value + steps, slider.MinValue, slider.MaxValue);

        if (gunHanddle is not null)
        {
            bool hold = settings.Keys.Held(DesktopAction.HoldBreath) || Input.GetKey(Key.RightShift);
            if (hold != holding)
            {
                holding = hold;
                gunHanddle.HoldBreath(hold ? 0 : 1);
            }
            if (settings.Keys.Down(DesktopAction.Reload)) gunHanddle.Reload();
        }
    }
}
