namespace Farshot.Engine.Raylib;

/// <summary>
/// glFlush from the system's OpenGL library. A software rasteriser keeps the frame's triangles until
/// something flushes them, so its raster threads would sit idle until the frame ends; flushing every
/// few draws lets them fill pixels while we submit the rest. Where the library is not found, nothing happens.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)GlLibrary.Find("glFlush");

    public static void Run()
    {
        if (flush != null) flush();
    }
}
