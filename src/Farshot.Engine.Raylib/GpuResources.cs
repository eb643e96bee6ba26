/*
 * Gives each engine mesh and texture a GPU copy and hands it out when something is drawn. Mesh and
 * Texture look at the asset's BackendHandle: a record with this object's context number is reused,
 * or refreshed if its version is behind, and anything else leads to a new upload. The two lists
 * pair a weak reference to the asset with a strong one to its GPU record, so Sweep can still free
 * the copy once the asset is gone. Dispose releases whatever the lists still hold.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Uploads meshes and textures on first use and again when their version changes, keeping the GPU
/// handle on the asset. Handles carry the id of the window they were made in, so a handle left over from
/// an earlier window is never drawn. Assets that were collected get their GPU memory back now and then.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    static int nextContext;

    /// <summary>
    /// Incrementing before reading makes the first context 1, so a record whose Context was left at
    /// 0 matches no instance.
    /// </summary>
    readonly int context = Interlocked.Increment(ref nextContext);
    readonly List<(WeakReference<Mesh> asset, GpuMesh gpu)> meshes = new();
    readonly List<(WeakReference<Texture2D> asset, GpuTexture gpu)> textures = new();
    /// <summary>
    /// Counts calls to Sweep, not seconds: the 600th call does the work and starts the count again.
    /// </summary>
    int sweepCountdown = 600;

    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh g && g.Context == context)
        {
            if (g.Version == mesh.Version) return g;
            // The old parts go and new ones fill the same record, so its entry in the list stays
            // valid and no second entry is added that would free the buffers twice.
            foreach (var p in g.Parts) RL.UnloadMesh(p);
            g.Parts = Upload(mesh);
            g.Version = mesh.Version;
            return g;
        }
        var gpu = new GpuMesh { Parts = Upload(mesh), Version = mesh.Version, Context = context };
        mesh.BackendHandle = gpu;
        meshes.Add((new WeakReference<Mesh>(mesh), gpu));
        return gpu;
    }

    RlMesh[] Upload(Mesh mesh)
    {
        MeshUploads++;
        // Up to 65,535 vertices give one part with the vertices in their own order; a larger mesh
        // gives several, and a vertex shared between parts is copied into each.
        var split = MeshParts.Split(mesh.VertexCount, mesh.Indices);
        var parts = new RlMesh[split.Count];
        for (int i = 0; i < split.Count; i++) parts[i] = UploadPart(mesh, split[i].vertices, split[i].indices);
        return parts;
    }

    /// <summary>
    /// Builds one part: vertexMap[i] is the mesh vertex that part vertex i copies, while indices
    /// already count within the part.
    /// </summary>
    static RlMesh UploadPart(Mesh mesh, int[] vertexMap, int[] indices)
    {
        int n = vertexMap.Length;
        var m = new RlMesh(n, indices.Length / 3);
        // The arrays come from raylib's allocator because UnloadMesh later frees them with it;
        // managed memory must not be put here.
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)RL.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        Color[]? colors = mesh.Colors;
        if (colors is not null) m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        for (int i = 0; i < n; i++)
        {
            int s = vertexMap[i];
            Vector3 p = mesh.Vertices[s], nr = mesh.Normals[s];
            Vector2 uv = MeshParts.ToGpuUv(mesh.Uvs[s]);
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            if (colors is not null)
            {
                Color c = colors[s];
                m.Colors[i * 4] = RaylibColors.Byte(c.r); m.Colors[i * 4 + 1] = RaylibColors.Byte(c.g);
                m.Colors[i * 4 + 2] = RaylibColors.Byte(c.b); m.Colors[i * 4 + 3] = RaylibColors.Byte(c.a);
            }
        }
        // The engine's world is left-handed and the GPU's right-handed: the view mirrors it, so each
        // triangle's winding is reversed here to keep front faces in front.
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            // A triangle 0, 1, 2 is stored as 0, 2, 1. The casts lose nothing, since a part's
            // highest index is 65,534.
            m.Indices[t] = (ushort)indices[t];
            m.Indices[t + 1] = (ushort)indices[t + 2];
            m.Indices[t + 2] = (ushort)indices[t + 1];
        }
        RL.UploadMesh(ref m, false);
        return m;
    }

    public RlTexture Texture(Texture2D tex, bool repeat = false)
    {
        if (tex.BackendHandle is not GpuTexture g || g.Context != context)
        {
            // Smooth and Repeat start as the opposite of what is wanted, so both checks below fire
            // and a new texture gets its filter and wrap set.
            g = new GpuTexture { Texture = UploadTexture(tex), Version = tex.Version, Context = context, Smooth = !tex.Smooth, Repeat = !repeat };
            tex.BackendHandle = g;
            textures.Add((new WeakReference<Texture2D>(tex), g));
        }
        else if (g.Version != tex.Version)
        {
            // New pixels overwrite the same GPU texture, so its id, filter and wrap carry on.
            fixed (byte* p = tex.Pixels) RL.UpdateTexture(g.Texture, p);
            g.Version = tex.Version;
            TextureUploads++;
        }
        if (g.Smooth != tex.Smooth)
        {
            g.Smooth = tex.Smooth;
            RL.SetTextureFilter(g.Texture, tex.Smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        }
        // Wrap belongs to the texture, not to the draw, so the latest call decides it for everyone
        // sharing the texture.
        if (g.Repeat != repeat)
        {
            g.Repeat = repeat;
            RL.SetTextureWrap(g.Texture, repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        }
        return g.Texture;
    }

    RlTexture UploadTexture(Texture2D tex)
    {
        TextureUploads++;
        fixed (byte* p = tex.Pixels)
        {
            // The image only borrows the pinned pixels during the upload, four bytes each, so it
            // must not be unloaded through raylib.
            var img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            return RL.LoadTextureFromImage(img);
        }
    }

    /// <summary>Once in a while, frees the GPU copies of assets nobody holds any more.</summary>
    public void Sweep()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 600;
        // Going backwards, RemoveAt shifts only entries already visited.
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (meshes[i].asset.TryGetTarget(out _)) continue;
            foreach (var p in meshes[i].gpu.Parts) RL.UnloadMesh(p);
            meshes.RemoveAt(i);
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            if (textures[i].asset.TryGetTarget(out _)) continue;
            RL.UnloadTexture(textures[i].gpu.Texture);
            textures.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (asset, gpu) in meshes)
        {
            foreach (var p in gpu.Parts) RL.UnloadMesh(p);
            // The handle is cleared only if it still points at this record; one made since by
            // another context is left alone.
            if (asset.TryGetTarget(out var m) && ReferenceEquals(m.BackendHandle, gpu)) m.BackendHandle = null;
        }
        foreach (var (asset, gpu) in textures)
        {
            RL.UnloadTexture(gpu.Texture);
            if (asset.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, gpu)) t.BackendHandle = null;
        }
        meshes.Clear();
        textures.Clear();
    }
}
