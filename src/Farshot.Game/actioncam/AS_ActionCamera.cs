using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Options;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>
/// The bullet-time camera. Bullets ask it for a preset; the preset's moves take over the view (every
/// other camera and listener off, switched back later), follow the bullet or frame the target, and
/// slow game time. Action and slow-motion lengths are measured in real seconds.
/// </summary>
public class AS_ActionCamera : Behaviour
{
    public AS_ActionPreset[] ActionPresets = [];
    public float FOVTarget;
    public GameObject? ObjectLookAt;
    public GameObject? ObjectFollowing;
    public GameObject? ObjectLookAtRoot;
    public Vector3 PositionHit;
    public Vector3 PositionLookAt;
    public float Raduis = 5f;
    public float TimeDuration = 2f;
    public float SlowTimeDuration = 2f;
    public int PresetIndex;
    public bool RandomIndex = true;
    public bool InAction;
    public bool Detected;
    public bool HitTarget;
    public float TimeChangeSpeed = 10f;
    public float timeTemp;
    public float slowtimeTemp;
    public bool[]? cameraEnabledTemp;
    public bool[]? audiolistenerEnabledTemp;
    public float timeScaleTarget = 1f;
    public bool cameraTemp;
    public bool Follow;
    public float Length = 15f;
    public float LengthMult;
    public float lengthCast;
    public float Damping = 10f;
    public int IgnoreCameraLayer = Layers.IgnoreCamera;
    public float ColliderOffset = 1f;
    public Light? SpotLight;
    public Camera? MainCamera;
    public bool timeSetByASK;
    public float fovTemp;
    public Camera[]? cams;
    public Vector3 CameraOffset;
    public Vector3 cameraPosition;
    public Vector3 LookAtOffset;
    public Vector3 lookAtPosition;
    public bool CollisionEnabled = true;
    public bool onWallCollision;
    public bool HaveAnotherTimeSytem;

    /// <summary>Share of the gap to <see cref="FOVTarget"/> the own camera's field of view closes per standard frame.</summary>
    public const float FovBlend = 0.2f;

    /// <summary>A blended time scale this close to its target is set to the target.</summary>
    const float TargetTolerance = 1e-3f;

    const int MaxRayHits = 16;

    static readonly EngineLocal<float> initialStep = new(() => 1f);

    /// <summary>The physics step length at normal speed, captured when a camera starts (1 before that).</summary>
    public static float initialFixedTimeStep
    {
        get => initialStep.Value;
        set => initialStep.Value = value;
    }

    // Set when a player skipped the running action: the rest of that shot plays at normal speed with the
    // normal view. The next bullet's preset request lifts it.
    [NotCopied] bool skipped;
    [NotCopied] int skipFrame = -1;
    [NotCopied] int actionStartFrame = -1;
    [NotCopied] bool stepCaptured;
    [NotCopied] RaycastHit[]? rayHits;
    [NotCopied] GameObject? actionSign;
    [NotCopied] bool actionSignWasActive;

    RaycastHit[] RayHits => rayHits ??= new RaycastHit[MaxRayHits];

    /// <summary>True while the action camera holds the view or the time scale.</summary>
    public bool IsActionRunning => cameraTemp || timeSetByASK;

    /// <summary>True while the view is taken over and the shot has put its scope sign up for the ride.</summary>
    public bool ShowsActionSign => cameraTemp && actionSign is not null;

    // ---- preset choice ----

    /// <summary>The preset for a new bullet: entry 0 when the level has its last enemy left, entry 1 otherwise.</summary>
    public AS_ActionPreset? GetPresets()
    {
        // A shot fired by the very key press that skipped stays skipped, whichever ran first this frame.
        if (skipFrame != Time.FrameCount) skipped = false;
        if (ActionPresets.Length == 0) return null;
        bool lastEnemy = RemainingEnemies() is int left && left < 2;
        if (!DesktopSettings.Current.AllowsBulletCam(lastEnemy)) return null;
        int index = lastEnemy ? 0 : 1;
        // A scene with one preset and more enemies left would index past the list; fly without an action.
        return index < ActionPresets.Length ? ActionPresets[index] : null;
    }

    static int? RemainingEnemies()
    {
        GameController controller = GameManager.CONTROLLER;
        if (!controller || !GameManager.Instance) return null;
        return controller.CurrentLevel?.RemainingEnemies;
    }

    // ---- lifecycle ----

    protected override void OnFirstFrame()
    {
        foreach (AS_ActionPreset preset in ActionPresets)
            if (preset) preset.Initialize();
        Camera? own = GetComponent<Camera>();
        if (own is not null) fovTemp = own.FieldOfView;
        MainCamera = own;
        initialFixedTimeStep = Time.FixedDeltaTime;
        stepCaptured = true;
        cameraPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (GameHalted())
        {
            // Pause, failure or success: hand back view and time. A frozen clock belongs to the screen
            // that froze it; any other scale is still ours and goes back to normal speed.
            if (IsActionRunning) Release(resetTimeScale: Time.TimeScale > 0f);
        }
        else
        {
            TimeUpdate();
        }

        if (Time.RealTime >= timeTemp + TimeDuration) ClearTarget();
        if (cameraTemp && cams is not null)
        {
            foreach (Camera cam in cams)
                if (cam && cam != MainCamera) cam.Enabled = false;
        }
        if (MainCamera && SpotLight) SpotLight!.Enabled = MainCamera!.Enabled;

        if (IsActionRunning && actionStartFrame != Time.FrameCount && SkipPressed()) EndAction();

        if (MainCamera && FOVTarget > 0f)
            MainCamera!.FieldOfView += (FOVTarget - MainCamera.FieldOfView) * FrameBlend.Share(FovBlend, Time.UnscaledDeltaTime);

        // The physics steps aim at where the followed object was before physics moved it; at the
        // chase distance that is enough to lose a bullet from a zoomed view. Aim at it as it is now
        // (before this frame's shake, which is added on top).
        if (cameraTemp && ObjectLookAt)
        {
            Vector3 aim = ObjectLookAt!.Transform.Position + LookAtOffset;
            if ((aim - Transform.Position).LengthSquared() > 1e-12f) Transform.LookAt(aim);
        }
    }

    protected override void OnPhysicsStep()
    {
        cameraUpdate();
        cameraCollision();
    }

    protected override void OnDestroyed()
    {
        // A scene left during slow motion must not hand its shortened physics step to the next scene,
        // whose camera would take it for the normal one.
        if (stepCaptured) Time.FixedDeltaTime = initialFixedTimeStep;
    }

    /// <summary>The keys and button that skip the bullet cam (and the miss replay).</summary>
    internal static bool SkipPressed() =>
        Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetMouseButtonDown(0)
        || DesktopSettings.Current.Keys.Down(DesktopAction.SkipBulletCam);

    // The player's slow-motion strength softens every slowed scale asked for; full strength passes it
    // through untouched (the blend formula would round it).
    static float Slowed(float timescale)
    {
        DesktopSettings settings = DesktopSettings.Current;
        return settings.SlowMotionStrength >= 1f ? timescale : settings.ScaleSlowMotion(timescale);
    }

    static bool GameHalted()
    {
        GameManager gm = GameManager.Instance;
        return gm && gm.Halted;
    }

    /// <summary>Ends the running action at once: the view is handed back and time runs at normal speed.</summary>
    public void EndAction()
    {
        Release(resetTimeScale: true);
        skipped = true;
        skipFrame = Time.FrameCount;
    }

    void Release(bool resetTimeScale)
    {
        ClearTarget();
        timeScaleTarget = 1f;
        timeSetByASK = false;
        if (resetTimeScale) Time.TimeScale = 1f;
        if (stepCaptured) Time.FixedDeltaTime = initialFixedTimeStep;
    }

    bool MayAct() => !skipped && !GameHalted();

    // ---- public operations ----

    public void ActionBullet(float actionduration)
    {
        if (!MayAct()) return;
        TimeDuration = actionduration;
        timeTemp = Time.RealTime;
        CollisionEnabled = true;
        actionStartFrame = Time.FrameCount;
        setTarget();
    }

    void setTarget()
    {
        InAction = true;
        CameraActive();
        Camera? own = GetComponent<Camera>();
        if (own is null) return;
        own.Enabled = true;
        if (own.GetComponent<AudioListener>() is { } listener) listener.Enabled = true;
    }

    public void SetLookAtPosition(Vector3 pos)
    {
        lookAtPosition = pos;
        ObjectLookAt = null;
    }

    public void Slowmotion(float timescale, float slowduration)
    {
        if (!MayAct()) return;
        timeScaleTarget = Slowed(timescale);
        timeSetByASK = true;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Time.RealTime;
    }

    public void SlowmotionOnce(float timescale, float slowduration)
    {
        if (timeScaleTarget != Slowed(timescale)) Slowmotion(timescale, slowduration);
    }

    public void SlowmotionNow(float timescale, float slowduration)
    {
        if (!MayAct()) return;
        timeSetByASK = true;
        timeScaleTarget = Slowed(timescale);
        Time.TimeScale = timeScaleTarget;
        SlowTimeDuration = slowduration;
        slowtimeTemp = Time.RealTime;
    }

    public void TimeSet(float scale)
    {
        if (!MayAct()) return;
        timeSetByASK = true;
        timeScaleTarget = Slowed(scale);
    }

    public void TimeSetNow(float scale)
    {
        if (!MayAct()) return;
        TimeSet(scale);
        Time.TimeScale = timeScaleTarget;
    }

    /// <summary>
    /// Shows a screen sign for the action (the follow preset's scope sign); the hand-back puts it back
    /// as it was, so a shot fired without the scope does not leave the scope drawn.
    /// </summary>
    public void ShowForAction(GameObject sign)
    {
        if (!MayAct() || DesktopSettings.Current.BulletCamView == BulletCamView.Clear) return;
        if (actionSign != sign)
        {
            actionSign = sign;
            actionSignWasActive = sign.ActiveSelf;
        }
        sign.SetActive(true);
    }

    /// <summary>Takes over the view: remembers and switches off every camera and its listener.</summary>
    public void CameraActive()
    {
        if (cameraTemp) return;
        KillCamTally.Ride();
        cams = SceneCameras();
        cameraEnabledTemp = new bool[cams.Length];
        audiolistenerEnabledTemp = new bool[cams.Length];
        for (int i = 0; i < cams.Length; i++)
        {
            Camera cam = cams[i];
            cameraEnabledTemp[i] = cam.Enabled;
            AudioListener? listener = cam.GetComponent<AudioListener>();
            if (listener is not null) audiolistenerEnabledTemp[i] = listener.Enabled;
            cam.Enabled = false;
            if (listener is not null) listener.Enabled = false;
        }
        cameraTemp = true;
    }

    /// <summary>
    /// Hands the view back as it was at take-over. Cameras that came or went meanwhile do not stop it:
    /// each camera still there gets its remembered state, and the own camera goes off whatever happened,
    /// so the player never stays locked in the action's view.
    /// </summary>
    public void CameraRestore()
    {
        if (!cameraTemp) return;
        cameraTemp = false;
        if (actionSign) actionSign!.SetActive(actionSignWasActive);
        actionSign = null;
        Camera[]? taken = cams;
        cams = SceneCameras();
        Camera? ownCam = GetComponent<Camera>();
        bool ownRemembered = false;
        if (taken is not null && cameraEnabledTemp is not null && audiolistenerEnabledTemp is not null)
        {
            int n = Math.Min(taken.Length, Math.Min(cameraEnabledTemp.Length, audiolistenerEnabledTemp.Length));
            for (int i = 0; i < n; i++)
            {
                Camera cam = taken[i];
                if (!cam) continue;
                ownRemembered |= cam == ownCam;
                cam.Enabled = cameraEnabledTemp[i];
                if (cam.GetComponent<AudioListener>() is { } listener) listener.Enabled = audiolistenerEnabledTemp[i];
            }
        }
        if (!ownRemembered && ownCam is { } own)
        {
            own.Enabled = false;
            if (own.GetComponent<AudioListener>() is { } ears) ears.Enabled = false;
        }
    }

    // Every camera of the loaded scenes, switched on or off (the own one is normally off); cameras on
    // inactive objects are not part of the view.
    static Camera[] SceneCameras()
    {
        Camera[] all = GameObject.FindAllOfType<Camera>(includeInactive: true);
        int n = 0;
        for (int i = 0; i < all.Length; i++)
            if (all[i].GameObject.ActiveInHierarchy) all[n++] = all[i];
        return n == all.Length ? all : all[..n];
    }

    public void ClearTarget()
    {
        Follow = false;
        InAction = false;
        Detected = false;
        HitTarget = false;
        ObjectFollowing = null;
        ObjectLookAtRoot = null;
        ObjectLookAt = null;
        LengthMult = 1f;
        lengthCast = 0f;
        LookAtOffset = Vector3.Zero;
        CameraOffset = Vector3.Zero;
        FOVTarget = fovTemp;
        CameraRestore();
    }

    public void ResetFOV() => FOVTarget = fovTemp;

    Vector3 Direction(Vector3 point1, Vector3 point2) => (point1 - point2).Normalized();

    public void SetFOV(float target, bool blend)
    {
        FOVTarget = target;
        if (!blend && GetComponent<Camera>() is { } cam) cam.FieldOfView = target;
    }

    public void SetPosition(Vector3 position, bool blend)
    {
        cameraPosition = position;
        if (!blend) Transform.Position = position;
    }

    public void SetPositionDistance(Vector3 position, bool blend)
    {
        lengthCast = Length * LengthMult;
        cameraPosition = position + (CameraOffset - Transform.Forward) * lengthCast;
        if (!blend) Transform.Position = cameraPosition;
    }

    // ---- per-frame and per-step work ----

    void TimeUpdate()
    {
        if (!timeSetByASK && HaveAnotherTimeSytem) return;
        float scale = Mathx.Lerp(Time.TimeScale, timeScaleTarget, 0.5f);
        // Halving the gap never closes it; land on the target once it is close.
        if (MathF.Abs(scale - timeScaleTarget) < TargetTolerance) scale = timeScaleTarget;
        Time.TimeScale = scale;
        // Same physics steps per real second in slow motion; a frozen clock runs no steps at all.
        if (scale > 0f) Time.FixedDeltaTime = initialFixedTimeStep * scale;
        if (Time.RealTime >= slowtimeTemp + SlowTimeDuration)
        {
            timeScaleTarget = 1f;
            // Finish the way back to normal speed before letting go of the time scale, so a scene
            // whose screens own time is not left running at a blended half-speed.
            timeSetByASK = scale != 1f;
        }
    }

    void cameraUpdate()
    {
        Transform t = Transform;
        if (onWallCollision)
        {
            t.Position = lookAtPosition - t.Forward * lengthCast;
            cameraPosition = t.Position;
        }
        else
        {
            t.Position = Vector3.Lerp(t.Position, cameraPosition, Mathx.Clamp01(Damping));
        }
        Vector3 aim = lookAtPosition + LookAtOffset;
        if ((aim - t.Position).LengthSquared() > 1e-12f) t.LookAt(aim);
        if (ObjectLookAt) lookAtPosition = ObjectLookAt!.Transform.Position;
        if (Follow) cameraPosition = CameraOffset + lookAtPosition - t.Forward * lengthCast;
        lengthCast = Length * LengthMult;
    }

    void cameraCollision()
    {
        onWallCollision = false;
        Transform t = Transform;
        Vector3 aim = lookAtPosition + LookAtOffset;
        float d = Vector3.Distance(aim, t.Position);
        if (!(d > 0f)) d = 0.01f;
        if (d > Length) d = Length;

        if (InAction)
        {
            if (NearestHit(aim, -t.Forward, d + ColliderOffset, wall: true, out RaycastHit wall))
            {
                lengthCast = wall.Distance;
                onWallCollision = true;
            }
            if (NearestHit(t.Position, Vec.Down, 1f, wall: false, out RaycastHit ground))
                cameraPosition.Y = ground.Point.Y + 1f;
        }

        if (!CollisionEnabled) onWallCollision = false;
    }

    // The nearest collider along the ray that may stand in the camera's way. A nearer one that does not
    // count (a hit zone of the framed target, the followed object) must not hide a wall behind it.
    bool NearestHit(Vector3 origin, Vector3 direction, float length, bool wall, out RaycastHit nearest)
    {
        nearest = default;
        RaycastHit[] hits = RayHits;
        int count = Physics.RaycastAll(origin, direction, hits, length);
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            Collider c = hits[i].Collider;
            if (c is null) continue;
            GameObject go = c.GameObject;
            if (go == GameObject || go.Layer == IgnoreCameraLayer) continue;
            if (wall && (c.GetComponent<AS_BulletHiter>() is not null || (ObjectLookAt && go == ObjectLookAt))) continue;
            if (!found || hits[i].Distance < nearest.Distance)
            {
                nearest = hits[i];
                found = true;
            }
        }
        return found;
    }
}
