using System.Numerics;

namespace Farshot.Engine;

/// <summary>Every visible renderer of one camera that shares a mesh and a material: one instanced draw.</summary>
public sealed class MeshBatch
{
    Matrix4x4[] transforms = new Matrix4x4[16];
    MeshRenderer?[] renderers = new MeshRenderer?[16];
    int count;

    internal MeshBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public int Count => count;
    /// <summary>World matrices (System.Numerics row-vector convention) of the instances.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, count);
    public ReadOnlySpan<MeshRenderer?> Renderers => renderers.AsSpan(0, count);
    /// <summary>Distance from the camera to the nearest instance (transparent batches draw far to near).</summary>
    public float SortDistance { get; internal set; }
    internal int LastUsedFrame;

    /// <summary>The raw matrix buffer (at least <see cref="Count"/> long) for backends that upload it directly.</summary>
    internal Matrix4x4[] TransformBuffer => transforms;

    internal void Clear()
    {
        Array.Clear(renderers, 0, count);
        count = 0;
        SortDistance = float.MaxValue;
    }

    internal void Add(MeshRenderer? r, in Matrix4x4 m)
    {
        if (count == transforms.Length)
        {
            Array.Resize(ref transforms, count * 2);
            Array.Resize(ref renderers, count * 2);
        }
        transforms[count] = m;
        renderers[count] = r;
        count++;
    }
}
