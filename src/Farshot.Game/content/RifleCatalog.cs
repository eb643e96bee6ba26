using Farshot.Engine;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// The five rifles in shop order (rifle n is entry n - 1, as the equipped rifle number indexes the
/// rack). Each zoom list ends with an entry that is never a step, so four steps are usable.
/// </summary>
public static class RifleCatalog
{
    public static readonly IReadOnlyList<RifleModel> Rifles = new RifleModel[]
    {
        new("Hunter", SemiAuto: false, FireRate: 1.0f, CooldownTime: 0.6f, ClipSize: 5, KickPower: 6f,
            ZoomFOVs: [30f, 20f, 14f, 10f, 60f], Damage: 35, MuzzleVelocity: 790f, Shot: GunshotKind.Rifle,
            BarrelLength: 0.55f, Finish: new Color(0.36f, 0.25f, 0.15f)),
        new("Marksman", SemiAuto: true, FireRate: 0.35f, CooldownTime: 0.8f, ClipSize: 10, KickPower: 4f,
            ZoomFOVs: [28f, 18f, 12f, 8f, 60f], Damage: 40, MuzzleVelocity: 790f, Shot: GunshotKind.Rifle,
            BarrelLength: 0.6f, Finish: new Color(0.22f, 0.24f, 0.2f)),
        new("Ranger", SemiAuto: false, FireRate: 1.2f, CooldownTime: 0.7f, ClipSize: 6, KickPower: 8f,
            ZoomFOVs: [25f, 15f, 10f, 7f, 60f], Damage: 60, MuzzleVelocity: 820f, Shot: GunshotKind.Sniper,
            BarrelLength: 0.7f, Finish: new Color(0.42f, 0.38f, 0.28f)),
        new("Tactical", SemiAuto: true, FireRate: 0.25f, CooldownTime: 0.8f, ClipSize: 20, KickPower: 5f,
            ZoomFOVs: [24f, 14f, 9f, 6f, 60f], Damage: 50, MuzzleVelocity: 850f, Shot: GunshotKind.Silenced,
            BarrelLength: 0.65f, Finish: new Color(0.12f, 0.12f, 0.13f)),
        new("Longbow", SemiAuto: false, FireRate: 1.6f, CooldownTime: 0.9f, ClipSize: 5, KickPower: 12f,
            ZoomFOVs: [20f, 12f, 8f, 5f, 60f], Damage: 100, MuzzleVelocity: 900f, Shot: GunshotKind.Sniper,
            BarrelLength: 0.85f, Finish: new Color(0.3f, 0.33f, 0.36f)),
    };
}
