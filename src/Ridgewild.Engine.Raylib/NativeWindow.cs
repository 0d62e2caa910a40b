using Raylib_cs;
using Ridgewild.Engine.Raylib.UI;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib;

/// <summary>
/// The window and its GL context, opened before there is a runtime to serve: opening them is
/// a sixth of a second of native work, so a launcher can make its runtime on a worker meanwhile.
/// A <see cref="RaylibBackend"/> takes it over; one never taken over is closed by <see cref="Dispose"/>.
/// Open and use it on one thread, the one that draws.
/// </summary>
public sealed class NativeWindow : IDisposable
{
    private NativeWindow(Task<(string? Regular, string? Bold)> fonts) => Fonts = fonts;

    /// <summary>The fonts being found meanwhile on a worker.</summary>
    internal Task<(string? Regular, string? Bold)> Fonts { get; }

    internal bool TakenOver { get; set; }

    /// <summary>Opens the window; a clear error when the size is too small or there is no display to open it on.</summary>
    public static NativeWindow Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Width < 64 || options.Height < 64)
            throw new ArgumentOutOfRangeException(nameof(options), $"window size {options.Width} × {options.Height} is below 64 × 64");
        var fonts = FontLibrary.StartFinding();
        using (DisplayProbe.Open())
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (options.Resizable) SetConfigFlags(ConfigFlags.ResizableWindow);
            InitWindow(options.Width, options.Height, options.Title);
        }
        if (!IsWindowReady())
            throw new InvalidOperationException("the window could not be opened (is there a display? use --headless to run without one)");
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(320, 180);
        return new NativeWindow(fonts);
    }

    public void Dispose()
    {
        if (TakenOver) return;
        TakenOver = true;
        CloseWindow();
    }
}
