using System.Numerics;

namespace Farshot.Engine;

/// <summary>A pair of colliders that overlap or nearly do, kept while they stay close.</summary>
internal sealed class ContactPair
{
    public const int Capacity = 8;
    public Collider A = null!, B = null!;
    public long Key;
    public int Stamp;
    public bool Trigger, Touching, WasTouching, Solid;
    public int Count;
    public readonly ManifoldPoint[] Points = new ManifoldPoint[Capacity];
    public float Friction, Restitution, Margin;
    public Vector3 StartRelative;

    public void Add(Vector3 point, Vector3 normal, float separation, int id)
    {
        if (Count < Capacity)
        {
            Points[Count++] = new ManifoldPoint { Point = point, Normal = normal, Separation = separation, Id = id };
            return;
        }
        // full: replace the shallowest point if this one is deeper
        int worst = 0;
        for (int i = 1; i < Count; i++) if (Points[i].Separation > Points[worst].Separation) worst = i;
        if (separation < Points[worst].Separation) Points[worst] = new ManifoldPoint { Point = point, Normal = normal, Separation = separation, Id = id };
    }
}
