using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Gathers many small coloured parts (trees, windows, props) into a few meshes, each kept under the
/// 16-bit index limit of the window backend, so a whole district draws in a handful of calls.
/// </summary>
public sealed class StaticBatch
{
    const int MaxVertices = 60000;

    readonly string name;
    readonly Transform parent;
    readonly Material material;
    readonly List<(Mesh, Matrix4x4)> parts = new();
    readonly List<Color> colors = new();
    int vertices;
    int chunk;

    public StaticBatch(string name, Transform parent, Material material)
    {
        this.name = name;
        this.parent = parent;
        this.material = material;
    }

    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        if (vertices + mesh.VertexCount > MaxVertices) Flush();
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
        parts.Add((mesh, m));
        colors.Add(color);
        vertices += mesh.VertexCount;
    }

    /// <summary>A part that bullets, feet and wheels meet: drawn with the batch, with a box collider of its size tagged "scene".</summary>
    public void AddSolid(Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        Add(mesh, position, scale, color, yaw);
        var go = new GameObject("Solid", parent) { Tag = SceneTag };
        go.Transform.Position = position;
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().Size = scale;
    }

    /// <summary>The tag of the scenery: a bullet that reaches it stops there.</summary>
    public const string SceneTag = "scene";

    /// <summary>Turns what has been gathered into a mesh object under the parent.</summary>
    public void Flush()
    {
        if (parts.Count == 0) return;
        var go = new GameObject($"{name}{chunk++}", parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Combine($"{name}{chunk}", parts, colors);
        r.SharedMaterial = material;
        parts.Clear();
        colors.Clear();
        vertices = 0;
    }
}
