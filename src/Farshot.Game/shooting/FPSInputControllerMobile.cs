using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;

namespace Farshot.Game.Shooting;

/// <summary>
/// The touch front end of the rig: a drag pad over the left 60 % of the screen aims, the zoom slider and
/// zoom button pick the scope step, the fire button shoots. Missions switch the whole component off when
/// they end.
/// </summary>
public class FPSInputControllerMobile : Behaviour, ITouchInput
{
    public GunHanddle? gunHanddle;
    public FPSController? FPSmotor;
    public Slider? zoomSlider;
    public Slider? SensSlider;
    public TouchScreenVal touchAim = new();
    public TouchScreenVal touchShoot = new();
    public TouchScreenVal touchZoom = new();
    public Texture2D? texture;
    public float TouchSensMult = 1f;

    public float ZoomFactor => zoomSlider?.Value ?? 0f;

    protected override void OnCreated()
    {
        FPSmotor = GetComponent<FPSController>();
        gunHanddle = GetComponent<GunHanddle>();
    }

    protected override void OnFirstFrame()
    {
        Application.TargetFrameRate = 60;
        touchAim.Position = TouchPosition.TopLeft;
        touchAim.ButtonArea = new RectF(0f, 0f, 0.6f * Screen.Width, Screen.Height);
        touchShoot.Position = TouchPosition.BottomRight;
        touchShoot.ButtonArea = new RectF(0f, 0f, 0.3f * Screen.Width, 0.3f * Screen.Height);
        // Resolve the areas now: only the GUI pass refreshes them, and a headless run has none.
        touchAim.Initial();
        touchShoot.Initial();
    }

    protected override void OnFrame()
    {
        if (SensSlider is not null) TouchSensMult = SensSlider.Value;
        Vector2 d = touchAim.OnDragDirection(true);
        DesktopSettings desktop = DesktopSettings.Current;
        // The desktop's mouse-look mode aims with the locked mouse while the scope is up, instead of a drag.
        bool mouseAim = desktop.MouseLook && gunHanddle?.CurrentGun is { Zooming: true } && GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY;
        if (mouseAim != MouseLock.MouseLocked) MouseLock.MouseLocked = mouseAim;
        if (mouseAim) d = new Vector2(Input.GetAxis("Mouse X"), -Input.GetAxis("Mouse Y")) * 10f;
        if (FPSmotor is not null)
        {
            // The options' sensitivity multiplies the slider; invert Y flips the look input's vertical.
            float k = TouchSensMult * desktop.LookSensitivity;
            float y = -(d.Y * k);
            FPSmotor.mouseDirection = new Vector2(d.X * k, desktop.InvertY ? -y : y);
            if (FPSmotor.motor is not null) FPSmotor.motor.inputJump = Input.GetButton("Jump");
        }
        touchShoot.OnTouchPress();
    }

    protected override void OnDisabled()
    {
        // A mission that ends while aiming with the mouse gives the cursor back.
        if (MouseLock.MouseLocked) MouseLock.MouseLocked = false;
    }

    protected override void OnGui() => touchAim.Draw();

    public void OnZoomButton()
    {
        if (zoomSlider is null)
        {
            // Without a slider the button still toggles between the first step and no zoom.
            if (gunHanddle?.CurrentGun is { Zooming: true }) gunHanddle.ZoomToggle(-1);
            else gunHanddle?.ZoomToggle(0);
            return;
        }
        if (zoomSlider.Value >= 0f)
        {
            gunHanddle?.ZoomToggle(-1);
            zoomSlider.Value = -1f;
        }
        else
        {
            gunHanddle?.ZoomToggle(0);
            zoomSlider.Value = 0f;
        }
    }

    /// <summary>The zoom slider's handler: the step is the value rounded half to even, the label the magnification.</summary>
    public void SetZoom()
    {
        if (zoomSlider is null) return;
        float v = zoomSlider.Value;
        gunHanddle?.ZoomToggle(ZoomStep(v));
        if (ZoomLabel(zoomSlider) is { } label) label.Value = ZoomText(v);
    }

    public void OnShootButton() => gunHanddle?.Shoot();

    public void DrawTouch() => touchAim.Draw();

    /// <summary>Slider value to zoom step: nearest integer, halves to even (0.5 → 0, 1.5 → 2).</summary>
    public static int ZoomStep(float sliderValue)
    {
        if (!float.IsFinite(sliderValue)) return -1;
        double r = Math.Round(sliderValue, MidpointRounding.ToEven);
        return r > int.MaxValue ? int.MaxValue : r < int.MinValue ? int.MinValue : (int)r;
    }

    /// <summary>Magnification label: the value truncated, plus 2, then "x" (−1 shows "1x").</summary>
    public static string ZoomText(float sliderValue)
    {
        long whole = float.IsFinite(sliderValue) ? (long)Math.Clamp(Math.Truncate((double)sliderValue), -1e9, 1e9) : 0;
        return (whole + 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    static Text? ZoomLabel(Slider slider)
    {
        Transform? area = slider.Transform.Find("Handle Slide Area");
        if (area is null || area.ChildCount == 0) return null;
        Transform handle = area.GetChild(0);
        if (handle.ChildCount == 0) return null;
        return handle.GetChild(0).GetComponent<Text>();
    }
}
