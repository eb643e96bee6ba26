/*
 * Plays mission 1 forward until only the soldier nearest the rifle is alive, then zooms in and
 * puts up a banner, so a test can start just before the shot. The constructor does all the staging
 * and fills the fields. Fire turns the view onto that soldier's head and shoots but steps no frame
 * itself, so the caller advances M to see what the shot does.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Ads;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;
using Farshot.Game.Tests.Missions;

namespace Farshot.Game.Tests.ActionCam;

/// <summary>Mission 1 down to its nearest soldier, zoomed in, with a banner up: the next shot is the bullet ride.</summary>
sealed class LastShot : IDisposable
{
    public const string BannerLabel = "TEST BANNER";

    public readonly MissionHost M = new(1, adverts: true);
    public AS_ActionCamera Cam = null!;
    public GamePlayUI Hud = null!;
    public GameObject Scope = null!;
    public Gun Gun = null!;
    public Hit_Head Head = null!;

    public LastShot()
    {
        M.Until(() => M.Controller && M.Controller.CurrentLevel is { IsActiveAndEnabled: true }, 20f, "mission 1 running");
        M.Seconds(3f);
        Cam = GameObject.FindFirstOfType<AS_ActionCamera>()!;
        Hud = M.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY);
        Scope = Hud.ZoomFocusSign!;
        Gun = GameObject.FindFirstOfType<Gun>()!;
        Vector3 eye = Gun.NormalCamera!.Transform.Position;
        var soldiers = M.Level.Enemies!.GetComponentsInChildren<DamageManager>()
            .OrderBy(d => Vector3.Distance(d.Transform.Position, eye)).ToList();
        // The list is sorted by distance from the eye, so skipping one spares the nearest soldier,
        // whose head is taken as the target below.
        foreach (DamageManager d in soldiers.Skip(1)) d.ApplyDamage(1000, Vector3.Zero, 50f, 0);
        M.Until(() => M.Level.RemainingEnemies == 1, 10f, "one enemy left");
        Head = soldiers[0].GetComponentInChildren<Hit_Head>()!;
        GameObject.FindFirstOfType<GunHanddle>()!.ZoomToggle(0);
        M.Seconds(1f);
        AdOverlay.Screen!.AddBanner(AdNetwork.A, BannerLabel, 320f, 50f, BannerAnchor.Bottom, 0f, 0f, null);
    }

    public void Fire()
    {
        // Aim and shot happen in one call with no frame between, so the direction fits where the
        // head and the eye are at that moment.
        Transform view = Gun.NormalCamera!.Transform;
        view.Forward = (Head.Transform.Position - view.Position).Normalized();
        Gun.Shoot();
    }

    public void Dispose() => M.Dispose();
}

