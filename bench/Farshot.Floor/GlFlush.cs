using System.Reflection;
using System.Runtime.InteropServices;

namespace Farshot.Floor;

/// <summary>
/// glFlush from the system's OpenGL library. A software rasteriser holds the frame's triangles until
/// something flushes them; flushing every few draws lets its threads fill pixels while we submit more.
/// Where the library cannot be found the flush is skipped.
/// </summary>
static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Find();

    public static void Run()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out IntPtr lib)
                && NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}
