using System.Runtime.InteropServices;

namespace Ridgewild.Engine.Raylib;

/// <summary>
/// A connection to the display, opened before raylib tries: raylib's GLFW speaks X11 only (XWayland
/// under Wayland), and when it cannot reach the display it crashes the process instead of reporting.
/// Hold it until the window is open: an X server whose last client leaves resets, and refuses new
/// connections while it does.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint _connection;
    private readonly nint _closeDisplay;

    private DisplayProbe(nint connection, nint closeDisplay)
    {
        _connection = connection;
        _closeDisplay = closeDisplay;
    }

    /// <summary>Connects to the X display (nothing to do off Linux); an <see cref="InvalidOperationException"/> says why not.</summary>
    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(0, 0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new InvalidOperationException(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open a window on (DISPLAY is not set)"
                : "the window needs X11 or XWayland, and DISPLAY is not set (only WAYLAND_DISPLAY)");
        }
        // The library and the call GLFW uses, so what answers here answers GLFW.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) ||
            !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openDisplay) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeDisplay))
            throw new InvalidOperationException("the X11 library (libX11.so.6) is not installed");
        var connection = ((delegate* unmanaged<nint, nint>)openDisplay)(0);
        if (connection == 0) throw new InvalidOperationException($"the display {display} cannot be opened (no X server answers there, or it refuses this user)");
        return new DisplayProbe(connection, closeDisplay);
    }

    public void Dispose()
    {
        if (_connection != 0) ((delegate* unmanaged<nint, int>)_closeDisplay)(_connection);
    }
}
