namespace Farshot.Engine.Raylib;

/// <summary>An engine texture uploaded to the GPU, with the state last given to it.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version;
    public int Context;
    public bool Smooth;
    public bool Repeat;
}
