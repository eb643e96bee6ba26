/*
 * Shoot fires one round when ammunition and fire rate allow, while OnFrame does the work that
 * takes time: recoil spin, target lock and reload. They meet in shared fields: Shoot lowers Ammo
 * and sets torqueTemp, and OnFrame sees the empty magazine, reloads it and lets the spin die down.
 * For a seeker, OnFrame also picks the target that Shoot hands to each projectile and OnGui marks
 * on screen.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>
/// One enemy weapon: spawns projectiles from its outlets in turn with a fire rate, spread, magazine and
/// reload, and (as a seeker) locks onto targets in a cone in front of it.
/// </summary>
public class WeaponLauncher : WeaponBase
{
    public List<Transform?> MissileOuter = new();
    public GameObject? Missile;
    public float FireRate = 0.1f;
    public float Spread = 1f;
    public float ForceShoot = 8000f;
    public int NumBullet = 1;
    public int Ammo = 10;
    public int AmmoMax = 10;
    public bool InfinityAmmo;
    public float ReloadTime = 1f;
    public bool ShowHUD = true;
    public Texture2D? TargetLockOnTexture;
    public Texture2D? TargetLockedTexture;
    public float DistanceLock = 200f;
    public float TimeToLock = 2f;
    public float AimDirection = 0.8f;
    public bool Seeker;
    public GameObject? Shell;
    public List<Transform?> ShellOuter = new();
    public float ShellLifeTime = 4f;
    public int ShellOutForce = 300;
    public GameObject? Muzzle;
    public float MuzzleLifeTime = 2f;
    public List<AudioClip?> SoundGun = new();
    public AudioClip? SoundReloading;
    public AudioClip? SoundReloaded;

    public float timetolockcount;
    /// <summary>
    /// Written twice by Shoot: the time of the shot, then FireRate on top.
    /// </summary>
    public float nextFireTime;
    public GameObject? target;
    public Vector3 torqueTemp;
    public float reloadTimeTemp;
    public AudioSource? audio;
    public bool Reloading;
    public float ReloadingProcess;
    public int currentOuter;

    /// <summary>
    /// Scratch list shared by OnFrame and OnGui; both clear it when done, so it carries nothing
    /// from one to the other.
    /// </summary>
    [NotCopied] readonly List<GameObject> found = new();

    protected override void OnFirstFrame()
    {
        // Without an assigned owner, shots are credited to the topmost object of this weapon's
        // hierarchy.
        if (Owner is null || !Owner) Owner = Transform.Root.GameObject;
        audio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        float now = Time.GameTime;
        if (TorqueObject is not null && TorqueObject)
        {
            TorqueObject.Transform.Rotate(torqueTemp * dt);
            // Loses a share of the spin equal to the frame time: at 0.02 seconds, 2% goes each
            // frame.
            torqueTemp = Vector3.Lerp(torqueTemp, Vector3.Zero, Mathx.Clamp01(dt));
        }

        if (Seeker)
        {
            Vector3 pos = Transform.Position, fwd = Transform.Forward;
            for (int t = 0; t < TargetTag.Count; t++)
            {
                GameObject.FindGameObjectsWithTag(TargetTag[t], found);
                // Starts afresh for each tag, so the nearest candidate of a later tag replaces one
                // chosen for an earlier tag.
                float nearest = 2147483648f;
                for (int i = 0; i < found.Count; i++)
                {
                    Vector3 to = found[i].Transform.Position - pos;
                    float d = to.Length();
                    if (Vector3.Dot(fwd, to.Normalized()) < AimDirection) continue;
                    // No target is taken until more than TimeToLock seconds after the last Unlock;
                    // with the default 2, an unlock at 10 allows a lock only after 12.
                    if (d >= nearest || d >= DistanceLock || now <= timetolockcount + TimeToLock) continue;
                    nearest = d;
                    target = found[i];
                }
            }
            found.Clear();
        }

        if (target is not null && target)
        {
            Vector3 to = target.Transform.Position - Transform.Position;
            // A lock lasts only while the target stays in range and in the forward cone; an
            // AimDirection of 0.8 is about 37 degrees to either side.
            if (to.Length() > DistanceLock || Vector3.Dot(Transform.Forward, to.Normalized()) <= AimDirection) Unlock();
        }

        if (Reloading)
        {
            // Counts down from 1 to 0: with a ReloadTime of 2, half a second in gives 0.75.
            ReloadingProcess = (reloadTimeTemp + ReloadTime - now) / ReloadTime;
            if (now >= reloadTimeTemp + ReloadTime)
            {
                Reloading = false;
                if (SoundReloaded is not null && audio is not null && audio) audio.PlayOneShot(SoundReloaded);
                Ammo = AmmoMax;
            }
        }
        else if (Ammo <= 0 && !InfinityAmmo)
        {
            // Running dry drops the lock and restarts its delay; the refill comes from the branch
            // above in a later frame.
            Unlock();
            Reloading = true;
            reloadTimeTemp = now;
            if (SoundReloading is not null && audio is not null && audio) audio.PlayOneShot(SoundReloading);
        }
    }

    public void Unlock()
    {
        timetolockcount = Time.GameTime;
        target = null;
    }

    public void Shoot()
    {
        // This ammunition check also holds fire during a reload, since Ammo stays below 1 until
        // OnFrame refills it.
        if (InfinityAmmo) Ammo = 1;
        else if (Ammo < 1) return;
        float now = Time.GameTime;
        // Because nextFireTime already includes one FireRate, shots are more than two FireRates
        // apart: after a shot at 10 with 0.1 it holds 10.1, and the next needs a time past 10.2.
        if (!(now > nextFireTime + FireRate)) return;
        nextFireTime = now;
        torqueTemp = TorqueSpeedAxis;
        // An endless magazine stays full, so it never starts a reload.
        if (!InfinityAmmo) Ammo -= 1;

        Transform me = Transform;
        Vector3 spawnPos = me.Position;
        Quaternion spawnRot = me.Rotation;
        bool hasOutlets = MissileOuter.Count > 0;
        if (hasOutlets)
        {
            Transform? outlet = MissileOuter[currentOuter];
            if (outlet is not null && outlet) { spawnPos = outlet.Position; spawnRot = outlet.Rotation; }
            // Outlets take turns, and a null entry still uses up its turn, with the shot leaving
            // from the launcher itself. From here on currentOuter names the next outlet, not the
            // one just used.
            currentOuter += 1;
            if (currentOuter >= MissileOuter.Count) currentOuter = 0;
        }

        if (Muzzle is not null && Muzzle)
        {
            GameObject flash = Instantiate(Muzzle, spawnPos, spawnRot);
            flash.Transform.SetParent(me, true);
            Destroy(flash, MuzzleLifeTime);
            if (hasOutlets)
            {
                Transform? next = MissileOuter[currentOuter];
                if (next is not null && next) flash.Transform.SetParent(next, true);
            }
        }

        if (Missile is not null && Missile)
        {
            for (int n = 0; n < NumBullet; n++)
            {
                // Each axis is off by at most Spread / 100, so the default 1 adds up to 0.01 to a
                // forward vector of length 1.
                Vector3 dir = me.Forward + new Vector3(Rng.Range(-Spread, Spread), Rng.Range(-Spread, Spread), Rng.Range(-Spread, Spread)) / 100f;
                GameObject shot = Instantiate(Missile, spawnPos, spawnRot);
                DamageBase? dmg = shot.GetComponent<DamageBase>();
                if (dmg is not null) dmg.Owner = Owner;
                WeaponBase? mover = shot.GetComponent<WeaponBase>();
                // Passes on the current lock, which is null when nothing is locked.
                if (mover is not null) { mover.Owner = Owner; mover.Target = target; }
                shot.Transform.Forward = dir;
                Rigidbody? body = shot.GetComponent<Rigidbody>();
                if (RigidbodyProjectile && body is not null)
                {
                    Rigidbody? ownerBody = Owner is not null && Owner ? Owner.GetComponent<Rigidbody>() : null;
                    // The shot starts with its owner's velocity, so firing on the move does not
                    // leave it lagging behind the shooter.
                    if (ownerBody is not null) body.Velocity = ownerBody.Velocity;
                    body.AddForce(dir * ForceShoot);
                }
            }
        }

        if (Shell is not null && Shell)
        {
            Transform outlet = me;
            if (ShellOuter.Count > 0)
            {
                // The index follows the missile outlets, so it is capped for a shorter shell list:
                // with four missile outlets and two shell outlets, indexes 2 and 3 both use 1.
                Transform? so = ShellOuter[Math.Min(currentOuter, ShellOuter.Count - 1)];
                if (so is not null && so) outlet = so;
            }
            GameObject shell = Instantiate(Shell, outlet.Position, Rng.Rotation);
            Destroy(shell, ShellLifeTime);
            shell.GetComponent<Rigidbody>()?.AddForce(outlet.Forward * ShellOutForce);
        }

        if (SoundGun.Count > 0 && audio is not null && audio)
        {
            AudioClip? clip = SoundGun[Rng.Range(0, SoundGun.Count)];
            if (clip is not null) audio.PlayOneShot(clip);
        }

        nextFireTime += FireRate;
    }

    protected override void OnGui()
    {
        if (!Seeker) return;
        if (target is not null && target) DrawTargetLockon(target.Transform, true);
        Vector3 pos = Transform.Position, fwd = Transform.Forward;
        for (int t = 0; t < TargetTag.Count; t++)
        {
            GameObject.FindGameObjectsWithTag(TargetTag[t], found);
            for (int i = 0; i < found.Count; i++)
            {
                Vector3 to = found[i].Transform.Position - pos;
                if (Vector3.Dot(fwd, to.Normalized()) >= AimDirection && to.Length() < DistanceLock)
                    DrawTargetLockon(found[i].Transform, false);
            }
        }
        found.Clear();
    }

    public void DrawTargetLockon(Transform aimtarget, bool locked)
    {
        if (!ShowHUD || aimtarget is null) return;
        Camera? cam = Camera.Current ?? Camera.Main;
        if (cam is null) return;
        Vector3 toAim = aimtarget.Position - cam.Transform.Position;
        // Skips targets 60 degrees or more off the camera's forward axis, which also rules out
        // those behind it.
        if (Vector3.Dot(toAim.Normalized(), cam.Transform.Forward) <= 0.5f) return;
        Vector3 sp = cam.WorldToScreenPoint(aimtarget.Position);
        // Screen points count y from the bottom and the GUI from the top: at height 1080, a y of
        // 200 becomes 880.
        float x = sp.X, y = Screen.Height - sp.Y;
        Texture2D? tex = locked ? TargetLockedTexture : TargetLockOnTexture;
        if (tex is not null) Gui.DrawTexture(new RectF(x - tex.Width / 2f, y - tex.Height / 2f, tex.Width, tex.Height), tex);
        if (locked)
        {
            int dist = (int)MathF.Floor(Vector3.Distance(Transform.Position, aimtarget.Position));
            Gui.Label(new RectF(x + 40f, y, 200f, 30f), aimtarget.Name + " " + dist + "m.");
        }
    }
}
