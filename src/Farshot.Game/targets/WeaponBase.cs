using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>Shared data of launchers and projectile movers: who fired, at what, and the recoil spin.</summary>
public class WeaponBase : Behaviour
{
    public GameObject? Owner;
    public GameObject? Target;
    public List<string> TargetTag = new() { Tags.Enemy };
    public bool RigidbodyProjectile;
    public Vector3 TorqueSpeedAxis;
    public GameObject? TorqueObject;
}
