using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates. A mesh is an asset: copies of objects share
/// it. Front faces wind so that cross(b − a, c − a) points out of the surface (the backend mirrors the
/// world for OpenGL and culls accordingly).
/// </summary>
public sealed class Mesh
{
    Bounds bounds;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': normals, uvs and colours need one entry per vertex.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': indices must come in triangles.");
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside the {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;
    public Bounds Bounds => bounds;
    /// <summary>Bumped whenever the geometry changes so the backend uploads it again.</summary>
    public int Version { get; private set; }
    /// <summary>Backend-owned handle (the uploaded GPU mesh).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Replaces the geometry (for terrain edits or procedural meshes).</summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        var check = new Mesh(Name, vertices, normals, uvs, indices, colors);
        Vertices = check.Vertices; Normals = check.Normals; Uvs = check.Uvs; Indices = check.Indices; Colors = check.Colors;
        bounds = check.bounds;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        bounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"Mesh {Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    // ---- shared primitives (Unity-like sizes: unit cube, sphere of diameter 1, capsule and cylinder 2 high) ----

    static Mesh? cube, sphere, capsule, cylinder, plane, cone, quad;

    /// <summary>A 1×1×1 cube centred on the origin.</summary>
    public static Mesh Cube => cube ??= MeshPrimitives.Box("Cube", Vector3.One);
    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere => sphere ??= MeshPrimitives.Sphere("Sphere", 0.5f, 24, 16);
    /// <summary>A capsule along Y, 2 high, radius 0.5.</summary>
    public static Mesh Capsule => capsule ??= MeshPrimitives.Capsule("Capsule", 0.5f, 2f, 20, 8);
    /// <summary>A cylinder along Y, 2 high, radius 0.5.</summary>
    public static Mesh Cylinder => cylinder ??= MeshPrimitives.Cylinder("Cylinder", 0.5f, 0.5f, 2f, 24, "Cylinder");
    /// <summary>A 10×10 plane on XZ facing up.</summary>
    public static Mesh Plane => plane ??= MeshPrimitives.Grid("Plane", 10f, 10f, 10);
    /// <summary>A cone along Y, base radius 0.5 at y = −0.5, tip at y = 0.5.</summary>
    public static Mesh Cone => cone ??= MeshPrimitives.Cylinder("Cone", 0.5f, 0f, 1f, 24, "Cone");
    /// <summary>A 1×1 quad on XY facing −Z (toward a camera looking down +Z).</summary>
    public static Mesh Quad => quad ??= MeshPrimitives.QuadXY("Quad");

    /// <summary>A sphere of <paramref name="radius"/> with its own tessellation (fewer segments for things seen small).</summary>
    public static Mesh CreateSphere(string name, float radius, int segments, int rings) =>
        MeshPrimitives.Sphere(name, radius, Math.Max(3, segments), Math.Max(2, rings));

    /// <summary>A capsule along Y, <paramref name="height"/> end to end, with its own tessellation.</summary>
    public static Mesh CreateCapsule(string name, float radius, float height, int segments, int capRings) =>
        MeshPrimitives.Capsule(name, radius, height, Math.Max(3, segments), Math.Max(1, capRings));

    /// <summary>
    /// Terrain from a grid of heights (rows along Z, columns along X), cell size in world units, grid
    /// corner at <paramref name="origin"/>. Optional colours per grid point.
    /// </summary>
    public static Mesh HeightField(string name, float[,] heights, float cellSize, Vector3 origin = default, Color[,]? colors = null) =>
        MeshPrimitives.HeightField(name, heights, cellSize, origin, colors);

    /// <summary>One static mesh from several meshes placed by matrices (world or parent space).</summary>
    public static Mesh Combine(string name, IReadOnlyList<(Mesh mesh, Matrix4x4 transform)> parts, IReadOnlyList<Color>? partColors = null) =>
        MeshPrimitives.Combine(name, parts, partColors);
}
