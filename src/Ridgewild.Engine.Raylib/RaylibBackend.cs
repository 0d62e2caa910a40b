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
        SetTargetFPS(rt.Stats.Enabled ? 0 : 60);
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
        set
        {
            _paced = value;
            SetTargetFPS(value && !_rt.Stats.Enabled ? 60 : 0);
        }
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
        EndDrawing();
    }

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
