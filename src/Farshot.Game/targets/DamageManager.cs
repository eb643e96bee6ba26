using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// A soldier target's hit points, lowered by the rifle's head and body zones. The death (ragdoll,
/// enemy count, alarm, score) belongs to the targets code that grows from here.
/// </summary>
public class DamageManager : Behaviour
{
    public int hp = 100;
    public int Score = 10;
    public float distancedamage;

    /// <summary>Damage from a hit zone; <paramref name="suffix"/> is the zone code (2 head, 0 body).</summary>
    public void ApplyDamage(int damage, Vector3 velosity, float distance, int suffix)
    {
        if (hp < 1) return;
        hp -= damage;
        distancedamage = distance;
    }
}
