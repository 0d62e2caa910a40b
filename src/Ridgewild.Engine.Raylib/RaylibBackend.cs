using System.Diagnostics;
using Raylib_cs;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Raylib.Audio;
using Ridgewild.Engine.Raylib.Input;
using Ridgewild.Engine.Raylib.Rendering;
using Ridgewild.Engine.Raylib.UI;
using Ridgewild.Engine.Api;
using static Raylib_cs.Raylib;
using Key = Ridgewild.Engine.Input.Key;

namespace Ridgewild.Engine.Raylib;

/// <summary>
/// The native window: it reads the keyboard, mouse and gamepad, draws the cameras, the canvases as
/// the engine laid them out, the GUI and the debug overlay, plays sound, writes screenshots and presents.
/// F11 toggles fullscreen (through the runtime's display state, so the game hears of it), F12 saves a
/// picture to the player's pictures folder; Esc is the game's.
/// One window at a time in a process; it must be created and used on one thread.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisplayMode, IDisposable
{
    private readonly Runtime _rt;
    private readonly RaylibInput _input = new();
    private readonly FontLibrary _fonts;
    private readonly TextDrawer _text;
    private readonly GpuResources _gpu;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly RaylibAudioDevice? _audio;
    private readonly ScreenImage _screenImage = new();
    private readonly Engine.Audio.AudioClip _click;
    private int _clicksHeard;
    private bool _paced = true;
    private bool _pictureRequested;
    private bool _framePending;
    private long _frameStart;
    private bool _disposed;

    /// <summary>Opens the window; a clear error when there is no display to open it on.</summary>
    public RaylibBackend(Runtime rt, WindowOptions options)
        : this(rt ?? throw new ArgumentNullException(nameof(rt)), NativeWindow.Open(options))
    {
    }

    /// <summary>Serves <paramref name="rt"/> in a window opened ahead (see <see cref="NativeWindow"/>); closing the backend closes it.</summary>
    public RaylibBackend(Runtime rt, NativeWindow window)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(window);
        if (window.TakenOver) throw new InvalidOperationException("the window is closed or already serves a backend");
        window.TakenOver = true;
        _rt = rt;
        // The frame is presented and paced by this class (see Present), not by EndDrawing.
        SetTargetFPS(0);
        if (GlfwMouseButtons.Install() is { } why) rt.Log.Info($"mouse: clicks shorter than a frame may be missed ({why})");

        _fonts = new FontLibrary(rt.Log, window.Fonts);
        _text = new TextDrawer(_fonts);
        _gpu = new GpuResources(rt.Log);
        _scene = new SceneRenderer(_gpu, _text, rt.Log);
        _ui = new UiRenderer(_text, _gpu);
        rt.Audio.OpenDevice(RaylibAudioDevice.TryOpen, rt.Log);
        _audio = rt.Audio.Device as RaylibAudioDevice;
        _click = ClickSound.Create();
        _clicksHeard = rt.Ui.ClickCount;
        rt.ScreenWidth = GetScreenWidth();
        rt.ScreenHeight = GetScreenHeight();
        rt.Backend ??= this;
        rt.Display.Window = this;
        rt.Scenes.SceneLoaded += OnSceneLoaded;
        _scene.Prepare(rt);
    }

    private void OnSceneLoaded(Engine.Scenes.Scene scene) => _scene.Prepare(_rt);

    /// <summary>
    /// True (default): the window waits to show 60 frames a second and the player's devices drive
    /// the input. False (scripted runs): no waiting, and the input is the script's alone. A run
    /// that collects frame statistics never waits, so its figures show a frame's work, not the wait.
    /// </summary>
    public bool Paced
    {
        get => _paced;
        set => _paced = value;
    }

    public bool CloseRequested => !_disposed && WindowShouldClose();

    /// <summary>Borderless fullscreen on the window's monitor; off puts the window back where and as large as it was.</summary>
    public bool Fullscreen
    {
        get => !_disposed && IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (_disposed || value == Fullscreen) return;
            ToggleBorderlessWindowed();
            _rt.ScreenWidth = GetScreenWidth();
            _rt.ScreenHeight = GetScreenHeight();
        }
    }

    /// <summary>What the last frame drew: draw calls, triangles, objects drawn and objects culled.</summary>
    public (int DrawCalls, int Triangles, int Visible, int Culled) LastFrame => (_scene.DrawCalls, _scene.Triangles, _scene.Visible, _scene.Culled);

    /// <summary>The TrueType font in use, or null when raylib's built-in font stands in.</summary>
    public string? FontPath => _fonts.RegularPath;

    public void PollInput(Runtime rt)
    {
        PollInputEvents();
        rt.ScreenWidth = GetScreenWidth();
        rt.ScreenHeight = GetScreenHeight();
        _input.ReadPresses();
        if (_input.WasPressed(KeyboardKey.F11)) rt.Display.Fullscreen = !rt.Display.Fullscreen;
        if (_input.WasPressed(KeyboardKey.F12)) _pictureRequested = true;
        // The cursor as the game left it last frame, before this frame's movement is read.
        _input.ApplyCursor(rt.Input);
        if (_paced) _input.Poll(rt.Input);
    }

    public void BeginDraw(Runtime rt)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        Present();
        BeginDrawing();
        _scene.DrawCameras(rt, w, h);
        if (rt.Rendering.HasImageRequests) rt.Rendering.DeliverRenderedImage(_screenImage, rt.Log);
        _ui.DrawCanvases(rt.Ui.Layout);
        if (rt.Ui.ClickCount != _clicksHeard)
        {
            _clicksHeard = rt.Ui.ClickCount;
            _audio?.PlayClip(_click, 0.6f);
        }
    }

    public void EndDraw(Runtime rt)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        _ui.DrawGui(rt.GuiState.CurrentFrame, rt.GuiState.Focus, rt.Input.MousePosition, rt.Input.GetKey(Key.Mouse0));
        _scene.DrawDebugLines(rt, rt.Debug, w, h);
        _ui.DrawDebugLabels(rt.Debug);
        if (rt.PendingScreenshot != null || _pictureRequested)
        {
            Rlgl.DrawRenderBatchActive();
            if (rt.PendingScreenshot is { } path)
            {
                rt.PendingScreenshot = null;
                Save(rt, path);
            }
            if (_pictureRequested)
            {
                _pictureRequested = false;
                Save(rt, Screenshots.NextPicturePath());
            }
        }
        // Handed to the GL's rasterising threads now, shown at the start of the next frame's drawing:
        // the next frame's input and update run while this one is rasterised (see Present).
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _framePending = true;
        if (!PresentLate) Present();
        Pace();
    }

    /// <summary>True (default): a frame is shown just before the next one is drawn; false: right after it is drawn (for benchmarks to compare).</summary>
    internal bool PresentLate { get; set; } = true;

    /// <summary>True (default): a far sky's camera draws after the world in front of it, only where it shows; false: first, whole.</summary>
    internal bool SkyLast
    {
        get => _scene.SkyLast;
        set => _scene.SkyLast = value;
    }

    /// <summary>True (default): broad ground tiles are drawn after the opaque things standing on them; false: in the draw list's order.</summary>
    internal bool GroundLast
    {
        get => _scene.GroundLast;
        set => _scene.GroundLast = value;
    }

    /// <summary>True (default): opaque interface panels are drawn unblended; false: all blended.</summary>
    internal bool UiOpaque
    {
        get => _ui.OpaqueUnblended;
        set => _ui.OpaqueUnblended = value;
    }

    /// <summary>
    /// Shows the frame drawn last, if it is not on screen yet. A software GL finishes rasterising
    /// a frame only at the swap; swapping here, just before the next frame is drawn rather than
    /// right after this one was, lets the game's update run meanwhile instead of waiting (what
    /// raylib's EndDrawing would do: swap, wait for the frame's time, poll input).
    /// </summary>
    private void Present()
    {
        if (!_framePending) return;
        _framePending = false;
        SwapScreenBuffer();
    }

    // A paced window shows 60 frames a second. The wait ends the frame, as raylib's does: the next
    // frame's input is read right after it, and the game's clock sees even steps. A frame with time
    // to spare is shown before the wait, so a player sees it a frame sooner; one that ran over is
    // left to be shown late, while the next frame's update runs.
    private void Pace()
    {
        if (_paced && !_rt.Stats.Enabled && _frameStart != 0
            && Stopwatch.GetElapsedTime(_frameStart).TotalSeconds < TargetFrameSeconds)
        {
            Present();
            double left = TargetFrameSeconds - Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
            if (left > 0) WaitTime(left);
        }
        _frameStart = Stopwatch.GetTimestamp();
    }

    private const double TargetFrameSeconds = 1.0 / 60.0;

    private static void Save(Runtime rt, string path)
    {
        var error = Screenshots.Write(path);
        if (error == null) rt.Log.Info($"screenshot: {path}");
        else rt.Log.Error($"screenshot failed: {path}: {error}");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _rt.Scenes.SceneLoaded -= OnSceneLoaded;
        // The last frame drawn is shown before the window goes.
        Present();
        if (_rt.Audio.Device == _audio) _rt.Audio.Device = null;
        _audio?.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
        _fonts.Dispose();
        if (_rt.Backend == this) _rt.Backend = null;
        if (_rt.Display.Window == this) _rt.Display.Window = null;
        GlfwMouseButtons.Uninstall();
        CloseWindow();
    }
}
