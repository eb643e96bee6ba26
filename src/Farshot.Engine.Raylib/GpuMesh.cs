namespace Farshot.Engine.Raylib;

/// <summary>An engine mesh uploaded to the GPU: one or more raylib meshes (16-bit indices cap a part at 65,535 vertices).</summary>
internal sealed class GpuMesh
{
    public required Raylib_cs.Mesh[] Parts;
    public int Version;
    public int Context;
}
