using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// Gathers many small coloured parts (trees, windows, props) into a few meshes, each kept under the
/// 16-bit index limit of the window backend, so a whole district draws in a handful of calls. Parts
/// are sorted into square cells of the ground, one mesh per cell, so the view leaves out what is
/// behind it or off to the side; a part may bring a cheaper version for cells far from the camera.
/// </summary>
public sealed class StaticBatch
{
    const int MaxVertices = 60000;
    /// <summary>Side of the ground cells parts are sorted into, in units.</summary>
    public const float DefaultCellSize = 300f;

    sealed class Cell
    {
        public readonly List<(Mesh, Matrix4x4)> Parts = new(), FarParts = new();
        public readonly List<Color> Colors = new(), FarColors = new();
        public int Vertices, FarVertices;
        public bool HasFar;
    }

    readonly string name;
    readonly Transform parent;
    readonly Material material;
    readonly float cellSize;
    readonly Dictionary<(int, int), Cell> cells = new();
    // cells in the order they were first used, so the objects come out the same on every run
    readonly List<Cell> order = new();
    int chunk;

    public StaticBatch(string name, Transform parent, Material material, float cellSize = DefaultCellSize)
    {
        this.name = name;
        this.parent = parent;
        this.material = material;
        this.cellSize = cellSize;
    }

    /// <summary>
    /// Where cells switch to the far versions of their parts, as a 60° view measures it (a scope keeps
    /// the detail); 0 keeps every part detailed at any distance.
    /// </summary>
    public float FarDistance { get; set; }

    /// <summary>
    /// Adds a part. <paramref name="far"/> is drawn instead once its cell is past <see cref="FarDistance"/>:
    /// a plainer mesh, or <see cref="SceneryMeshes.Empty"/> for a part too small to see out there.
    /// </summary>
    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f, Mesh? far = null)
    {
        var key = ((int)MathF.Floor(position.X / cellSize), (int)MathF.Floor(position.Z / cellSize));
        if (!cells.TryGetValue(key, out Cell? cell))
        {
            cell = new Cell();
            cells.Add(key, cell);
            order.Add(cell);
        }
        Mesh farMesh = far ?? mesh;
        if (cell.Vertices + mesh.VertexCount > MaxVertices || cell.FarVertices + farMesh.VertexCount > MaxVertices) Flush(cell);
        Matrix4x4 m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
        cell.Parts.Add((mesh, m));
        cell.Colors.Add(color);
        cell.Vertices += mesh.VertexCount;
        if (farMesh.VertexCount > 0)
        {
            cell.FarParts.Add((farMesh, m));
            cell.FarColors.Add(color);
            cell.FarVertices += farMesh.VertexCount;
        }
        cell.HasFar |= !ReferenceEquals(farMesh, mesh);
    }

    /// <summary>What the solids of this batch are made of, unless a part says otherwise.</summary>
    public SurfaceKind Surface { get; set; } = SurfaceKind.Concrete;

    /// <summary>
    /// A part that bullets, feet and wheels meet: drawn with the batch, with a box collider of its size
    /// tagged "scene", made of <paramref name="surface"/> (the batch's <see cref="Surface"/> if not given).
    /// </summary>
    public void AddSolid(Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f, SurfaceKind? surface = null)
    {
        Add(mesh, position, scale, color, yaw);
        var go = new GameObject("Solid", parent) { Tag = Tags.Scenery };
        go.Transform.Position = position;
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().Size = scale;
        go.AddComponent<ImpactSurface>().Kind = surface ?? Surface;
    }


    /// <summary>Turns what has been gathered into mesh objects under the parent, one per cell.</summary>
    public void Flush()
    {
        foreach (Cell cell in order) Flush(cell);
        cells.Clear();
        order.Clear();
    }

    void Flush(Cell cell)
    {
        if (cell.Parts.Count == 0) return;
        var go = new GameObject($"{name}{chunk++}", parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Combine($"{name}{chunk}", cell.Parts, cell.Colors);
        r.SharedMaterial = material;
        if (cell.HasFar && FarDistance > 0f)
        {
            r.FarMesh = cell.FarParts.Count == 0 ? SceneryMeshes.Empty : Mesh.Combine($"{name}{chunk} far", cell.FarParts, cell.FarColors);
            r.FarDistance = FarDistance;
        }
        cell.Parts.Clear();
        cell.Colors.Clear();
        cell.FarParts.Clear();
        cell.FarColors.Clear();
        cell.Vertices = cell.FarVertices = 0;
        cell.HasFar = false;
    }
}
