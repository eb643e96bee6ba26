using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>Spins its object by <see cref="Speed"/> degrees every frame (props, spinning debris).</summary>
public class AS_rotation : Behaviour
{
    public Vector3 Speed;

    protected override void OnFrame() => Transform.Rotate(Speed);
}
