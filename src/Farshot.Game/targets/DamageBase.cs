using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>What a projectile does when it goes off: its effect, owner and damage.</summary>
public class DamageBase : Behaviour
{
    public GameObject? Effect;
    public GameObject? Owner;
    public int Damage = 20;
    public List<string> TargetTag = new() { Tags.Enemy };
}
