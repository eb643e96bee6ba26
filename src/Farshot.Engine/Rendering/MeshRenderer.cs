using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Draws a mesh at its object's transform with a material. Renderers sharing a mesh and a material are
/// drawn together in one instanced batch, so give repeating objects the same shared material.
/// </summary>
public sealed class MeshRenderer : Behaviour, ISlotted
{
    Material? sharedMaterial;
    [NotCopied] bool ownsMaterial;
    [NotCopied] int slot = -1;
    bool isStatic;

    Mesh? mesh;
    Mesh? farMesh;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; StaticChanged(); }
    }

    /// <summary>The material as given (shared with other renderers).</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; ownsMaterial = false; StaticChanged(); }
    }

    /// <summary>This renderer's own material: copied from the shared one the first time it is asked for, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial is null ? new Material("Default (own)") : new Material(sharedMaterial) { Name = sharedMaterial.Name + " (own)" };
                ownsMaterial = true;
                StaticChanged();
            }
            return sharedMaterial!;
        }
        set { sharedMaterial = value; ownsMaterial = true; StaticChanged(); }
    }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// A cheaper stand-in drawn instead of <see cref="Mesh"/> once the renderer's box is farther from the
    /// camera than <see cref="FarDistance"/>. The distance is the one a 60° view would see: a zoomed-in
    /// view brings things nearer, so a scope shows the detailed mesh. An empty mesh draws nothing out there.
    /// </summary>
    public Mesh? FarMesh
    {
        get => farMesh;
        set { farMesh = value; StaticChanged(); }
    }
    /// <summary>Where <see cref="FarMesh"/> takes over; 0 keeps the detailed mesh at every distance.</summary>
    public float FarDistance { get; set; }

    /// <summary>World-space box around the mesh as placed now.</summary>
    public Bounds Bounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : TransformBounds(Mesh.Bounds, Transform.LocalToWorldMatrix);

    /// <summary>
    /// Scenery that stays put: drawn merged with its static neighbours of the same kind of plain
    /// material, one mesh per chunk of the world and face direction. It may still move or change;
    /// that merges its chunk again, which costs far more than a frame of an ordinary renderer.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            bool registered = slot >= 0 || Chunk is not null;
            if (registered) Unregister();
            isStatic = value;
            if (registered) Register();
        }
    }

    /// <summary>The chunk this renderer is merged into while it is enabled and static.</summary>
    [NotCopied] internal StaticChunk? Chunk;

    int ISlotted.Slot { get => slot; set => slot = value; }

    protected internal override void OnEnabled() => Register();
    protected internal override void OnDisabled() => Unregister();

    /// <summary>A static renderer that changed what it draws may join or leave the merged chunks.</summary>
    void StaticChanged()
    {
        if (!isStatic || (slot < 0 && Chunk is null)) return;
        Unregister();
        Register();
    }

    void Register()
    {
        var reg = RenderRegistry.Of(Engine.Require());
        if (isStatic) reg.Statics.Add(this);
        else reg.Renderers.Add(this);
    }

    void Unregister()
    {
        var reg = RenderRegistry.Of(Engine.Require());
        if (isStatic) reg.Statics.Remove(this);
        else reg.Renderers.Remove(this);
    }

    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(local.Center, m);
        Vector3 e = local.Extents;
        Vector3 ext = new(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ext * 2f);
    }
}
