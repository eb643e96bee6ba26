using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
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
    /// <summary>Label the zoom slider with the true magnification of the rifle's step (the scope decides it), not the step number plus two.</summary>
    public bool LabelMagnification;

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

    /// <summary>Degrees the view turns per mouse pixel unscoped at the default field of view: 90° across the window.</summary>
    public const float SweepDegrees = 90f;

    [NotCopied] AS_ActionCamera? actionCamera;

    /// <summary>
    /// Degrees of turn per mouse pixel at field of view <paramref name="fieldOfView"/>: in proportion to the
    /// field of view, so a move shifts the picture by about the same distance at every magnification.
    /// </summary>
    public static float DegreesPerMousePixel(float fieldOfView, int windowWidth, float multiplier) =>
        SweepDegrees / MathF.Max(1, windowWidth) * (fieldOfView / DesktopSettings.DefaultFieldOfView) * multiplier;

    /// <summary>Whether the mouse aims this frame: the setting on, a mission running, Left Alt not held to free the cursor.</summary>
    public bool MouseLooking => DesktopSettings.Current.MouseLook && IsActiveAndEnabled
        && GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY && !Input.GetKey(Key.LeftAlt);

    protected override void OnFrame()
    {
        if (SensSlider is not null) TouchSensMult = SensSlider.Value;
        DesktopSettings desktop = DesktopSettings.Current;
        bool mouseLook = MouseLooking;
        if (mouseLook != MouseLock.MouseLocked) MouseLock.MouseLocked = mouseLook;

        // A press that begins on a slider or a button works that control and never aims; with the mouse
        // looking, its button fires instead of dragging.
        IgnorePressesOnControls(mouseLook);
        Vector2 d = touchAim.OnDragDirection(true);
        int finger = touchAim.LastFingerId;
        ForgetEndedPresses();

        if (FPSmotor is not null)
        {
            Vector2 look = Vector2.Zero;
            Vector2 mousePixels = Vector2.Zero;
            // Fingers of a touch screen (and the built-in player's) turn the view as the touch pad always has.
            if (finger > 0) look = d * FingerLookPerPixel;
            else if (finger == 0) mousePixels = new Vector2(d.X, -d.Y);
            // Only motion made with the cursor already captured turns the view: what the free pointer
            // travelled on the frame that resumes, or the jump of capturing it, never does.
            if (mouseLook && Input.CursorCaptured && !BulletCamRiding()) mousePixels += Input.MouseDelta;
            if (mousePixels != Vector2.Zero)
            {
                float fov = gunHanddle?.FPScamera?.FieldOfView ?? desktop.FieldOfView;
                float degrees = DegreesPerMousePixel(fov, Screen.Width, desktop.MouseMultiplier);
                float y = mousePixels.Y * degrees;
                look += new Vector2(mousePixels.X * degrees / Gain(FPSmotor.sensitivityX, FPSmotor.sensitivityXMult),
                    (desktop.InvertY ? -y : y) / Gain(FPSmotor.sensitivityY, FPSmotor.sensitivityYMult));
            }
            FPSmotor.mouseDirection = look;
            if (FPSmotor.motor is not null) FPSmotor.motor.inputJump = Input.GetButton("Jump");
        }
        KeepZoomSliderTrue();
        touchShoot.OnTouchPress();
    }

    /// <summary>
    /// Look input per pixel of a finger's drag (GUI pixels, y down): the slider times the options'
    /// multiplier; a finger moving up looks up unless invert Y is on.
    /// </summary>
    public Vector2 FingerLookPerPixel
    {
        get
        {
            float k = TouchSensMult * DesktopSettings.Current.LookSensitivity;
            return new Vector2(k, DesktopSettings.Current.InvertY ? k : -k);
        }
    }

    static float Gain(float sensitivity, float mult)
    {
        float g = sensitivity * mult;
        return MathF.Abs(g) < 1e-6f ? 1e-6f : g;
    }

    bool BulletCamRiding()
    {
        if (!actionCamera) actionCamera = GameObject.FindFirstOfType<AS_ActionCamera>();
        return actionCamera is { IsActionRunning: true };
    }

    void IgnorePressesOnControls(bool mouseLook)
    {
        int n = Input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.phase != TouchPhase.Began || (uint)t.fingerId >= 32) continue;
            if (t.fingerId == 0 && mouseLook || OnControl(t.fingerId)) touchAim.IgnoredFingers |= 1 << t.fingerId;
        }
        // The captured mouse does not drag, whenever its press began.
        if (mouseLook) touchAim.IgnoredFingers |= 1;
    }

    void ForgetEndedPresses()
    {
        if (touchAim.IgnoredFingers == 0) return;
        int n = Input.TouchCount;
        int stillDown = 0;
        for (int i = 0; i < n; i++)
        {
            Touch t = Input.GetTouch(i);
            if ((uint)t.fingerId < 32 && t.phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) stillDown |= 1 << t.fingerId;
        }
        touchAim.IgnoredFingers &= stillDown;
    }

    static bool OnControl(int pointer)
    {
        for (Transform? t = EventSystem.ObjectUnderPointer(pointer)?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>() is { } c && c.Enabled) return true;
        return false;
    }

    /// <summary>A reload or a rifle switch that drops the scope leaves the zoom slider at "no zoom", so one press zooms again.</summary>
    void KeepZoomSliderTrue()
    {
        if (zoomSlider is null || zoomSlider.Value < 0f || gunHanddle?.CurrentGun is not { } gun || gun.Zooming) return;
        zoomSlider.SetValueWithoutNotify(-1f);
        if (ZoomLabel(zoomSlider) is { } label) label.Value = ZoomText(-1f);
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
        int step = ZoomStep(v);
        gunHanddle?.ZoomToggle(step);
        if (ZoomLabel(zoomSlider) is not { } label) return;
        label.Value = LabelMagnification && gunHanddle?.CurrentGun is { } gun ? MagnificationText(gun, step) : ZoomText(v);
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

    /// <summary>"1x" with no zoom, otherwise the step's magnification against the standard view ("4x", "2.5x").</summary>
    public static string MagnificationText(Gun gun, int step)
    {
        if (step < 0 || step >= gun.ZoomFOVLists.Length - 1) return "1x";
        float half = DesktopSettings.DefaultFieldOfView * 0.5f * Mathx.Deg2Rad;
        float m = MathF.Tan(half) / MathF.Tan(MathF.Max(gun.ZoomFOVLists[step], 0.1f) * 0.5f * Mathx.Deg2Rad);
        return m.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "x";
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
