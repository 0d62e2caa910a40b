using System.Runtime.InteropServices;

namespace Ridgewild.Engine.Raylib.Rendering;

/// <summary>
/// The OpenGL calls rlgl does not offer: clearing depth alone, for cameras that draw over the
/// picture of earlier cameras; a depth range, for a sky drawn behind a world drawn first;
/// flushing; and the stencil test and polygon offset that shadows
/// need. Found in the system's GL library at start; when one is missing the renderer does without
/// (clears depth and colour inside the viewport; lets overlapping shadows darken twice).
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400;
    private const uint StencilTest = 0x0B90, PolygonOffsetFill = 0x8037;
    private const uint NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01;
    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)Find("glClear");
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)Find("glFlush");
    private static readonly delegate* unmanaged<uint, void> GlEnable = (delegate* unmanaged<uint, void>)Find("glEnable");
    private static readonly delegate* unmanaged<uint, void> GlDisable = (delegate* unmanaged<uint, void>)Find("glDisable");
    private static readonly delegate* unmanaged<uint, int, uint, void> GlStencilFunc = (delegate* unmanaged<uint, int, uint, void>)Find("glStencilFunc");
    private static readonly delegate* unmanaged<uint, uint, uint, void> GlStencilOp = (delegate* unmanaged<uint, uint, uint, void>)Find("glStencilOp");
    private static readonly delegate* unmanaged<uint, void> GlDepthFunc = (delegate* unmanaged<uint, void>)Find("glDepthFunc");
    private static readonly delegate* unmanaged<double, double, void> GlDepthRange = (delegate* unmanaged<double, double, void>)Find("glDepthRange");
    private static readonly delegate* unmanaged<float, float, void> GlPolygonOffset = (delegate* unmanaged<float, float, void>)Find("glPolygonOffset");

    public static bool CanStencil => GlEnable != null && GlDisable != null && GlStencilFunc != null && GlStencilOp != null && GlClear != null;

    /// <summary>Clears the stencil buffer (inside the scissor, when one is set) to 0.</summary>
    public static void ClearStencil()
    {
        if (GlClear != null) GlClear(StencilBufferBit);
    }

    /// <summary>
    /// From here on a fragment is drawn only where the stencil does not hold <paramref name="mark"/>
    /// yet, and marks it; with <paramref name="offset"/> its depth is pulled toward the eye a little.
    /// </summary>
    public static void BeginMarking(int mark, bool offset)
    {
        if (CanStencil)
        {
            GlEnable(StencilTest);
            GlStencilFunc(NotEqual, mark, 0xFF);
            GlStencilOp(Keep, Keep, Replace);
        }
        if (offset && GlPolygonOffset != null && GlEnable != null)
        {
            GlEnable(PolygonOffsetFill);
            GlPolygonOffset(-1f, -2f);
        }
    }

    public static void EndMarking()
    {
        if (GlDisable == null) return;
        GlDisable(StencilTest);
        GlDisable(PolygonOffsetFill);
    }

    public static bool CanClearDepthOnly => GlClear != null;

    public static void ClearDepth()
    {
        if (GlClear != null) GlClear(DepthBufferBit);
    }

    public static bool CanDepthRange => GlDepthRange != null && GlDepthFunc != null;

    /// <summary>A fragment passes the depth test when not farther than what is there (rlgl's own choice, made sure of).</summary>
    public static void DepthNotFarther()
    {
        if (GlDepthFunc != null) GlDepthFunc(0x0203);
    }

    /// <summary>Maps this camera's depths from near to far onto [<paramref name="near"/>, <paramref name="far"/>] of the depth buffer.</summary>
    public static void DepthRange(double near, double far)
    {
        if (GlDepthRange != null) GlDepthRange(near, far);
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
