namespace Farshot.Engine;

/// <summary>
/// Static renderers by world cell, layer and kind of plain material (see <see cref="StaticChunk"/>).
/// Renderers that cannot be merged (textured, blended, with a far stand-in) stay with the others.
/// </summary>
internal sealed class StaticChunks
{
    /// <summary>Side of a chunk's cell on the ground, in world units.</summary>
    public const float CellSize = 100f;

    readonly record struct Key(int X, int Z, int Layer, Color Emission, bool Unlit);

    readonly Dictionary<Key, StaticChunk> byKey = new();
    readonly List<StaticChunk> chunks = new();
    readonly List<MeshRenderer> changed = new();
    readonly SlotList<MeshRenderer> others;

    public StaticChunks(SlotList<MeshRenderer> others) => this.others = others;

    public IReadOnlyList<StaticChunk> All => chunks;

    internal static bool Mergeable(MeshRenderer r) =>
        r.Mesh is { TriangleCount: > 0 } && r.FarMesh is null && r.SharedMaterial is { MainTexture: null, Transparent: false };

    public void Add(MeshRenderer r)
    {
        if (!Mergeable(r))
        {
            others.Add(r);
            return;
        }
        Material mat = r.SharedMaterial!;
        Bounds b = r.Bounds;
        var key = new Key((int)MathF.Floor(b.Center.X / CellSize), (int)MathF.Floor(b.Center.Z / CellSize), r.GameObject.Layer, mat.Emission, mat.Unlit);
        if (!byKey.TryGetValue(key, out StaticChunk? chunk))
        {
            chunk = new StaticChunk($"Static {key.X},{key.Z}", key.Layer, mat);
            byKey.Add(key, chunk);
            chunks.Add(chunk);
        }
        chunk.Add(r);
        r.Chunk = chunk;
    }

    public void Remove(MeshRenderer r)
    {
        if (r.Chunk is { } chunk)
        {
            chunk.Remove(r);
            r.Chunk = null;
        }
        else others.Remove(r);
    }

    /// <summary>Once a frame: members that changed find their chunk again, and changed chunks merge again.</summary>
    public void Refresh()
    {
        changed.Clear();
        foreach (var c in chunks) c.FindChanged(changed);
        foreach (var r in changed)
        {
            Remove(r);
            Add(r);
        }
        changed.Clear();
        foreach (var c in chunks) c.Refresh();
    }
}
