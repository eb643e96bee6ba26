using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Autoplay;

/// <summary>
/// The built-in player (--autoplay): picks an enemy and a zone on it, works out the hold-over for drop,
/// wind and the target's motion, turns the view with a finger dragged on the aim pad, zooms with the
/// zoom slider, holds its breath and presses the fire button — the controls a person uses. Its hand is
/// not perfectly steady, so long shots miss now and then.
/// </summary>
public class AutoPlayer : Behaviour
{
    public FPSController? Look;
    public FPSInputControllerMobile? Controls;
    public GunHanddle? Rack;
    public Camera? View;
    public Button? FireButton;
    public Slider? ZoomSlider;
    /// <summary>The tag of the vehicle the player protects: whoever aims at it is shot first.</summary>
    public string EscortTag = Tags.Escort;
    /// <summary>The unsteadiness of the hand: aim error in units per unit of range (one sigma).</summary>
    public float Wobble = 0.00022f;
    /// <summary>Shots at one enemy without a kill before it looks for another one for a while.</summary>
    public int ShotsPerTarget = 6;
    /// <summary>Play as a person would (slower to find, react and settle); null plays perfectly.</summary>
    public PlayerModel? Model;

    static readonly EngineLocal<bool> wanted = new();
    static readonly EngineLocal<PlayerModel> wantedModel = new();

    /// <summary>Whether gameplay scenes built in this run get the built-in player.</summary>
    public static bool Wanted { get => wanted.Value; set => wanted.Value = value; }

    /// <summary>The player model the built-in player of this run copies, or null for the perfect one.</summary>
    public static PlayerModel? WantedModel { get => wantedModel.Value; set => wantedModel.Value = value!; }

    public int Shots { get; private set; }
    /// <summary>What it is doing, for the curious (and the tests).</summary>
    public string State => phase.ToString();
    /// <summary>The last aim error measured, in degrees of yaw and pitch.</summary>
    public Vector2 LastError { get; private set; }

    public GameObject? Target => target;

    const int Finger = 3;
    /// <summary>Share of the aim error the finger takes up each frame.</summary>
    const float TrackGain = 0.3f;

    enum Phase { Choose, Find, Zoom, Track, Recover }

    [NotCopied] Phase phase;
    [NotCopied] GameObject? target;
    [NotCopied] Transform? zone, partner;
    [NotCopied] Vector3 wobbleOffset, lastRootPosition, rootVelocity;
    [NotCopied] Vector2 finger, lastWanted, wantedRate;
    [NotCopied] int frame, shotsAtTarget, zoomStep = -1, steadyFrames;
    [NotCopied] float recoverUntil, findUntil, reactionSeconds, windJudgement = 1f, pressAt = -1f;
    [NotCopied] bool holdBreath = true;
    [NotCopied] bool fingerDown, haveWanted;
    [NotCopied] readonly Dictionary<GameObject, float> skipUntil = new();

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

        if (target is not null && target && Time.DeltaTime > 0f)
        {
            // The body's own sway while walking would shake the estimate: the enemy's root carries the motion.
            Vector3 p = target.Transform.Position;
            rootVelocity = Vector3.Lerp(rootVelocity, (p - lastRootPosition) / Time.DeltaTime, 0.2f);
            lastRootPosition = p;
        }

        if (phase is Phase.Track or Phase.Recover && !Alive(target)) phase = Phase.Choose;
        switch (phase)
        {
            case Phase.Choose: Choose(); break;
            case Phase.Find:
                if (Time.GameTime >= findUntil) phase = Phase.Choose;
                break;
            case Phase.Zoom: AwaitZoom(); break;
            case Phase.Track: Track(canFire: true); break;
            case Phase.Recover:
                Track(canFire: false);
                if (Time.GameTime >= recoverUntil) phase = Phase.Choose;
                break;
        }
    }

    protected override void OnDisabled() => Lift();

    void Choose()
    {
        GameObject? best = PickTarget();
        if (best is null)
        {
            Lift();
            return;
        }
        if (!ReferenceEquals(best, target))
        {
            shotsAtTarget = 0;
            rootVelocity = Vector3.Zero;
            lastRootPosition = best.Transform.Position;
            haveWanted = false;
            if (Model is { } m)
            {
                // A person first has to spot the new target in the scene.
                target = best;
                findUntil = Time.GameTime + m.FindSeconds * Rng.Range(0.5f, 1.5f);
                Lift();
                phase = Phase.Find;
                return;
            }
        }
        target = best;
        float range = Vector3.Distance(View!.Transform.Position, best.Transform.Position);
        zone = AimZone(best, range);
        partner = PartnerZone(best, zone);
        int step = range < 110f ? 0 : range < 280f ? 1 : range < 560f ? 2 : 3;
        // Threading two heads is a shot taken with extra care.
        float sigma = Wobble * range * (partner is null ? 1f : 0.5f);
        if (Model is { } model)
        {
            holdBreath = Rng.Range(0, 100) < model.HoldBreathPercent;
            sigma = model.AimNoise * range * (1f + model.NoisePerZoomStep * step) * (holdBreath ? 1f : 1.5f);
            windJudgement = 1f + Gauss() * model.WindMisjudgement;
            reactionSeconds = model.ReactionSeconds * Rng.Range(0.7f, 1.3f);
        }
        wobbleOffset = new Vector3(Gauss() * sigma, Gauss() * sigma, 0f);
        steadyFrames = 0;
        pressAt = -1f;
        Gun gun = Rack!.CurrentGun!;
        // A reload drops the scope: look through it again whenever it is not at the step wanted.
        if ((step != zoomStep || !gun.Zooming || gun.IndexZoom != step) && ZoomSlider is not null)
        {
            zoomStep = step;
            Lift();
            if (ZoomSlider.Value == step) ZoomSlider.SetValueWithoutNotify(step == 0 ? 1f : 0f);
            ZoomSlider.Value = step;   // the slider's own handler picks the scope step
            frame = 0;
            phase = Phase.Zoom;
            return;
        }
        if (Model is not null && gun.Zooming) Rack.HoldBreath(holdBreath ? 0 : 1);
        phase = Phase.Track;
    }

    void AwaitZoom()
    {
        // The scope eases to its field of view; the view turns slower once it is in.
        Gun gun = Rack!.CurrentGun!;
        float fov = View!.FieldOfView;
        float want = gun.Zooming && gun.IndexZoom >= 0 && gun.IndexZoom < gun.ZoomFOVLists.Length ? gun.ZoomFOVLists[gun.IndexZoom] : fov;
        if (MathF.Abs(fov - want) < 0.05f || ++frame > 90)
        {
            if (gun.Zooming) Rack.HoldBreath(holdBreath ? 0 : 1);
            phase = Phase.Track;
        }
    }

    /// <summary>
    /// One frame of aiming: the finger slides by a share of the error plus the motion of the aim point
    /// (so a walking target is followed, not chased), and starts a new stroke from the middle of the
    /// pad when it nears its edge. The shot goes when the reticle has sat on the zone for two frames.
    /// </summary>
    void Track(bool canFire)
    {
        Vector2 wanted = WantedAngles();
        Vector2 now = Angles(View!.Transform.Forward);
        Vector2 err = new(DeltaAngle(now.X, wanted.X), wanted.Y - now.Y);
        LastError = err;
        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        if (haveWanted) wantedRate = Vector2.Lerp(wantedRate, new Vector2(DeltaAngle(lastWanted.X, wanted.X), wanted.Y - lastWanted.Y) / dt, 0.25f);
        lastWanted = wanted;
        haveWanted = true;

        float w = Screen.Width, h = Screen.Height;
        if (!fingerDown)
        {
            finger = new Vector2(0.3f * w, 0.5f * h);
            Touch(finger);
            return;
        }
        Vector2 g = GuessGain();
        Vector2 move = (err * TrackGain + wantedRate * dt) / g;
        float limit = 0.04f * w;
        if (move.Length() > limit) move = move / move.Length() * limit;
        finger += move;
        if (finger.X < 0.05f * w || finger.X > 0.55f * w || finger.Y < 0.1f * h || finger.Y > 0.9f * h)
        {
            Lift();
            return;
        }
        Touch(finger);

        float tolerance = Tolerance();
        bool onZone = MathF.Abs(err.X) <= tolerance && MathF.Abs(err.Y) <= tolerance;
        steadyFrames = onZone ? steadyFrames + 1 : 0;
        // The finger presses a reaction time after the reticle settles, wherever it has drifted by then.
        if (canFire && pressAt < 0f && steadyFrames >= 2 && Ready()) pressAt = Time.GameTime + reactionSeconds;
        if (canFire && pressAt >= 0f && Time.GameTime >= pressAt && Ready())
        {
            if (EscortInTheWay())
            {
                // Never through the vehicle it is there to protect: try someone else for a while.
                if (target is not null) skipUntil[target] = Time.GameTime + 8f;
                phase = Phase.Choose;
                return;
            }
            Fire();
        }
    }

    [NotCopied] readonly RaycastHit[] sightHits = new RaycastHit[16];

    bool EscortInTheWay()
    {
        Transform cam = View!.Transform;
        float range = Range();
        int n = Physics.RaycastAll(cam.Position, cam.Forward, sightHits, range, AS_Bullet.ignoreWalkThru);
        for (int i = 0; i < n; i++)
            if (sightHits[i].Collider is { } c && c.GameObject.GetComponentInParent<DamageManager1>() is not null) return true;
        return false;
    }

    /// <summary>Yaw and pitch (degrees) of the launch direction that puts the shot on the zone.</summary>
    Vector2 WantedAngles()
    {
        Transform cam = View!.Transform;
        Vector3 from = cam.Position;
        Vector3 at = AimPoint(zone!);
        // Between the two heads of a pair in line, so the one line runs through the middle of both.
        if (partner is not null && partner && partner.GameObject.ActiveInHierarchy) at = 0.5f * (at + AimPoint(partner));
        Vector3 to = at + Rot.LookRotation((at - from) with { Y = 0f }).Apply(wobbleOffset);
        Gun gun = Rack!.CurrentGun!;
        AS_Bullet? bullet = gun.Bullets?.GetComponent<AS_Bullet>();
        float speed = bullet?.MuzzleVelocity ?? 790f;
        bool gravity = gun.Bullets?.GetComponent<Rigidbody>()?.UseGravity ?? true;
        Vector3 wind = AS_SniperKit.Environment is { } env && env ? env.WindSpeed * windJudgement : Vector3.Zero;
        Vector3 accel = (gravity ? Physics.Gravity : Vector3.Zero) + wind;
        // A homing bullet follows the zone its predicted path meets, so it needs no lead; a plain bullet,
        // or one fired at a vehicle (no zone to lock on), must be sent where the target will be.
        bool locks = bullet is { Homing: true } && zone!.GetComponent<AS_BulletHiter>() is not null;
        Vector3 lead = locks ? Vector3.Zero : rootVelocity;
        // A person's hand trails a moving target by part of their reaction time.
        if (Model is not null) lead -= rootVelocity * (reactionSeconds * 0.5f);
        return Angles(AimSolver.Launch(from, to, speed, accel, lead, out _));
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

    float Range() => Vector3.Distance(View!.Transform.Position, AimPoint(zone!));

    float Tolerance() => MathF.Atan(ZoneRadius(zone!) * 0.7f / MathF.Max(Range(), 1f)) * 180f / MathF.PI;

    bool Ready()
    {
        Gun gun = Rack!.CurrentGun!;
        return gun.gunState == Gun.Ready && Time.GameTime > gun.timefire + gun.FireRate;
    }

    /// <summary>Degrees of yaw and pitch one pixel of drag turns the view, from the look settings as they stand.</summary>
    Vector2 GuessGain()
    {
        // The front end's own gain, so whatever the options say (multiplier, invert Y) the hand follows.
        Vector2 perPixel = Controls!.FingerLookPerPixel;
        float x = perPixel.X * Look!.sensitivityX * Look.sensitivityXMult;
        float y = perPixel.Y * Look.sensitivityY * Look.sensitivityYMult;
        return new Vector2(x == 0f ? 0.1f : x, y == 0f ? -0.1f : y);
    }

    void Fire()
    {
        FireButton?.Press();
        Shots++;
        shotsAtTarget++;
        steadyFrames = 0;
        pressAt = -1f;
        Gun gun = Rack!.CurrentGun!;
        recoverUntil = Time.GameTime + MathF.Max(gun.FireRate, gun.CooldownTime) + 0.3f;
        if (shotsAtTarget >= ShotsPerTarget && target is not null && target.GetComponent<DamageManager>() is not null)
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
        Farshot.Engine.Engine.Current!.Input.SetFinger(Finger, false, finger);
        fingerDown = false;
    }

    /// <summary>
    /// Rocket teams after the escort first, then whoever fires at the player, then the nearest; an enemy
    /// shot at too often without result waits a while.
    /// </summary>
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
                // Whoever is after the escort goes first, armed or not (a rocket already on its way still
                // counts); then whoever can still fire at the player.
                if (e.GetComponentInChildren<AILook>(true) is { } look)
                    score *= look.TargetTag.Contains(EscortTag) ? 0.2f : look.IsActiveAndEnabled ? 0.5f : 1f;
                if (ReferenceEquals(e, target)) score *= 0.8f;
                if (score < bestScore) { bestScore = score; best = e; }
            }
        return best;
    }

    static bool Alive(GameObject? e)
    {
        if (e is null || !e || !e.ActiveInHierarchy) return false;
        if (e.GetComponent<DamageManager>() is { } dm) return dm.hp > 0;
        if (e.GetComponent<MyDamageScript>() is { HealthBar: { } bar } car) return bar.Value > 0f || car.check;   // one more hit finishes a wreck
        return true;
    }

    /// <summary>The head when close (or when another man stands right behind), otherwise the chest; for a vehicle, its body.</summary>
    static Transform AimZone(GameObject e, float range)
    {
        if (e.GetComponent<DamageManager>() is not null)
        {
            // Two men in line fall to one bullet through both heads: a head shot kills where it takes
            // three through the chests, and each of those would have to pass both.
            if ((range < 260f || Crowded(e) && range < 400f) && e.GetComponentInChildren<Hit_Head>() is { } head) return head.Transform;
            if (e.Transform.Find("Body") is { } body) return body;
            if (e.GetComponentInChildren<Hit_Body>() is { } any) return any.Transform;
        }
        Collider? biggest = null;
        foreach (Collider c in e.GetComponentsInChildren<Collider>())
            if (biggest is null || c.Bounds.Size.LengthSquared() > biggest.Bounds.Size.LengthSquared()) biggest = c;
        return biggest?.Transform ?? e.Transform;
    }

    /// <summary>The same zone on another man standing right behind <paramref name="e"/>, if there is one.</summary>
    static Transform? PartnerZone(GameObject e, Transform zone)
    {
        Transform? parent = e.Transform.Parent;
        if (parent is null || zone.GetComponent<Hit_Head>() is null) return null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform other = parent.GetChild(i);
            if (ReferenceEquals(other, e.Transform) || !other.GameObject.ActiveInHierarchy) continue;
            if (Vector3.Distance(other.Position, e.Transform.Position) >= 3f) continue;
            if (other.GetComponentInChildren<Hit_Head>() is { } head) return head.Transform;
        }
        return null;
    }

    /// <summary>Another enemy within a few units: one bullet may take both.</summary>
    static bool Crowded(GameObject e)
    {
        Transform? parent = e.Transform.Parent;
        if (parent is null) return false;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform other = parent.GetChild(i);
            if (!ReferenceEquals(other, e.Transform) && other.GameObject.ActiveInHierarchy
                && Vector3.Distance(other.Position, e.Transform.Position) < 3f) return true;
        }
        return false;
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
