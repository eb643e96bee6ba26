using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// The desktop program's own settings: keys, mouse, view and the bullet camera. They live in
/// "settings.json" beside the progress file and never among the progress keys. Every setter clamps
/// to the range the options panel offers and raises <see cref="Changed"/> so the game applies it at once.
/// </summary>
public sealed class DesktopSettings
{
    public const float MinLookSensitivity = 0.1f, MaxLookSensitivity = 5f;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f, DefaultFieldOfView = 60f;
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 7680;
    /// <summary>The in-mission sensitivity slider: its range and where it starts.</summary>
    public const float MinAimSlider = 0.05f, MaxAimSlider = 0.6f, DefaultAimSlider = 0.2f;

    /// <summary>The settings of the running game, kept with its engine (defaults until the program loads its file).</summary>
    public static DesktopSettings Current
    {
        get => Farshot.Engine.Engine.Running.Services.Get(static () => new DesktopSettings());
        set => Farshot.Engine.Engine.Running.Services.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }

    float lookSensitivity = 1f, fieldOfView = DefaultFieldOfView, slowMotionStrength = 1f, aimSlider = DefaultAimSlider;
    bool invertY, mouseLook = true, fullscreen, showWind = true, showRange = true, showMisses = true;
    int width = 1280, height = 720;
    BulletCamMode bulletCam = BulletCamMode.Always;
    BulletCamView bulletCamView = BulletCamView.ThroughScope;

    public KeyBindings Keys { get; } = new();

    /// <summary>Raised after any value changes (also after a rebind, through <see cref="NotifyChanged"/>).</summary>
    public event Action<DesktopSettings>? Changed;

    /// <summary>Multiplies the in-game sensitivity slider.</summary>
    public float LookSensitivity { get => lookSensitivity; set => Set(ref lookSensitivity, Clamp(value, MinLookSensitivity, MaxLookSensitivity, lookSensitivity)); }
    public bool InvertY { get => invertY; set => Set(ref invertY, value); }
    /// <summary>Aim by moving the mouse (cursor captured while a mission runs), instead of dragging.</summary>
    public bool MouseLook { get => mouseLook; set => Set(ref mouseLook, value); }
    /// <summary>Where the in-mission sensitivity slider stands, kept from mission to mission.</summary>
    public float AimSlider { get => aimSlider; set => Set(ref aimSlider, Clamp(value, MinAimSlider, MaxAimSlider, aimSlider)); }
    /// <summary>What the mouse's turn is multiplied by: the slider against its starting point, times the options' multiplier.</summary>
    public float MouseMultiplier => aimSlider / DefaultAimSlider * lookSensitivity;
    public bool Fullscreen { get => fullscreen; set => Set(ref fullscreen, value); }
    public int Width { get => width; set => Set(ref width, Math.Clamp(value, MinWidth, MaxSide)); }
    public int Height { get => height; set => Set(ref height, Math.Clamp(value, MinHeight, MaxSide)); }
    /// <summary>The view's field of view with the scope down, in degrees.</summary>
    public float FieldOfView { get => fieldOfView; set => Set(ref fieldOfView, Clamp(value, MinFieldOfView, MaxFieldOfView, fieldOfView)); }
    public bool ShowWind { get => showWind; set => Set(ref showWind, value); }
    public bool ShowRange { get => showRange; set => Set(ref showRange, value); }
    public BulletCamMode BulletCam { get => bulletCam; set => Set(ref bulletCam, Enum.IsDefined(value) ? value : bulletCam); }
    /// <summary>Whether the bullet cam's ride keeps the scope picture where the shot puts it up.</summary>
    public BulletCamView BulletCamView { get => bulletCamView; set => Set(ref bulletCamView, Enum.IsDefined(value) ? value : bulletCamView); }
    /// <summary>A shot that hits no enemy is replayed from the side, showing how far it passed and why.</summary>
    public bool ShowMisses { get => showMisses; set => Set(ref showMisses, value); }
    /// <summary>0 keeps real time during a bullet-cam shot, 1 slows time as much as the shot asks.</summary>
    public float SlowMotionStrength { get => slowMotionStrength; set => Set(ref slowMotionStrength, Clamp(value, 0f, 1f, slowMotionStrength)); }

    /// <summary>The time scale a bullet-cam shot gets when it asks for <paramref name="requested"/>.</summary>
    public float ScaleSlowMotion(float requested) => 1f - (1f - requested) * slowMotionStrength;

    /// <summary>Whether a bullet-cam shot may take over, given whether it is aimed at the last enemy.</summary>
    public bool AllowsBulletCam(bool lastEnemy) => bulletCam switch
    {
        BulletCamMode.Always => true,
        BulletCamMode.LastEnemyOnly => lastEnemy,
        _ => false,
    };

    public void CopyFrom(DesktopSettings other)
    {
        lookSensitivity = other.lookSensitivity; aimSlider = other.aimSlider; invertY = other.invertY; mouseLook = other.mouseLook;
        fullscreen = other.fullscreen; width = other.width; height = other.height; fieldOfView = other.fieldOfView;
        showWind = other.showWind; showRange = other.showRange; bulletCam = other.bulletCam; slowMotionStrength = other.slowMotionStrength;
        bulletCamView = other.bulletCamView; showMisses = other.showMisses;
        Keys.CopyFrom(other.Keys);
        NotifyChanged();
    }

    public void ResetToDefaults() => CopyFrom(new DesktopSettings());

    public void NotifyChanged() => Changed?.Invoke(this);

    static float Clamp(float v, float min, float max, float keep) => float.IsFinite(v) ? Math.Clamp(v, min, max) : keep;

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        NotifyChanged();
    }
}
