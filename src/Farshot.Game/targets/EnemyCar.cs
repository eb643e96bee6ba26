namespace Farshot.Game.Targets;

/// <summary>An enemy vehicle on the same route, turning, gravity and states as a soldier, out of reach of the death alarm.</summary>
public class EnemyCar : EnemyPatrol
{
}
