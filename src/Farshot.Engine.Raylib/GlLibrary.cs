using System.Reflection;
using System.Runtime.InteropServices;

namespace Farshot.Engine.Raylib;

/// <summary>Entry points of the system's OpenGL library that rlgl does not offer; zero where it is not found.</summary>
internal static class GlLibrary
{
    public static IntPtr Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out IntPtr lib)
                && NativeLibrary.TryGetExport(lib, function, out IntPtr fn))
                return fn;
        return IntPtr.Zero;
    }
}
