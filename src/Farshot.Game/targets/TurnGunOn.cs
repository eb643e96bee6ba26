using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Targets;

/// <summary>Lets a weapon set fire only while something is inside this trigger zone.</summary>
public class TurnGunOn : Behaviour
{
    public GameObject? Gun;

    protected override void OnFirstFrame() => SetGun(false);

    protected override void OnTriggerBegan(Collider other) => SetGun(true);

    protected override void OnTriggerEnded(Collider other) => SetGun(false);

    void SetGun(bool on)
    {
        if (Gun is null || !Gun) return;
        WeaponController? wc = Gun.GetComponent<WeaponController>();
        if (wc is not null) wc.Enabled = on;
    }
}
