using System.Globalization;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// The HUD's ammunition: rounds in the rifle (magazine and chamber) beside the reserve, and while a
/// reload runs, its progress on a bar and in the caption. Texts change only when the figures do.
/// </summary>
public class AmmoCounter : Behaviour
{
    public const string ReloadingCaption = "RELOADING";
    public const string AmmoCaption = "AMMO";

    public GunHanddle? Rack;
    public Text? Count;
    public Text? Caption;
    public Slider? ReloadBar;

    /// <summary>How far the reload has come, 0 to 1; −1 while none runs.</summary>
    public float ReloadProgress { get; private set; } = -1f;

    [NotCopied] int shownLoaded = int.MinValue, shownReserve = int.MinValue;
    [NotCopied] bool shownReloading = true;

    protected override void OnFrame()
    {
        if (Rack?.CurrentGun is not { } gun) return;
        // The round the bolt is pulling from the magazine still counts while it travels to the chamber.
        int travelling = gun.gunState == Gun.Bolting && gun.AmmoIn < 1 ? 1 : 0;
        int loaded = Math.Max(0, gun.Clip) + Math.Max(0, gun.AmmoIn) + travelling;
        // An endless reserve shows as such; the rifle never draws on it.
        int reserve = gun.InfinityAmmo ? -1 : Math.Max(0, gun.AmmoPack);
        if (Count is not null && (loaded != shownLoaded || reserve != shownReserve))
        {
            shownLoaded = loaded;
            shownReserve = reserve;
            Count.Value = Figures(loaded, reserve);
        }

        bool reloading = gun.gunState == Gun.Reloading || gun.gunState == Gun.Empty;
        ReloadProgress = reloading ? gun.ReloadProgress : -1f;
        if (reloading != shownReloading)
        {
            shownReloading = reloading;
            if (Caption is not null) Caption.Value = reloading ? ReloadingCaption : AmmoCaption;
            if (ReloadBar is not null) ReloadBar.GameObject.SetActive(reloading);
        }
        if (reloading && ReloadBar is not null) ReloadBar.SetValueWithoutNotify(ReloadProgress);
    }

    /// <summary>"5 / 30", or "5 / ∞" for a reserve that never runs out.</summary>
    public static string Figures(int loaded, int reserve) =>
        loaded.ToString(CultureInfo.InvariantCulture) + " / " + (reserve < 0 ? "∞" : reserve.ToString(CultureInfo.InvariantCulture));
}
