using System.Numerics;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Cuts a mesh's triangles into parts of at most <paramref name="maxVertices"/> distinct vertices each
/// (raylib meshes index with 16 bits), keeping triangle order. Pure data: tested without a window.
/// </summary>
internal static class MeshParts
{
    /// <summary>For each part: the source vertex of every part vertex, and the part's own triangle indices.</summary>
    public static List<(int[] vertices, int[] indices)> Split(int vertexCount, int[] indices, int maxVertices = 65535)
    {
        var parts = new List<(int[], int[])>();
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < vertexCount; i++) all[i] = i;
            parts.Add((all, (int[])indices.Clone()));
            return parts;
        }
        var map = new int[vertexCount];
        Array.Fill(map, -1);
        var verts = new List<int>();
        var tris = new List<int>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (map[indices[t + k]] < 0) fresh++;
            if (verts.Count + fresh > maxVertices)
            {
                Flush();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (map[v] < 0) { map[v] = verts.Count; verts.Add(v); }
                tris.Add(map[v]);
            }
        }
        Flush();
        return parts;

        void Flush()
        {
            if (tris.Count == 0) return;
            parts.Add((verts.ToArray(), tris.ToArray()));
            foreach (int v in verts) map[v] = -1;
            verts.Clear();
            tris.Clear();
        }
    }

    /// <summary>Engine UVs have v up from the bottom of the image; GPU textures start at the top row.</summary>
    public static Vector2 ToGpuUv(Vector2 uv) => new(uv.X, 1f - uv.Y);
}
