using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Farshot.Floor;

/// <summary>Collects world-space triangles with normals and colours and uploads them as one raylib mesh.</summary>
sealed unsafe class MeshBuilder
{
    readonly List<Vector3> positions = new(), normals = new();
    readonly List<Raylib_cs.Color> colors = new();
    readonly List<ushort> indices = new();
    public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
    /// <summary>Range of the face planes along this part's normal axis (all faces here share one normal).</summary>
    public float PlaneMin = float.MaxValue, PlaneMax = float.MinValue;
    public int Objects;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>One quad given counter-clockwise in the left-handed world; the view's Z flip mirrors it, so it is stored the other way round.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, float plane, Raylib_cs.Color color)
    {
        int i = positions.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            positions.Add(p);
            normals.Add(n);
            colors.Add(color);
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
        }
        indices.AddRange([(ushort)i, (ushort)(i + 2), (ushort)(i + 1), (ushort)i, (ushort)(i + 3), (ushort)(i + 2)]);
        PlaneMin = MathF.Min(PlaneMin, plane);
        PlaneMax = MathF.Max(PlaneMax, plane);
    }

    public Raylib_cs.Mesh Upload()
    {
        int n = positions.Count;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)RL.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = positions[i].X; m.Vertices[i * 3 + 1] = positions[i].Y; m.Vertices[i * 3 + 2] = positions[i].Z;
            m.Normals[i * 3] = normals[i].X; m.Normals[i * 3 + 1] = normals[i].Y; m.Normals[i * 3 + 2] = normals[i].Z;
            m.Colors[i * 4] = colors[i].R; m.Colors[i * 4 + 1] = colors[i].G; m.Colors[i * 4 + 2] = colors[i].B; m.Colors[i * 4 + 3] = colors[i].A;
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        RL.UploadMesh(ref m, false);
        return m;
    }
}
