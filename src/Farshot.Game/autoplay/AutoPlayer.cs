using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// The built-in player (--autoplay): picks an enemy and a zone on it, works out the hold-over for drop,
/// wind and the target's motion, turns the view with a finger dragged on the aim pad, zooms with the
/// zoom slider, holds its breath and presses the fire button — the controls a person uses. It learns how
/// far a stroke turns the view as it goes, and its hand is not perfectly steady, so long shots miss now
/// and then.
/// </summary>
public class AutoPlayer : Behaviour
{
    public FPSController? Look;
    public FPSInputControllerMobile? Controls;
    public GunHanddle? Rack;
    public Camera? View;
    public Button? FireButton;
    public Slider? ZoomSlider;
    /// <summary>The unsteadiness of the hand: aim error in units per unit of range (one sigma).</summary>
    public float Wobble = 0.00022f;
    /// <summary>Shots at one enemy without a kill before it looks for another one for a while.</summary>
    public int ShotsPerTarget = 6;

    static readonly EngineLocal<bool> wanted = new();

    /// <summary>Whether gameplay scenes built in this run get the built-in player.</summary>
    public static bool Wanted { get => wanted.Value; set => wanted.Value = value; }

    public int Shots { get; private set; }
    public GameObject? Target => target;

    const int Finger = 3;
    const int StrokeFrames = 4, HoldFrames = 14, SettleLimit = 60;

    enum Phase { Choose, Zoom, Stroke, Settle, Recover }

    [NotCopied] Phase phase;
    [NotCopied] GameObject? target;
    [NotCopied] Transform? zone;
    [NotCopied] Vector3 wobbleOffset, lastZonePosition, zoneVelocity;
    [NotCopied] int frame, shotsAtTarget, zoomStep = -1;
    [NotCopied] Vector2 strokeStart, strokeEnd;
    [NotCopied] Vector2 strokeAngles, beforeAngles, lastAngles;
    [NotCopied] float recoverUntil;
    [NotCopied] bool fingerDown;
    // Degrees of yaw and pitch per pixel of drag, per zoom step (the scope slows the view down).
    [NotCopied] readonly Vector2[] gain = new Vector2[8];
    [NotCopied] readonly Dictionary<GameObject, float> skipUntil = new();
    [NotCopied] readonly List<Transform> candidates = new();

    protected override void OnFrame()
    {
        GameManager gm = GameManager.Instance;
        bool playing = gm && gm.gameStatus == GAME_STATUS.GAME_PLAY && Controls is not null && Controls.IsActiveAndEnabled
            && View is not null && Look is not null && Rack?.CurrentGun is not null;
        if (!playing)
        {
            Lift();
            phase = Phase.Choose;
            return;
        }

        if (zone is not null && zone)
        {
            Vector3 p = AimPoint(zone);
            if (Time.DeltaTime > 0f) zoneVelocity = Vector3.Lerp(zoneVelocity, (p - lastZonePosition) / Time.DeltaTime, 0.3f);
            lastZonePosition = p;
        }

        if (phase != Phase.Choose && !Alive(target)) phase = Phase.Choose;
        switch (phase)
        {
            case Phase.Choose: Choose(); break;
            case Phase.Zoom: AwaitZoom(); break;
            case Phase.Stroke: Stroke(); break;
            case Phase.Settle: Settle(); break;
            case Phase.Recover:
                if (Time.GameTime >= recoverUntil) phase = Phase.Choose;
                break;
        }
    }

    protected override void OnDisabled() => Lift();

    void Choose()
    {
        Lift();
        GameObject? best = PickTarget();
        if (best is null) return;
        if (!ReferenceEquals(best, target)) shotsAtTarget = 0;
        target = best;
        float range = Vector3.Distance(View!.Transform.Position, best.Transform.Position);
        zone = AimZone(best, range);
        lastZonePosition = AimPoint(zone);
        zoneVelocity = Vector3.Zero;
        float sigma = Wobble * range;
        wobbleOffset = new Vector3(Gauss() * sigma, Gauss() * sigma, 0f);

        int step = range < 110f ? 0 : range < 280f ? 1 : range < 560f ? 2 : 3;
        if (step != zoomStep && ZoomSlider is not null)
        {
            zoomStep = step;
            ZoomSlider.Value = step;   // the slider's own handler picks the scope step
        }
        frame = 0;
        phase = Phase.Zoom;
    }

    void AwaitZoom()
    {
        // The scope eases to its field of view; strokes made meanwhile would be measured at the wrong scale.
        Gun gun = Rack!.CurrentGun!;
        float fov = View!.FieldOfView;
        float want = gun.Zooming && gun.IndexZoom >= 0 && gun.IndexZoom < gun.ZoomFOVLists.Length ? gun.ZoomFOVLists[gun.IndexZoom] : fov;
        if (MathF.Abs(fov - want) < 0.05f || ++frame > 90)
        {
            if (gun.Zooming) Rack.HoldBreath(0);
            frame = 0;
            phase = Phase.Settle;
        }
    }

    /// <summary>Yaw and pitch (degrees) the view must turn to put the shot on the zone.</summary>
    Vector2 AimError()
    {
        Transform cam = View!.Transform;
        Vector3 from = cam.Position;
        Vector3 at = AimPoint(zone!);
        Vector3 to = at + Rot.LookRotation((at - from) with { Y = 0f }).Apply(wobbleOffset);
        Gun gun = Rack!.CurrentGun!;
        AS_Bullet? bullet = gun.Bullets?.GetComponent<AS_Bullet>();
        float speed = bullet?.MuzzleVelocity ?? 790f;
        bool gravity = gun.Bullets?.GetComponent<Rigidbody>()?.UseGravity ?? true;
        Vector3 wind = AS_SniperKit.Environment is { } env && env ? env.WindSpeed : Vector3.Zero;
        Vector3 accel = (gravity ? Physics.Gravity : Vector3.Zero) + wind;
        // A homing bullet follows what its predicted path meets, so only a plain bullet needs the lead.
        Vector3 lead = bullet is { Homing: true } ? Vector3.Zero : zoneVelocity;
        Vector3 want = AimSolver.Launch(from, to, speed, accel, lead, out _);
        Vector2 w = Angles(want), now = Angles(cam.Forward);
        return new Vector2(DeltaAngle(now.X, w.X), w.Y - now.Y);
    }

    static Vector2 Angles(Vector3 d) =>
        new(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI);

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    void Settle()
    {
        // Wait for the view to come to rest after a stroke, then learn from how far it turned.
        Vector2 now = Angles(View!.Transform.Forward);
        bool still = Vector2.Distance(now, lastAngles) < 0.0015f;
        lastAngles = now;
        frame++;
        if (!still && frame < SettleLimit) return;

        if (strokeStart != strokeEnd)
        {
            Vector2 px = strokeEnd - strokeStart;
            Vector2 turned = new(DeltaAngle(beforeAngles.X, now.X), now.Y - beforeAngles.Y);
            ref Vector2 g = ref gain[Math.Clamp(zoomStep + 1, 0, gain.Length - 1)];
            if (MathF.Abs(px.X) > 0.5f && MathF.Abs(turned.X) > 1e-4f) g.X = g.X == 0f ? turned.X / px.X : 0.5f * (g.X + turned.X / px.X);
            if (MathF.Abs(px.Y) > 0.5f && MathF.Abs(turned.Y) > 1e-4f) g.Y = g.Y == 0f ? turned.Y / px.Y : 0.5f * (g.Y + turned.Y / px.Y);
            strokeStart = strokeEnd;
        }

        Vector2 err = AimError();
        float range = Vector3.Distance(View.Transform.Position, AimPoint(zone!));
        float tolerance = MathF.Atan(ZoneRadius(zone!) * 0.5f / MathF.Max(range, 1f)) * 180f / MathF.PI;
        Gun gun = Rack!.CurrentGun!;
        if (MathF.Abs(err.X) <= tolerance && MathF.Abs(err.Y) <= tolerance)
        {
            if (gun.gunState != Gun.Ready || Time.GameTime <= gun.timefire + gun.FireRate) return;   // wait for the bolt
            Fire();
            return;
        }
        BeginStroke(err);
    }

    void BeginStroke(Vector2 err)
    {
        Vector2 g = Gain();
        var px = new Vector2(err.X / g.X, err.Y / g.Y);
        float w = Screen.Width, h = Screen.Height;
        // A finger only reaches so far across the pad: a long turn is made of several strokes.
        px.X = Math.Clamp(px.X, -0.26f * w, 0.26f * w);
        px.Y = Math.Clamp(px.Y, -0.4f * h, 0.4f * h);
        strokeStart = new Vector2(0.3f * w, 0.5f * h);
        strokeEnd = strokeStart + px;
        beforeAngles = Angles(View!.Transform.Forward);
        strokeAngles = err;
        frame = 0;
        phase = Phase.Stroke;
    }

    /// <summary>The current guess of degrees per pixel; before any stroke, worked out from the look settings.</summary>
    Vector2 Gain()
    {
        Vector2 g = gain[Math.Clamp(zoomStep + 1, 0, gain.Length - 1)];
        float sens = Controls!.TouchSensMult * Look!.sensitivityX * Look.sensitivityXMult;
        float guessX = sens, guessY = -Controls.TouchSensMult * Look.sensitivityY * Look.sensitivityYMult;
        if (g.X == 0f || !float.IsFinite(g.X)) g.X = guessX == 0f ? 0.1f : guessX;
        if (g.Y == 0f || !float.IsFinite(g.Y)) g.Y = guessY == 0f ? -0.1f : guessY;
        return g;
    }

    void Stroke()
    {
        // Touch down, slide to the end over a few frames, hold while the pad's smoothing pays out, lift.
        frame++;
        if (frame == 1) Touch(strokeStart);
        else if (frame <= 1 + StrokeFrames) Touch(Vector2.Lerp(strokeStart, strokeEnd, (frame - 1) / (float)StrokeFrames));
        else if (frame <= 1 + StrokeFrames + HoldFrames) Touch(strokeEnd);
        else
        {
            Lift();
            frame = 0;
            lastAngles = Angles(View!.Transform.Forward);
            phase = Phase.Settle;
        }
    }

    void Fire()
    {
        FireButton?.Press();
        Shots++;
        shotsAtTarget++;
        Rack!.HoldBreath(1);
        Gun gun = Rack.CurrentGun!;
        recoverUntil = Time.GameTime + MathF.Max(gun.FireRate, gun.CooldownTime) + 0.5f;
        if (shotsAtTarget >= ShotsPerTarget && target is not null)
        {
            skipUntil[target] = Time.GameTime + 12f;
            shotsAtTarget = 0;
        }
        phase = Phase.Recover;
    }

    void Touch(Vector2 topLeft)
    {
        Farshot.Engine.Engine.Current!.Input.SetFinger(Finger, true, topLeft);
        fingerDown = true;
    }

    void Lift()
    {
        if (!fingerDown) return;
        Farshot.Engine.Engine.Current!.Input.SetFinger(Finger, false, strokeEnd);
        fingerDown = false;
    }

    /// <summary>Gunners first (they hurt), then the nearest; an enemy shot at too often without result waits a while.</summary>
    GameObject? PickTarget()
    {
        Level? level = GameManager.CONTROLLER ? GameManager.CONTROLLER.CurrentLevel : null;
        Transform? enemies = level?.Enemies;
        if (enemies is null) return null;
        Vector3 eye = View!.Transform.Position;
        GameObject? best = null;
        float bestScore = float.MaxValue;
        for (int pass = 0; pass < 2 && best is null; pass++)
            for (int i = 0; i < enemies.ChildCount; i++)
            {
                GameObject e = enemies.GetChild(i).GameObject;
                if (!Alive(e)) continue;
                if (pass == 0 && skipUntil.TryGetValue(e, out float until) && Time.GameTime < until) continue;
                float score = Vector3.Distance(eye, e.Transform.Position);
                if (e.GetComponentInChildren<AILook>() is { } look && look.IsActiveAndEnabled) score *= 0.5f;
                if (ReferenceEquals(e, target)) score *= 0.8f;
                if (score < bestScore) { bestScore = score; best = e; }
            }
        return best;
    }

    static bool Alive(GameObject? e)
    {
        if (e is null || !e || !e.ActiveInHierarchy) return false;
        if (e.GetComponent<DamageManager>() is { } dm) return dm.hp > 0;
        if (e.GetComponent<MyDamageScript>() is { HealthBar: { } bar }) return bar.Value > 0f;
        return true;
    }

    /// <summary>Puts the built-in player on a rig, on the controls the gameplay screen hands to it.</summary>
    public static AutoPlayer Attach(PlayerRig rig, MissionScreens screens)
    {
        var a = rig.Rig.AddComponent<AutoPlayer>();
        a.Look = rig.Look;
        a.Controls = rig.Controls;
        a.Rack = rig.Rack;
        a.View = rig.View;
        a.FireButton = screens.FireButton;
        a.ZoomSlider = screens.ZoomSlider;
        return a;
    }

    /// <summary>The head when close and steady, otherwise the chest; for a vehicle, its body.</summary>
    static Transform AimZone(GameObject e, float range)
    {
        if (e.GetComponent<DamageManager>() is not null)
        {
            if (range < 260f && e.GetComponentInChildren<Hit_Head>() is { } head) return head.Transform;
            if (e.Transform.Find("Body") is { } body) return body;
            if (e.GetComponentInChildren<Hit_Body>() is { } any) return any.Transform;
        }
        Collider? biggest = null;
        foreach (Collider c in e.GetComponentsInChildren<Collider>())
            if (biggest is null || c.Bounds.Size.LengthSquared() > biggest.Bounds.Size.LengthSquared()) biggest = c;
        return biggest?.Transform ?? e.Transform;
    }

    static Vector3 AimPoint(Transform zone) => zone.GetComponent<Collider>() is { } c ? c.Bounds.Center : zone.Position;

    static float ZoneRadius(Transform zone)
    {
        if (zone.GetComponent<Collider>() is { } c)
        {
            Vector3 s = c.Bounds.Size;
            return MathF.Max(0.08f, MathF.Min(s.X, MathF.Min(s.Y, s.Z)) * 0.5f);
        }
        return 0.2f;
    }

    static float Gauss()
    {
        // Sum of uniforms: near enough to a bell for a shaky hand, from the run's seeded random source.
        return (Rng.Value + Rng.Value + Rng.Value + Rng.Value - 2f) * 1.7f;
    }
}
