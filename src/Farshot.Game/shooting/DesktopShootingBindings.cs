using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Screens;

namespace Farshot.Game.Shooting;

/// <summary>
/// Keyboard and mouse beside the touch controls, calling the same handlers a finger reaches, on the
/// keys of the desktop settings: fire (Space), scope (Z or right mouse), zoom a step in or out (E, Q or
/// the wheel), hold breath (Shift, held), reload (R), pause and resume (Esc); while the mouse looks (its
/// cursor captured) its left button fires too. Mouse look lives with the drag it replaces, in the touch
/// front end. Silent whenever the
/// touch front end is switched off (mission over), and the fire key stays quiet while the bullet cam
/// rides a shot, since the same key press skips it.
/// </summary>
public class DesktopShootingBindings : Behaviour
{
    public FPSInputControllerMobile? front;
    public GunHanddle? gunHanddle;
    public FPSController? look;

    [NotCopied] bool holding, optionsOpen;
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
        DesktopSettings settings = DesktopSettings.Current;

        // The options panel (opened from the pause screen) takes Esc for itself and closes on it: while
        // one is or just was open, the key does not resume. Only looked for while paused.
        GAME_STATUS status = GameManager.Instance.gameStatus;
        bool panelOpen = status == GAME_STATUS.PAUSE && GameObject.FindFirstOfType<OptionsPanel>() is not null;
        bool panelWasOpen = optionsOpen;
        optionsOpen = panelOpen;
        if (settings.Keys.Down(DesktopAction.Pause) && !panelOpen && !panelWasOpen && GameManager.UI)
        {
            if (status == GAME_STATUS.GAME_PLAY && GameManager.UI.GetUI(SCREEN_NAME.GAME_PLAY) is GamePlayUI screen && screen.IsActiveAndEnabled)
            {
                screen.OnPauseButton();
                return;
            }
            if (status == GAME_STATUS.PAUSE && GameManager.UI.GetUI(SCREEN_NAME.PAUSE) is { } pause && pause.IsActiveAndEnabled)
            {
                pause.OnResumeButton();
                return;
            }
        }
        bool running = front is not null && front.IsActiveAndEnabled && status == GAME_STATUS.GAME_PLAY;
        if (!running) return;
        FPSInputControllerMobile f = front!;

        if (!actionCamera) actionCamera = GameObject.FindFirstOfType<AS_ActionCamera>();
        // A press that began before the cursor was captured (the click on RESUME, a press on a control)
        // never fires: the button fires only when it goes down with the cursor held.
        bool fire = settings.Keys.Down(DesktopAction.Fire) || MouseLock.MouseLocked && Input.CursorCaptured && Input.GetMouseButtonDown(0);
        if (fire && actionCamera is not { IsActionRunning: true }) f.OnShootButton();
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
