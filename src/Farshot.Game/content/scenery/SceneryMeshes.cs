using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content.Scenery;

/// <summary>Low-polygon shapes for props seen from far away: unit box, and unit-high cylinders and cones centred on the origin.</summary>
public static class SceneryMeshes
{
    public static Mesh Box => Mesh.Cube;

    /// <summary>Nothing to draw: for a solid whose look is made of other parts.</summary>
    public static readonly Mesh Empty = new("Empty", [], [], [], []);

    /// <summary>A cylinder (or, with <paramref name="topRadius"/> 0, a cone) one unit high, with caps unless told otherwise.</summary>
    public static Mesh Prism(string name, float bottomRadius, float topRadius, int segments, bool caps = true)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        float slope = bottomRadius - topRadius;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            float cx = MathF.Cos(a), cz = MathF.Sin(a);
            Vector3 normal = Vector3.Normalize(new Vector3(cx, slope, cz));
            v.Add(new Vector3(cx * bottomRadius, -0.5f, cz * bottomRadius)); n.Add(normal); uv.Add(new Vector2(s / (float)segments, 0f));
            v.Add(new Vector3(cx * topRadius, 0.5f, cz * topRadius)); n.Add(normal); uv.Add(new Vector2(s / (float)segments, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            // Outward faces: cross(b - a, c - a) points away from the axis.
            idx.Add(a); idx.Add(a + 1); idx.Add(a + 2);
            if (topRadius > 0f) { idx.Add(a + 1); idx.Add(a + 3); idx.Add(a + 2); }
        }
        if (caps) Cap(v, n, uv, idx, -0.5f, bottomRadius, segments, Vec.Down);
        if (caps && topRadius > 0f) Cap(v, n, uv, idx, 0.5f, topRadius, segments, Vec.Up);
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    static void Cap(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx, float y, float r, int segments, Vector3 normal)
    {
        int centre = v.Count;
        v.Add(new Vector3(0f, y, 0f)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            v.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r)); n.Add(normal); uv.Add(new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            if (normal.Y > 0f) { idx.Add(centre); idx.Add(centre + s + 2); idx.Add(centre + s + 1); }
            else { idx.Add(centre); idx.Add(centre + s + 1); idx.Add(centre + s + 2); }
        }
    }
}
