using System.Numerics;

namespace Farshot.Engine;

internal struct ManifoldPoint
{
    public Vector3 Point;        // world, between the surfaces
    public Vector3 Normal;       // from B toward A
    public float Separation;     // negative when overlapping
    public int Id;               // feature id, for carrying impulses from step to step
    public float Pn, Pt1, Pt2, Pp; // accumulated normal, friction and push impulses
    public float MassN, MassT1, MassT2;
    public Vector3 RA, RB, T1, T2;
    public float Bounce;
}
