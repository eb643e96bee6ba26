namespace Farshot.Game.Content;

/// <summary>What stands at an enemy slot of a mission.</summary>
public enum EnemyKind
{
    /// <summary>A rifleman on foot, patrolling or standing guard; does not fire at the player.</summary>
    Soldier,
    /// <summary>A soldier who shoots back at the player.</summary>
    Gunner,
    /// <summary>A rocket gunner whose missiles home on the player or the escort.</summary>
    RocketGunner,
    /// <summary>An enemy vehicle driving a route.</summary>
    Vehicle,
    /// <summary>A light tank: a slow armoured vehicle that takes many hits.</summary>
    LightTank,
}
