using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// Says what a piece of scenery is made of, so a round that misses its target throws up the right
/// impact there. A slope steeper than <see cref="SteepBelow"/> (the up part of its normal) counts as
/// <see cref="SteepKind"/>: snow does not lie on rock faces.
/// </summary>
public class ImpactSurface : Behaviour
{
    public SurfaceKind Kind;
    public SurfaceKind SteepKind;
    /// <summary>Normals whose up part is below this are steep; 0 never is.</summary>
    public float SteepBelow;

    public SurfaceKind KindAt(Vector3 normal) => normal.Y < SteepBelow ? SteepKind : Kind;
}
