using System.Runtime.InteropServices;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>
/// The one OpenGL call rlgl does not offer: clearing depth alone, for cameras that draw over the
/// picture of earlier cameras. Found in the system's GL library at start; when it is missing the
/// renderer clears depth and colour inside the viewport instead.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)Find("glClear");
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Find("glFlush");

    public static bool CanClearDepthOnly => GlClear != null;

    public static void ClearDepth()
    {
        if (GlClear != null) GlClear(DepthBufferBit);
    }

    public static void Flush()
    {
        if (GlFlush != null) GlFlush();
    }

    private static void* Find(string name)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, name, out var f))
                return (void*)f;
        }
        return null;
    }
}
