namespace Farshot.Game.Targets;

/// <summary>A patrolling soldier; the death alarm of its comrades sets its <c>state</c> and <c>Speed</c>.</summary>
public class Enemy : EnemyPatrol
{
}
