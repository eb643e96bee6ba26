using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Shooting;

/// <summary>The rifle rack under the player rig: one live rifle at a time, chosen by the equipped rifle.</summary>
public class GunHanddle : Behaviour
{
    public Camera? FPScamera;
    /// <summary>The rifles in shop order (the equipped rifle number indexes it).</summary>
    public Gun[] Guns = [];
    public int GunIndex;
    public Gun? CurrentGun;

    protected override void OnFirstFrame()
    {
        if (Guns.Length == 0) Guns = GetComponentsInChildren<Gun>();
        foreach (Gun gun in Guns)
        {
            if (gun is null) continue;
            if (FPScamera is not null)
            {
                gun.NormalCamera = FPScamera;
                gun.fovTemp = FPScamera.FieldOfView;
            }
        }
        SwitchGun((GameManager.Instance?.selectedGun ?? 1) - 1);
    }

    public void Shoot()
    {
        if (CurrentGun is not null) CurrentGun.Shoot();
    }

    public void ZoomToggle(int i)
    {
        if (CurrentGun is not null) CurrentGun.ZoomToggle(i);
    }

    public void Reload()
    {
        if (CurrentGun is not null) CurrentGun.Reload();
    }

    public void OffsetAdjust(Vector2 delta)
    {
        if (CurrentGun is not null) CurrentGun.Offset += delta;
    }

    /// <summary>0 steadies the scope sway, 1 lets it breathe normally.</summary>
    public void HoldBreath(int noiseMult)
    {
        if (CurrentGun is not null && CurrentGun.FPSmotor is not null) CurrentGun.FPSmotor.breathHolderValtarget = noiseMult;
    }

    /// <summary>Makes rifle <paramref name="index"/> live; an index outside the rack leaves every rifle lowered.</summary>
    public void SwitchGun(int index)
    {
        if (FPScamera is null || !FPScamera.Enabled) return;
        foreach (Gun gun in Guns)
            if (gun is not null) gun.SetActive(false);
        if (index >= 0 && index < Guns.Length && Guns[index] is not null)
        {
            GunIndex = index;
            CurrentGun = Guns[index];
            CurrentGun.SetActive(true);
        }
    }

    public void SwitchGun()
    {
        int next = GunIndex + 1;
        if (next >= Guns.Length) next = 0;
        SwitchGun(next);
    }

    /// <summary>Kept for the screens that wire it; the rack zooms through <see cref="ZoomToggle"/>.</summary>
    public void Zoom() { }

    public void ZoomAdjust(int delta) { }
}
