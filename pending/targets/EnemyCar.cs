namespace Farshot.Game;

/// <summary>The patrol of enemy vehicles: the same route, turning, gravity and states as a soldier.</summary>
public class EnemyCar : Enemy
{
}
