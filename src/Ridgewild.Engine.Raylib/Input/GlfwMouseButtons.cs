using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.Input;

/// <summary>
/// Hears every mouse-button press from GLFW (inside raylib) as the window system delivers it, and
/// then hands the event on to raylib's own handler, which keeps working as before. One window per
/// process, so the hook is process-wide.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int Press = 1;   // GLFW_PRESS

    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> _setCallback;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static nint _window;

    /// <summary>Presses heard since the input last took them.</summary>
    public static MousePresses Presses { get; } = new();

    public static bool Installed => _window != 0;

    /// <summary>Hooks the current window's mouse buttons; call after the window opened. Null when hooked, else why not.</summary>
    public static string? Install()
    {
        if (Installed) return null;
        var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var found = NativeSymbols.Find(library, nameof(GetMouseDelta), ["glfwGetCurrentContext", "glfwSetMouseButtonCallback"], out var why);
        if (found == null) return why;
        var window = ((delegate* unmanaged[Cdecl]<nint>)found[0])();
        if (window == 0) return "GLFW has no current window";
        _setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)found[1];
        _raylibCallback = _setCallback(window, &OnButton);
        _window = window;
        return null;
    }

    /// <summary>Gives the buttons back to raylib alone; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        _setCallback(_window, _raylibCallback);
        _window = 0;
        _raylibCallback = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (action == Press) Presses.Press(button, GetMousePosition());
    }
}
