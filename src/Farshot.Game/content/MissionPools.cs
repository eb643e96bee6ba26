using Farshot.Engine;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// What a mission spawns comes from pools filled when its scene is built, so a shot, a kill or a blast
/// allocates nothing: the rifles' rounds, cases and flashes, every impact, the ragdolls, and the enemies'
/// rounds, rockets, flashes, blasts and debris. A pool grows when a fight needs more than it holds.
/// </summary>
public static class MissionPools
{
    // Enough for a busy moment of the heaviest mission; counts are copies made up front per template.
    const int PlayerRounds = 4, Cases = 6, Flashes = 3, Impacts = 4, Ragdolls = 1;
    const int EnemyRounds = 24, EnemyFlashes = 8, EnemyHits = 12, Rockets = 3, Blasts = 2, Debris = 24;

    /// <summary>Fills the pools of the shooting rig's templates (and those of <paramref name="guns"/>) and of the targets'.</summary>
    public static void Fill(SpawnPools pools, IEnumerable<Gun> guns)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ShootingTemplates shooting = ShootingTemplates.Current;
        pools.Fill(shooting.Bullet, PlayerRounds);
        foreach (Gun gun in guns)
            if (gun.Bullets is { IsTemplate: true } round) pools.Fill(round, PlayerRounds);
        pools.Fill(shooting.Shell, Cases);
        pools.Fill(shooting.Muzzle, Flashes);
        pools.Fill(shooting.DustPuff, Impacts);
        pools.Fill(shooting.BloodPuff, Impacts);
        foreach (GameObject impact in shooting.SurfaceImpacts) pools.Fill(impact, Impacts);

        TargetTemplates targets = TargetTemplates.Get();
        EnemyEffects fx = targets.Effects;
        pools.Fill(fx.Bullet, EnemyRounds);
        pools.Fill(fx.Muzzle, EnemyFlashes);
        pools.Fill(fx.SmallBurst, EnemyHits);
        pools.Fill(fx.Missile, Rockets);
        pools.Fill(fx.PlayerMissile, Rockets);
        pools.Fill(fx.Explosion, Blasts);
        pools.Fill(fx.Debris, Debris);
        foreach (GameObject soldier in targets.Soldiers.Concat(targets.Gunners).Append(targets.RocketGunner))
            if (soldier.GetComponent<DamageManager>() is { } damage)
                foreach (GameObject? body in damage.deadbody)
                    if (body is { IsTemplate: true }) pools.Fill(body, Ragdolls);
    }
}
