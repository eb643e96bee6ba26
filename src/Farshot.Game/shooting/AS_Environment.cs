using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>The scene's weather as far as bullets care: a wind that accelerates them (units/s²).</summary>
public class AS_Environment : Behaviour
{
    public Vector3 WindSpeed;
}
