using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// The static renderers of one world cell, one layer and one kind of plain material, merged in world
/// space into one mesh per face direction (±X, ±Y, ±Z and the rest). A direction whose faces all look
/// away from the eye is not sent at all: the rasteriser would only throw those triangles out. The
/// members' colours go into the vertices, so one material draws them all.
/// </summary>
internal sealed class StaticChunk
{
    /// <summary>Faces of one direction: their mesh, box, and the nearest plane they lie in along it.</summary>
    internal sealed class Group
    {
        public readonly Mesh Mesh;
        public Bounds Bounds;
        public float PlaneMin;
        public bool Empty => Mesh.TriangleCount == 0;

        public Group(string name) => Mesh = new Mesh(name, [], [], [], []);
    }

    /// <summary>How a member looked when it was merged: any change re-merges its chunk.</summary>
    struct Seen
    {
        public Mesh Mesh;
        public int MeshVersion, MaterialVersion, TransformVersion, Layer;
        public Material Material;
    }

    public static readonly Vector3[] Directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    const int Other = 6;

    readonly List<MeshRenderer> members = new();
    readonly List<Seen> seen = new();
    public readonly Group[] Groups;
    public readonly int Layer;
    /// <summary>What every group draws with: white, with the shared emission and lighting of the members.</summary>
    public readonly Material DrawMaterial;
    bool dirty = true;

    public StaticChunk(string name, int layer, Material like)
    {
        Layer = layer;
        DrawMaterial = new Material(name, Color.White, like.Unlit) { Emission = like.Emission };
        Groups = new Group[Directions.Length + 1];
        for (int i = 0; i < Groups.Length; i++) Groups[i] = new Group(name + " " + i);
    }

    public IReadOnlyList<MeshRenderer> Members => members;
    public int Count => members.Count;

    public void Add(MeshRenderer r)
    {
        members.Add(r);
        seen.Add(default);
        dirty = true;
    }

    public void Remove(MeshRenderer r)
    {
        int i = members.IndexOf(r);
        if (i < 0) return;
        members[i] = members[^1];
        members.RemoveAt(members.Count - 1);
        seen[i] = seen[^1];
        seen.RemoveAt(seen.Count - 1);
        dirty = true;
    }

    /// <summary>Members whose mesh, material, layer or pose changed since they were merged go into <paramref name="changed"/>.</summary>
    public void FindChanged(List<MeshRenderer> changed)
    {
        for (int i = 0; i < members.Count; i++)
        {
            MeshRenderer r = members[i];
            Seen s = seen[i];
            if (r.Mesh != s.Mesh || r.SharedMaterial != s.Material || r.GameObject.Layer != s.Layer
                || r.Transform.Version != s.TransformVersion || s.Mesh is null || s.Mesh.Version != s.MeshVersion
                || s.Material.Version != s.MaterialVersion)
                changed.Add(r);
        }
    }

    /// <summary>Merges the members again if any came, went or changed.</summary>
    public void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        var b = Builders ??= new GroupBuilder[Groups.Length];
        for (int g = 0; g < b.Length; g++) (b[g] ??= new GroupBuilder()).Clear();
        for (int i = 0; i < members.Count; i++)
        {
            MeshRenderer r = members[i];
            Mesh mesh = r.Mesh!;
            Material mat = r.SharedMaterial!;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            seen[i] = new Seen
            {
                Mesh = mesh, MeshVersion = mesh.Version, Material = mat, MaterialVersion = mat.Version,
                TransformVersion = r.Transform.Version, Layer = r.GameObject.Layer,
            };
            Merge(b, mesh, mat.Color, world);
        }
        for (int g = 0; g < Groups.Length; g++) b[g].Fill(Groups[g]);
    }

    [ThreadStatic] static GroupBuilder[]? Builders;

    static void Merge(GroupBuilder[] b, Mesh mesh, Color tint, in Matrix4x4 world)
    {
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        Vector2[] uv = mesh.Uvs;
        Color[]? colors = mesh.Colors;
        int[] idx = mesh.Indices;
        foreach (var g in b) g.BeginMesh(mesh.VertexCount);
        float front = FrontSign;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            Vector3 p0 = Vector3.Transform(v[idx[t]], world), p1 = Vector3.Transform(v[idx[t + 1]], world), p2 = Vector3.Transform(v[idx[t + 2]], world);
            Vector3 face = Vector3.Cross(p1 - p0, p2 - p0) * front;
            int dir = Direction(face);
            GroupBuilder g = b[dir];
            if (dir != Other) g.Plane(Vector3.Dot(p0, Directions[dir]));
            for (int k = 0; k < 3; k++)
            {
                int s = idx[t + k];
                g.Vertex(s, Vector3.Transform(v[s], world), Vector3.Normalize(Vector3.TransformNormal(n[s], world)), uv[s], (colors is null ? Color.White : colors[s]) * tint);
            }
        }
    }

    static int Direction(Vector3 face)
    {
        float len = face.Length();
        if (len < 1e-12f) return Other;
        Vector3 d = face / len;
        for (int i = 0; i < Directions.Length; i++)
            if (Vector3.Dot(d, Directions[i]) > 0.99999f) return i;
        return Other;
    }

    static float frontSign;
    /// <summary>
    /// Which way a triangle's corner order faces the camera when drawn (its outside): read once from
    /// the unit cube, whose normals point out.
    /// </summary>
    internal static float FrontSign
    {
        get
        {
            if (frontSign != 0f) return frontSign;
            Mesh c = Mesh.Cube;
            int a = c.Indices[0], b = c.Indices[1], d = c.Indices[2];
            Vector3 face = Vector3.Cross(c.Vertices[b] - c.Vertices[a], c.Vertices[d] - c.Vertices[a]);
            return frontSign = Vector3.Dot(face, c.Normals[a]) >= 0f ? 1f : -1f;
        }
    }
}
