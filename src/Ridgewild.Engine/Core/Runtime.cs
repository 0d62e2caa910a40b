using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Diagnostics;
using Ridgewild.Engine.Frame;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Preferences;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Core;

/// <summary>
/// One running game: the objects, clocks, input, stores and systems. The convenient statics
/// (<c>Time</c>, <c>Input</c>, <c>Prefs</c>, <c>Log</c>, ...) read the current runtime, which is the
/// one most recently created on this thread; tests create one, step it and throw it away.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    /// <summary>The runtime the statics read; a clear error when there is none.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no runtime is running on this thread: create a Runtime first");

    public static bool HasCurrent => _current != null;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = new Logger { Echo = options.EchoLog };
        if (options.LogPath != null) Log.OpenFile(options.LogPath);
        Prefs = options.PrefsPath == null ? new PrefStore(Log) : new PrefStore(Log, options.PrefsPath);
        Random = new RandomSource(options.Seed);
        Headless = options.Headless;
        Clock = new Clock();
        Input = new Input.InputState();
        Objects = new ObjectRegistry(this);
        Hooks = new HookSet();
        Scheduler = new Scheduler(this);
        MainThread = new MainThreadQueue(Log, Clock);
        Scenes = new SceneManager(this) { Build = options.Build ?? new Build("empty") };
        Physics = new PhysicsWorld(this);
        Pointer = new PointerHover(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Rendering = new RenderRegistry();
        Audio = new AudioSystem(Rendering);
        Ui = new UiSystem();
        GuiState = new GuiState();
        App = new AppState(this) { LaunchBrowser = !options.Headless };
        Stats = new FrameStats(options.CollectStats);
        Debug = new Debug.DebugDraw();
        _current = this;
    }

    public Logger Log { get; }
    public PrefStore Prefs { get; }
    public RandomSource Random { get; }
    public bool Headless { get; }
    public Clock Clock { get; }
    public Input.InputState Input { get; }
    internal ObjectRegistry Objects { get; }
    internal HookSet Hooks { get; }
    public Scheduler Scheduler { get; }

    /// <summary>Work other threads hand to the main thread; it runs in step 4 of the frame, which waits for it in a run of fixed frames.</summary>
    public MainThreadQueue MainThread { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    internal PointerHover Pointer { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public RenderRegistry Rendering { get; }
    public UiSystem Ui { get; }
    public GuiState GuiState { get; }
    public AppState App { get; }
    public FrameStats Stats { get; }

    /// <summary>Lines and labels drawn over this frame's picture (debug overlay).</summary>
    public Debug.DebugDraw Debug { get; }

    /// <summary>The window, or null when headless.</summary>
    public IBackend? Backend { get; set; }

    /// <summary>Fullscreen or windowed, as the game asked and the window shows it.</summary>
    public DisplayState Display { get; } = new();

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>A PNG path the backend writes the next rendered frame to (the driver's screenshot step).</summary>
    public string? PendingScreenshot { get; set; }

    /// <summary>Live objects in the scene, templates excluded.</summary>
    public int ObjectCount => Objects.Count;

    /// <summary>Makes this runtime the one the statics read on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds in the fixed order of <see cref="FrameLoop"/>.</summary>
    public void Step(double unscaledDeltaTime) => FrameLoop.Step(this, unscaledDeltaTime);

    /// <summary>Builds the scene with this build index at once (start-up); an index outside the build is a clear error, and so is a builder that throws.</summary>
    public void LoadFirstScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)Scenes.Build.Scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"build '{Scenes.Build.Name}' has {Scenes.Build.Scenes.Count} scenes; there is no scene {buildIndex}");
        Scenes.LoadNow(buildIndex, startUp: true);
    }

    /// <summary>Creates an object in the scene of this runtime.</summary>
    public SceneObject CreateObject(string name = "Object")
    {
        MakeCurrent();
        return new SceneObject(this, name, template: false);
    }

    /// <summary>Runs the quit hook of every live behaviour (created and not destroyed, enabled or not), once.</summary>
    public void RunQuitHooks()
    {
        if (_quitHooksRan) return;
        _quitHooksRan = true;
        MakeCurrent();
        var list = Hooks.Quits;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b != null) Call(b, HookMask.OnApplicationQuit);
        }
    }
    private bool _quitHooksRan;

    internal void OnBehaviourEnabledChanged(Behaviour b) => Objects.OnBehaviourEnabledChanged(b);

    internal void OnSceneUnloaded()
    {
        GuiState.EndFrame();
        GuiState.Focus.Reset();
        Pointer.OnSceneUnloaded();
        Ui.Pointer.Reset();
    }

    /// <summary>Calls one hook; an exception is logged with its place and the frame goes on.</summary>
    internal void Call(Behaviour b, HookMask hook)
    {
        try
        {
            switch (hook)
            {
                case HookMask.Awake: b.RunAwake(); break;
                case HookMask.OnEnable: b.RunOnEnable(); break;
                case HookMask.Start: b.RunStart(); break;
                case HookMask.Update: b.RunUpdate(); break;
                case HookMask.LateUpdate: b.RunLateUpdate(); break;
                case HookMask.FixedUpdate: b.RunFixedUpdate(); break;
                case HookMask.OnDisable: b.RunOnDisable(); break;
                case HookMask.OnDestroy: b.RunOnDestroy(); break;
                case HookMask.OnApplicationQuit: b.RunOnApplicationQuit(); break;
                case HookMask.OnGui: b.RunOnGui(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.{hook} on '{b.Object.Name}'");
        }
    }

    /// <summary>Destroys every object (their hooks run against this runtime) and closes the log file.</summary>
    public void Dispose()
    {
        MakeCurrent();
        Objects.Clear();
        Scheduler.Clear();
        Hooks.Clear();
        Physics.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}
