using Farshot.Engine;
using Farshot.Game.Fx;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// What a mission spawns comes from pools filled when its scene is built, so a shot, a kill or a blast
/// allocates nothing: the rifles' rounds, cases and flashes, every impact and its sound, the ragdolls,
/// and the enemies' rounds, rockets, flashes, blasts and debris. A pool grows when a fight needs more than it holds.
/// </summary>
public static class MissionPools
{
    // Copies made up front per template: enough for a busy moment of the heaviest mission.
    public const int RoundsInFlight = 4;
    const int Cases = 6, Flashes = 3, Ragdolls = 1, Rockets = 3, Blasts = 2, Debris = 24, HitSoundsAtOnce = 8;
    // An enemy gunner has about three rounds in the air, two puffs where they land and a flash at a time.
    const int RoundsPerGunner = 3, PuffsPerGunner = 2, FlashesPerGunner = 1, FewestGunners = 4;

    /// <summary>
    /// Fills the pools of the shooting rig's templates (and those of <paramref name="guns"/>) and of the
    /// targets', sized for <paramref name="gunners"/> enemy weapons firing at once and
    /// <paramref name="roundsInFlight"/> of the player's rounds (each with its impact) in the air.
    /// </summary>
    public static void Fill(SpawnPools pools, IEnumerable<Gun> guns, int gunners, int roundsInFlight = RoundsInFlight)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ArgumentNullException.ThrowIfNull(guns);
        // the last mission's pools go: this one's rifles are templates of its own
        pools.Clear();
        ShootingTemplates shooting = ShootingTemplates.Current;
        FillRound(pools, shooting.Bullet, roundsInFlight);
        foreach (Gun gun in guns)
            if (gun.Bullets is { IsTemplate: true } round) FillRound(pools, round, roundsInFlight);
        pools.Fill(shooting.Shell, Cases);
        pools.Fill(shooting.Muzzle, Flashes);
        pools.Fill(shooting.DustPuff, roundsInFlight);
        pools.Fill(shooting.BloodPuff, roundsInFlight);
        foreach (GameObject impact in shooting.SurfaceImpacts) pools.Fill(impact, roundsInFlight);
        // a hit's sound lasts three seconds, and a burst of hits overlaps
        pools.Fill(HitSounds.Current.Template, HitSoundsAtOnce);

        TargetTemplates targets = TargetTemplates.Get();
        EnemyEffects fx = targets.Effects;
        gunners = Math.Max(gunners, FewestGunners);
        pools.Fill(fx.Bullet, RoundsPerGunner * gunners);
        pools.Fill(fx.Muzzle, FlashesPerGunner * gunners);
        pools.Fill(fx.SmallBurst, PuffsPerGunner * gunners);
        pools.Fill(fx.Missile, Rockets);
        pools.Fill(fx.PlayerMissile, Rockets);
        pools.Fill(fx.Explosion, Blasts);
        pools.Fill(fx.Debris, Debris);
        foreach (GameObject soldier in targets.Soldiers.Concat(targets.Gunners).Append(targets.RocketGunner))
            if (soldier.GetComponent<DamageManager>() is { } damage)
                foreach (GameObject? body in damage.deadbody)
                    if (body is { IsTemplate: true }) pools.Fill(body, Ragdolls);
    }

    static void FillRound(SpawnPools pools, GameObject round, int count)
    {
        pools.Fill(round, count);
        round.GetComponent<AS_Bullet>()?.ExpectHitMessages();
        if (round.GetComponent<BulletTrail>()?.Line is { IsTemplate: true } streak) pools.Fill(streak, count);
    }
}
