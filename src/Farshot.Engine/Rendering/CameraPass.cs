using System.Numerics;

namespace Farshot.Engine;

/// <summary>What one camera draws this frame: its view, its clear, and its visible batches, lines and particles.</summary>
public sealed class CameraPass
{
    internal readonly Dictionary<(Mesh, Material), MeshBatch> batchesByKey = new();
    internal readonly List<MeshBatch> opaque = new();
    internal readonly List<MeshBatch> transparent = new();
    internal readonly List<LineRenderer> lines = new();
    internal readonly List<ParticleEmitter> particles = new();

    public Camera Camera { get; internal set; } = null!;
    public Vector3 Position { get; internal set; }
    public Quaternion Rotation { get; internal set; }
    public Matrix4x4 View { get; internal set; }
    public Matrix4x4 Projection { get; internal set; }
    public float FieldOfView { get; internal set; }
    public float Near { get; internal set; }
    public float Far { get; internal set; }
    public float Depth { get; internal set; }
    public int CullingMask { get; internal set; }
    public CameraClear Clear { get; internal set; }
    public Color Background { get; internal set; }
    public SkyMaterial Sky { get; internal set; } = null!;

    /// <summary>Opaque batches (drawn first), one per mesh × material.</summary>
    public IReadOnlyList<MeshBatch> Opaque => opaque;
    /// <summary>Blended batches, far to near.</summary>
    public IReadOnlyList<MeshBatch> Transparent => transparent;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<ParticleEmitter> Particles => particles;

    public int VisibleRenderers { get; internal set; }
    /// <summary>Renderers on layers this camera draws but outside its view.</summary>
    public int FrustumCulled { get; internal set; }
    /// <summary>Renderers on layers this camera does not draw.</summary>
    public int MaskCulled { get; internal set; }

    public int BatchCount => opaque.Count + transparent.Count;

    /// <summary>Finds the batch of a mesh and material (null if nothing of that kind is visible).</summary>
    public MeshBatch? FindBatch(Mesh mesh, Material material)
    {
        foreach (var b in opaque) if (b.Mesh == mesh && b.Material == material) return b;
        foreach (var b in transparent) if (b.Mesh == mesh && b.Material == material) return b;
        return null;
    }
}
