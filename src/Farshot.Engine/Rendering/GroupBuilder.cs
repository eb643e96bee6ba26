using System.Numerics;

namespace Farshot.Engine;

/// <summary>Gathers one face direction of a static chunk while it is merged; reused from merge to merge.</summary>
internal sealed class GroupBuilder
{
    readonly List<Vector3> positions = new(), normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    int[] remap = new int[64];
    int remapCount;
    float planeMin;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        planeMin = float.MaxValue;
    }

    /// <summary>A new source mesh: its vertices are shared within this group, not with the last mesh's.</summary>
    public void BeginMesh(int vertexCount)
    {
        if (remap.Length < vertexCount) remap = new int[Math.Max(vertexCount, remap.Length * 2)];
        Array.Fill(remap, -1, 0, vertexCount);
        remapCount = vertexCount;
    }

    public void Plane(float offset) => planeMin = MathF.Min(planeMin, offset);

    public void Vertex(int source, Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        if (source < remapCount && remap[source] >= 0)
        {
            indices.Add(remap[source]);
            return;
        }
        int i = positions.Count;
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        indices.Add(i);
        if (source < remapCount) remap[source] = i;
    }

    public void Fill(StaticChunk.Group group)
    {
        group.Mesh.SetGeometry(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colors.ToArray());
        group.Bounds = group.Mesh.Bounds;
        group.PlaneMin = planeMin;
    }
}
