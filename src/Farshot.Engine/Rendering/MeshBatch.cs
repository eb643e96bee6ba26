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
    /// <summary>A world box holding every instance (what lights can reach is judged by it).</summary>
    public Bounds Bounds => bounds;
    Bounds bounds;
    internal int LastUsedFrame;

    /// <summary>The raw matrix buffer (at least <see cref="Count"/> long) for backends that upload it directly.</summary>
    internal Matrix4x4[] TransformBuffer => transforms;

    internal void Clear()
    {
        Array.Clear(renderers, 0, count);
        count = 0;
        SortDistance = float.MaxValue;
        bounds = default;
    }

    internal void Add(MeshRenderer? r, in Matrix4x4 m, in Bounds box)
    {
        if (count == 0) bounds = box;
        else bounds.Encapsulate(box);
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
