/*
 * Runs a rifle as a state machine that OnFrame steps through StepAction, while Shoot and Reload
 * only change the state from outside. Shoot fires when the state is Ready and AmmoIn holds a
 * round. A bolt rifle then passes through Cooling, Ready and Bolting to chamber the next one; a
 * semi-automatic chambers at once. A clip run dry leads through Empty to Reloading. Animation
 * progress ends Bolting and Reloading, so both depend on the ClipPlayer. OnPhysicsStep separately
 * eases the rifle towards the rest pose that OnCreated recorded.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Shooting;

/// <summary>
/// One rifle of the rack: fire-rate limit, bolt or semi-automatic action, magazine and reserve with
/// automatic reload, recoil handed to the look controller, scope zoom steps, sway and ejected cases.
/// It reads no input; the rack forwards the controls' calls.
/// </summary>
public class Gun : Behaviour
{
    /// <summary>
    /// Values of gunState. Shoot and Reload act only in Ready, so a shot or reload asked for in
    /// another state is dropped, not queued.
    /// </summary>
    public const int Ready = 0, Cooling = 1, Bolting = 2, Empty = 3, Reloading = 4;

    /// <summary>A unit of spread or sight offset turns the shot by a thousandth (about 0.06°).</summary>
    public const float AimTurnPerUnit = 0.001f;
    /// <summary>The zoomed view closes a tenth of the way to its field of view per standard frame.</summary>
    public const float FovBlendDivisor = 10f;
    /// <summary>Zoomed look speed: this share of the sensitivity per ten degrees of the scope's field of view.</summary>
    public const float ZoomSensitivityPerTenDegrees = 0.16f;
    /// <summary>Working the bolt while zoomed rolls the view and nudges it up; the bolt's end rolls it back a little.</summary>
    public const float BoltStartRoll = 20f, BoltStartKick = 0.2f, BoltEndRoll = -5f, BoltEndKick = 0.1f;
    /// <summary>An ejected case is pushed out to the right and set spinning.</summary>
    public const float ShellPush = 2f, ShellSpin = 10f;
    /// <summary>Seconds before an ejected case and a muzzle flash are cleared away.</summary>
    public const float ShellLife = 5f, MuzzleFlashLife = 3f;

    public bool Active = true;
    public GameObject? Bullets;
    public float LifeTimeBullet = 5f;
    public GameObject? Shell;
    public Transform? ShellSpawn;
    public Transform? MuzzlePoint;
    public GameObject? MuzzleFX;
    public Camera? NormalCamera;
    public float FireRate = 0.2f;
    public float KickPower = 10f;
    public float[] ZoomFOVLists = [];
    public int IndexZoom;
    /// <summary>
    /// Sight correction in AimTurnPerUnit units. It adds up over calls and shifts every bullet
    /// alike, unlike Spread, which is rolled per bullet.
    /// </summary>
    public Vector2 Offset;
    public float CooldownTime = 0.8f;
    /// <summary>
    /// A share of the bolt clip, not seconds: at 0.35 the case flies out once 35 % of the clip has
    /// played.
    /// </summary>
    public float BoltTime = 0.35f;
    public Texture2D? CrosshairImg;
    public Texture2D? CrosshairZoom;
    public bool HideGunWhileZooming = true;
    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;
    public float MouseSensitive = 1f;
    public bool Zooming;
    public bool SemiAuto;
    /// <summary>
    /// The reserve is then neither checked nor reduced, but the clip still empties and has to be
    /// reloaded.
    /// </summary>
    public bool InfinityAmmo = true;
    public int BulletNum = 1;
    public int Spread;
    public int Clip = 30;
    public int ClipSize = 30;
    /// <summary>
    /// Rounds in the chamber, counted apart from Clip. A bolt rifle starting with 1 here and 30 in
    /// the clip fires 31 times before its first reload.
    /// </summary>
    public int AmmoIn = 1;
    public int AmmoPack = 90;
    public int AmmoPackMax = 90;
    /// <summary>
    /// Overwritten during zoomed frames from the scope's field of view, so a value set here lasts
    /// only until then.
    /// </summary>
    public float MouseSensitiveZoom = 0.5f;
    /// <summary>
    /// True once the current bolt stroke has thrown its case; Shoot clears it for the next stroke.
    /// </summary>
    public bool boltout;
    public float timefire;
    public int gunState;
    public AudioSource? audiosource;
    /// <summary>
    /// The unzoomed field of view, which the camera returns to when the scope is left or the rifle
    /// is switched.
    /// </summary>
    public float fovTemp;
    public float cooldowntime;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 positionTemp;
    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    /// <summary>
    /// Bolting ends only when this clip's progress passes 0.9, so a rifle that works its bolt needs
    /// a clip of this name.
    /// </summary>
    public string BoltPose = "Bolt";
    public FPSController? FPSmotor;

    ClipPlayer? Anim => GetComponent<ClipPlayer>();

    protected override void OnCreated()
    {
        // The rest pose must be stored before the rifle is lowered, because the sway and SetActive
        // both measure from it.
        rotationTemp = Transform.LocalRotation;
        positionTemp = Transform.LocalPosition;
        // Every rifle comes up from below: the sway raises it back into place.
        Transform.LocalPosition = positionTemp - Vec.Up;
        if (GetComponent<AudioSource>() is null) GameObject.AddComponent<AudioSource>();
    }

    protected override void OnFirstFrame()
    {
        // The states wait on clip progress, so clips have to keep advancing even while the rifle
        // is out of view.
        if (Anim is { } anim) anim.AlwaysAnimate = true;
        FPSmotor = Transform.Root.GameObject.GetComponentInChildren<FPSController>(true);
        Zooming = false;
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera is not null) fovTemp = NormalCamera.FieldOfView;
        // The chamber holds one round at most, whatever number was configured.
        if (AmmoIn >= 2) AmmoIn = 1;
    }

    /// <summary>
    /// Leaves gunState and the ammunition alone, so a rifle put away in the middle of an action
    /// still has that state when it is raised again.
    /// </summary>
    public void SetActive(bool active)
    {
        Active = active;
        GameObject.SetActive(active);
        Zooming = false;
        IndexZoom = 0;
        Transform.LocalPosition = positionTemp - Vec.Up;
        if (NormalCamera is not null) NormalCamera.FieldOfView = fovTemp;
    }

    public void ZoomToggle(int i)
    {
        GamePlayUI? screen = GameManager.UI?.GetUI(SCREEN_NAME.GAME_PLAY) as GamePlayUI;
        IndexZoom = i;
        // The last entry of the list does not count as zoomed: with three entries, 0 and 1 zoom
        // in, while 2 or -1 leaves the scope.
        if (i >= 0 && i < ZoomFOVLists.Length - 1)
        {
            screen?.ZoomFocusSign?.SetActive(true);
            Zooming = true;
        }
        else
        {
            Zooming = false;
            screen?.ZoomFocusSign?.SetActive(false);
        }
    }

    /// <summary>
    /// Empties chamber and clip without returning their rounds to AmmoPack; the next StepAction
    /// sees Empty and starts the reload.
    /// </summary>
    public void Reload()
    {
        if (gunState != Ready) return;
        AmmoIn = 0;
        Clip = 0;
        gunState = Empty;
    }

    public void OffsetAdjust(Vector2 delta) => Offset += delta;

    public void Shoot()
    {
        if (!Active) return;
        if (!(Time.GameTime > timefire + FireRate)) return;
        if (gunState != Ready) return;
        // With rounds still in the clip nothing changes here, as the Ready step works the bolt by
        // itself.
        if (AmmoIn < 1)
        {
            if (Clip <= 0) gunState = Empty;
            return;
        }
        if (FPSmotor is not null) FPSmotor.stunY = KickPower;
        if (SoundGunFire is not null) audiosource?.PlayOneShot(SoundGunFire);

        // Each bullet of a multi-bullet shot gets its own spread and counts as a shot in the
        // tally, but the whole volley costs one round.
        for (int n = 0; n < BulletNum; n++)
        {
            if (Bullets is null || NormalCamera is null) continue;
            SpawnBullet(NormalCamera);
            ShotTally.Shot();
        }

        boltout = false;
        if (Anim is { } anim)
        {
            anim.Stop();
            anim.Play(ShootPose, PlayMode.StopAll);
        }
        // One moment starts two waits: FireRate limits both actions, and CooldownTime holds a bolt
        // rifle in Cooling. With the defaults, a shot at 10.0 s lets the bolt start at about 10.8
        // s.
        timefire = cooldowntime = Time.GameTime;

        if (SemiAuto)
        {
            EjectShell();
            // The clip feeds the chamber directly, so AmmoIn stays at 1 and the state stays Ready
            // for the next shot.
            if (Clip >= 1) { Clip -= 1; AmmoIn = 1; }
            else gunState = Empty;
        }
        else
        {
            gunState = Cooling;
            AmmoIn -= 1;
        }
        // Must come after the branches above: it replaces Cooling, so the last round goes straight
        // to a reload without the cooldown.
        if (Clip <= 0) gunState = Empty;
    }

    /// <summary>
    /// The caller has checked Bullets. Rounds start at the middle of the view rather than at the
    /// muzzle, which only carries the flash.
    /// </summary>
    void SpawnBullet(Camera cam)
    {
        Vector3 at = cam.ScreenToWorldPoint(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f));
        GameObject bullet = Instantiate(Bullets!, at, cam.Transform.Rotation);
        if (bullet.GetComponent<AS_Bullet>() is { } round && GameManager.UI?.GetUI(SCREEN_NAME.GAME_PLAY) is GamePlayUI screen)
            round.Marker = screen.HitMarker;
        int rx = Rng.Range(-Spread, Spread), ry = Rng.Range(-Spread, Spread), rz = Rng.Range(-Spread, Spread);
        // With Offset.X at 10 and a roll of -3, X changes by (10 - 3) * 0.001 = 0.007.
        Vector3 dir = cam.Transform.Forward + new Vector3((Offset.X + rx) * AimTurnPerUnit, (Offset.Y + ry) * AimTurnPerUnit, rz * AimTurnPerUnit);
        bullet.Transform.Forward = dir;
        // Records the zoom at the moment of firing, since the player may leave the scope while the
        // round is in flight.
        if (bullet.GetComponent<BulletFlight>() is { } flight) flight.FiredScoped = Zooming;
        Destroy(bullet, LifeTimeBullet);

        if (MuzzleFX is not null && MuzzlePoint is not null)
        {
            GameObject fx = Instantiate(MuzzleFX, MuzzlePoint.Position, MuzzlePoint.Rotation);
            fx.Transform.SetParent(MuzzlePoint, true);
            Destroy(fx, MuzzleFlashLife);
        }
    }

    void EjectShell()
    {
        if (Shell is null || ShellSpawn is null) return;
        GameObject shell = Instantiate(Shell, ShellSpawn.Position, ShellSpawn.Rotation);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(ShellPush * ShellSpawn.Right);
            body.AddTorque(ShellSpin * Rot.ToEuler(Rng.Rotation), ForceMode.Force);
        }
        Destroy(shell, ShellLife);
    }

    protected override void OnFrame()
    {
        if (HideGunWhileZooming && FPSmotor is not null && NormalCamera is not null && NormalCamera.Enabled)
            FPSmotor.HideGun(!Zooming);
        ClipPlayer? anim = Anim;
        // Without a ClipPlayer neither the action nor the zoom advances, and a fired bolt rifle
        // does not come back to Ready.
        if (anim is null || !Active) return;

        StepAction(anim);

        if (FPSmotor is not null)
        {
            float mult = Zooming ? MouseSensitiveZoom : MouseSensitive;
            FPSmotor.sensitivityXMult = mult;
            FPSmotor.sensitivityYMult = mult;
            FPSmotor.Noise = Zooming;
        }

        if (NormalCamera is not null)
        {
            // a blend per frame of real time: bullet time and pauses do not slow the scope
            float divisor = FrameBlend.Divisor(FovBlendDivisor, Time.UnscaledDeltaTime);
            if (Zooming)
            {
                if (IndexZoom >= 0 && IndexZoom < ZoomFOVLists.Length)
                {
                    float target = ZoomFOVLists[IndexZoom];
                    // A 20 degree scope at sensitivity 1 gives 20 * 1 * 0.16 / 10 = 0.32. The look
                    // controller was already set above, so it gets this value on the next frame.
                    MouseSensitiveZoom = target * MouseSensitive * ZoomSensitivityPerTenDegrees / 10f;
                    // Closes a fraction of the remaining gap: with a divisor of 10, going from 60
                    // to 20 gives 56, then 52.4.
                    NormalCamera.FieldOfView += (target - NormalCamera.FieldOfView) / divisor;
                }
            }
            else NormalCamera.FieldOfView += (fovTemp - NormalCamera.FieldOfView) / divisor;
        }

        // Shots sound lower in slow motion, but not below half pitch: a time scale of 0.2 still
        // gives 0.5.
        if (audiosource is not null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }

    void StepAction(ClipPlayer anim)
    {
        switch (gunState)
        {
            case Ready:
                if (AmmoIn > 0) break;
                if (Clip < 1) { gunState = Empty; break; }
                // Makes the bolt clip the player's default, which the Bolting step replays if it
                // is not running.
                SetDefault(anim, BoltPose);
                anim.CrossFade(BoltPose, 0.5f, PlayMode.StopAll);
                gunState = Bolting;
                if (FPSmotor is not null && Zooming)
                {
                    FPSmotor.localCameraRotationOffset = new Vector3(0f, 0f, BoltStartRoll);
                    FPSmotor.stunY = BoltStartKick;
                }
                PlaySound(SoundBoltStart);
                // The round leaves the clip as the stroke starts but reaches AmmoIn only at its
                // end, so Shoot cannot fire it in between.
                Clip -= 1;
                break;

            case Cooling:
                if (Time.GameTime >= cooldowntime + CooldownTime) gunState = Ready;
                break;

            case Bolting:
            {
                // A bolt clip that already ran out (a long frame stepped past 0.9) counts as done rather
                // than being started over, which would work the bolt again and again.
                float t = NormalizedTime(anim, BoltPose);
                if (t < 1f && anim.Clip is { } def && !anim.IsPlaying(def.Name)) anim.Play(def.Name);
                // Tested before the end of the stroke, so a long frame that jumps past both marks
                // still throws the case.
                if (t > BoltTime && Shell is not null && ShellSpawn is not null && !boltout)
                {
                    EjectShell();
                    boltout = true;
                    if (FPSmotor is not null && Zooming)
                    {
                        FPSmotor.localCameraRotationOffset = new Vector3(0f, 0f, BoltEndRoll);
                        FPSmotor.stunY = BoltEndKick;
                    }
                }
                if (t > 0.9f)
                {
                    gunState = Ready;
                    AmmoIn = 1;
                    anim.CrossFade(IdlePose, 0.3f, PlayMode.StopSameLayer);
                    PlaySound(SoundBoltEnd);
                }
                break;
            }

            case Empty:
                // Refilling is timed by the reload clip, so without one the state returns to Ready
                // with the clip unfilled.
                if (!HasClip(anim, ReloadPose)) { gunState = Ready; break; }
                if (AmmoPack > 0 || InfinityAmmo)
                {
                    SetDefault(anim, ReloadPose);
                    anim.CrossFade(ReloadPose, 0.5f, PlayMode.StopAll);
                    gunState = Reloading;
                    Zooming = false;
                    PlaySound(SoundReloadStart);
                }
                else gunState = Ready;
                break;

            case Reloading:
                if (!HasClip(anim, ReloadPose)) { gunState = Ready; break; }
                // Starts the reload animation again if another clip has become the default
                // meanwhile.
                if (anim.Clip is null || anim.Clip.Name != ReloadPose)
                {
                    SetDefault(anim, ReloadPose);
                    anim.CrossFade(ReloadPose, 0.5f, PlayMode.StopAll);
                }
                if (NormalizedTime(anim, ReloadPose) > 0.8f)
                {
                    gunState = Ready;
                    // Clip is replaced, not topped up, because the paths into Empty leave it at
                    // zero. With 12 in reserve and a ClipSize of 30, Clip becomes 12 and AmmoPack
                    // 0.
                    if (InfinityAmmo) Clip = ClipSize;
                    else if (AmmoPack >= ClipSize) { Clip = ClipSize; AmmoPack -= ClipSize; }
                    else { Clip = AmmoPack; AmmoPack = 0; }
                    if (Clip >= 1)
                    {
                        anim.CrossFade(IdlePose, 0.3f, PlayMode.StopSameLayer);
                        PlaySound(SoundReloadEnd);
                    }
                }
                break;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!Active || FPSmotor?.motor?.controller is not { } controller) return;
        float s = Mathx.Clamp(controller.Velocity.Length() * 0.5f, 0f, 10f);
        float a, f;
        // Amplitude and pace follow half the speed: 5 gives 2.5 and the strong sway, 3 gives 1.5
        // and the mild one. Below a speed of 2 the pace is zero, leaving a fixed lift of 0.3 *
        // 0.05 = 0.015.
        if (s > 2f) { a = 0.2f; f = 1.4f; }
        else if (s >= 1f) { a = 0.1f; f = 1f; }
        else { a = 0.05f; f = 0f; }
        float t = Time.GameTime, dt = Time.DeltaTime;
        Vector3 targetPos = positionTemp + new Vector3(MathF.Sin(f * t * 5f) * 0.2f * a, MathF.Cos(f * t * 10f) * 0.3f * a, 0f);
        // Closes 4 * dt of the gap per step, 8 % at 0.02 s. This also raises a rifle that
        // SetActive has just lowered.
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPos, Mathx.Clamp01(4f * dt));
        Vector3 rest = Rot.ToEuler(rotationTemp);
        Quaternion targetRot = Rot.Euler(rest.X + FPSmotor.rotationDif.X, rest.Y + FPSmotor.rotationDif.Y, rest.Z + 7f * FPSmotor.direction.X);
        Transform.LocalRotation = Rot.Slerp(Transform.LocalRotation, targetRot, 3f * dt);
    }

    void PlaySound(AudioClip? clip)
    {
        if (clip is not null) audiosource?.PlayOneShot(clip);
    }

    static bool HasClip(ClipPlayer anim, string name) => anim.HasClip(name);

    static void SetDefault(ClipPlayer anim, string name)
    {
        if (anim.GetClip(name) is { } clip) anim.Clip = clip;
    }

    /// <summary>How far a running reload has come, 0 to 1 (it refills at 80 % of its clip); 0 when none runs.</summary>
    public float ReloadProgress => gunState == Reloading && Anim is { } anim ? Mathx.Clamp01(NormalizedTime(anim, ReloadPose) / 0.8f) : 0f;

    /// <summary>
    /// A missing state reads as 0, the same as a clip that has just begun.
    /// </summary>
    static float NormalizedTime(ClipPlayer anim, string name) => anim.GetState(name)?.NormalizedTime ?? 0f;
}
