using Rlgl = Raylib_cs.Rlgl;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Clears the depth buffer alone. rlgl clears colour and depth together, and with colour writes
/// masked off a software driver paints that clear as a full-screen quad; a depth-only clear is a
/// plain fill. Where the library is not found, the masked clear does the same job.
/// </summary>
internal static unsafe class GlDepthClear
{
    const uint DepthBufferBit = 0x100;
    static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)GlLibrary.Find("glClear");

    public static void Run()
    {
        if (clear != null)
        {
            clear(DepthBufferBit);
            return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
