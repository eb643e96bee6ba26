/*
 * Tests rays and segments against a list of triangles in world space. ComputeWorldShape turns the
 * local vertices into worldVertices and bounds, and the queries read only that cache, so it has to
 * run after a shape or transform change before they give current results. Both queries visit the
 * triangles in turn through Tri, so their cost grows with the triangle count.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>Static triangles in the object's local space (a ground piece or a wall that is no box).</summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();
    [NotCopied] Vector3[] worldVertices = Array.Empty<Vector3>();

    internal override ShapeKind Kind => ShapeKind.Mesh;

    /// <summary>
    /// Assigning an array signals the change; writing to its elements in place does not.
    /// </summary>
    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); ShapeChanged(); } }
    /// <summary>Three indices per triangle.</summary>
    public int[] Indices { get => indices; set { indices = value ?? Array.Empty<int>(); ShapeChanged(); } }

    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        // Indices are checked before anything is stored, so a bad list leaves the old shape
        // intact. The arrays are kept, not copied. The separate property setters don't make this
        // check.
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"Index {indices[i]} is outside the {vertices.Length} vertices.");
        this.vertices = vertices;
        this.indices = indices;
        ShapeChanged();
    }

    /// <summary>
    /// Leftover indices that don't fill a triangle are ignored: 7 indices make 2 triangles.
    /// </summary>
    int TriangleCount => indices.Length / 3;

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        if (worldVertices.Length != vertices.Length) worldVertices = new Vector3[vertices.Length];
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < vertices.Length; i++)
        {
            worldVertices[i] = Vector3.Transform(vertices[i], m);
            min = Vector3.Min(min, worldVertices[i]); max = Vector3.Max(max, worldVertices[i]);
        }
        // Without vertices the bounds would stay infinite and the centre NaN, so they shrink to
        // the object's position.
        if (vertices.Length == 0) min = max = m.Translation;
        aabbMin = min; aabbMax = max; wc = (min + max) * 0.5f;
    }

    bool Tri(int i, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int i0 = indices[i * 3], i1 = indices[i * 3 + 1], i2 = indices[i * 3 + 2];
        // Vertices and indices can be set separately, so an index may not fit the cache; such a
        // triangle is skipped by the callers. The unsigned cast catches negative indices too.
        if ((uint)i0 >= (uint)worldVertices.Length || (uint)i1 >= (uint)worldVertices.Length || (uint)i2 >= (uint)worldVertices.Length) { a = b = c = default; return false; }
        a = worldVertices[i0]; b = worldVertices[i1]; c = worldVertices[i2];
        return true;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = maxT; normal = default;
        bool found = false;
        for (int i = 0; i < TriangleCount; i++)
        {
            if (!Tri(i, out Vector3 a, out Vector3 b, out Vector3 c)) continue;
            // Passing the best distance so far as the limit makes each accepted hit at least as
            // near as the last.
            if (Geometry.RayTriangle(o, d, a, b, c, t, out float ti))
            {
                t = ti; found = true;
                normal = Vector3.Cross(b - a, c - a).Normalized();
                // Triangles are hit from both sides, so the normal is turned against the ray
                // whatever the winding.
                if (Vector3.Dot(normal, d) > 0) normal = -normal;
            }
        }
        return found;
    }

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        onShape = a; normal = Vector3.UnitY;
        // Stays infinite when no triangle is in reach, which callers comparing with a margin read
        // as no contact.
        float best = float.PositiveInfinity;
        Vector3 smin = Vector3.Min(a, b) - new Vector3(maxDistance), smax = Vector3.Max(a, b) + new Vector3(maxDistance);
        bool bounded = float.IsFinite(maxDistance);
        for (int i = 0; i < TriangleCount; i++)
        {
            if (!Tri(i, out Vector3 p0, out Vector3 p1, out Vector3 p2)) continue;
            if (bounded)
            {
                Vector3 tmin = Vector3.Min(p0, Vector3.Min(p1, p2)), tmax = Vector3.Max(p0, Vector3.Max(p1, p2));
                if (tmin.X > smax.X || tmax.X < smin.X || tmin.Y > smax.Y || tmax.Y < smin.Y || tmin.Z > smax.Z || tmax.Z < smin.Z) continue;
            }
            Vector3 s = (a + b) * 0.5f, q = default;
            // Projecting back and forth between triangle and segment moves the two points toward
            // the closest pair. Four rounds bound the cost; for a point, where a equals b, the
            // first round is already exact.
            for (int k = 0; k < 4; k++)
            {
                q = Geometry.ClosestOnTriangle(s, p0, p1, p2);
                s = Geometry.ClosestOnSegment(a, b, q, out _);
            }
            q = Geometry.ClosestOnTriangle(s, p0, p1, p2);
            Vector3 tn = Vector3.Cross(p1 - p0, p2 - p0).Normalized();
            Vector3 diff = s - q;
            float len = diff.Length();
            float side = Vector3.Dot(diff, tn);
            // The winding decides the sign: a point 0.2 behind the face gives -0.2, and one in
            // front gives 0.2.
            float dist = side < 0 ? -len : len;
            if (dist < best)
            {
                best = dist;
                onShape = q;
                // Behind the face, or touching it, the offset points the wrong way or has no
                // direction, so the face normal is used.
                normal = len > 1e-6f && side >= 0 ? diff / len : (side < 0 ? tn : tn);
            }
        }
        return best;
    }
}
