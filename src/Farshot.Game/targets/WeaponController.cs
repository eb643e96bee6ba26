using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>A set of launchers; fires the chosen one on request.</summary>
public class WeaponController : Behaviour
{
    public List<GameObject?> WeaponLists = new();
    public int CurrentWeapon;

    public void LaunchWeapon() => LaunchWeapon(CurrentWeapon);

    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        // A switched-off set holds fire: trigger zones turn guns on and off through this flag.
        if (!Enabled) return;
        if (index < 0 || index >= WeaponLists.Count) return;
        GameObject? entry = WeaponLists[index];
        if (entry is null || !entry) return;
        entry.GetComponent<WeaponLauncher>()?.Shoot();
    }
}
