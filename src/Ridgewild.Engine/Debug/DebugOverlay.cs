using System.Diagnostics;
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Debug;

/// <summary>
/// The debug overlay, shown and hidden with F3: frame time split by stage, object, body and
/// collider counts, collider bounds as wire boxes and navigation agents' paths, all drawn through
/// the runtime's <see cref="DebugDraw"/>, which is enabled only while the overlay shows. Hidden, it
/// only watches for F3. Shown, its text is refreshed a few times a second from averages over that
/// time, so the figures can be read and the strings are not rebuilt every frame.
/// </summary>
public sealed class DebugOverlay : Behaviour
{
    /// <summary>Name of the object <see cref="Install"/> creates.</summary>
    public const string ObjectName = "DebugOverlay";

    private static readonly Color TextColor = new(1f, 0.95f, 0.6f);
    private static readonly Color StaticColor = new(0.3f, 1f, 0.4f);
    private static readonly Color BodyColor = new(0.3f, 0.8f, 1f);
    private static readonly Color TriggerColor = new(1f, 0.8f, 0.1f);
    private static readonly Color PathColor = new(1f, 0.3f, 1f);

    private readonly string[] _text = { "", "", "", "" };
    private readonly List<Component> _noColliders = new();
    private List<Component> _colliders;
    private readonly List<Color> _colliderColors = new();
    private readonly List<NavAgent> _agents = new();
    private bool _visible;
    private float _nextRefresh;
    private long _windowStartTicks;
    private int _frames;
    private double _sumFrame, _sumPhysics, _sumUpdate, _sumRender, _sumEnd, _sumAlloc;
    private float _maxFrame;
    private int _collidersDrawn;
    private (int colliders, int objects) _collectedFor = (-1, -1);
    private int _pathsDrawn;

    public DebugOverlay() => _colliders = _noColliders;

    /// <summary>Seconds of real time between text refreshes, default 0.25.</summary>
    public float RefreshInterval { get; set; } = 0.25f;

    /// <summary>Colliders farther than this many metres from the main camera are not drawn; default 150.</summary>
    public float DrawDistance { get; set; } = 150f;

    /// <summary>At most this many collider boxes a frame, default 2000.</summary>
    public int MaxColliders { get; set; } = 2000;

    /// <summary>Top-left of the text in screen pixels; below the corner where scenes put a menu button or a health bar.</summary>
    public Vector2 TextOrigin { get; set; } = new(10, 64);

    /// <summary>Pixels between text lines.</summary>
    public float LineHeight { get; set; } = 18f;

    // Frames per second are counted against the wall clock: a scripted run steps game time by
    // exactly 1/60 s a frame, however long the frame really took.
    internal Func<long> WallClock = Stopwatch.GetTimestamp;

    /// <summary>The text lines as last refreshed (empty while hidden).</summary>
    public IReadOnlyList<string> TextLines => _text;

    /// <summary>Colliders drawn in the last frame shown.</summary>
    public int CollidersDrawn => _collidersDrawn;

    /// <summary>Whether the overlay shows; also switches <see cref="DebugDraw.Enabled"/>. A spawned copy starts hidden.</summary>
    [RuntimeState]
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            var debug = Object.Runtime.Debug;
            debug.Enabled = value;
            if (value)
            {
                ResetWindow();
                _nextRefresh = float.NegativeInfinity;
            }
            else
            {
                debug.Clear();
                _colliders = _noColliders;
                _colliderColors.Clear();
                _agents.Clear();
                _collectedFor = (-1, -1);
                for (int i = 0; i < _text.Length; i++) _text[i] = "";
            }
        }
    }

    /// <summary>The overlay of this runtime, created on an object that survives scene loads if there is none yet.</summary>
    public static DebugOverlay Install(Runtime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var existing = rt.Objects.FindFirstOfType<DebugOverlay>();
        if (existing != null) return existing;
        var o = rt.CreateObject(ObjectName);
        SceneObject.DontDestroyOnLoad(o);
        return o.AddComponent<DebugOverlay>();
    }

    protected override void Update()
    {
        var rt = Object.Runtime;
        if (rt.Input.GetKeyDown(Key.F3)) Visible = !_visible;
        if (!_visible) return;

        var stats = rt.Stats;
        _frames++;
        _sumFrame += stats.LastFrameMs;
        _sumPhysics += stats.LastPhysicsMs;
        _sumUpdate += stats.LastUpdateMs;
        _sumRender += stats.LastRenderMs;
        _sumEnd += stats.LastEndMs;
        _sumAlloc += stats.LastAllocatedBytes;
        if (stats.LastFrameMs > _maxFrame) _maxFrame = stats.LastFrameMs;

        float now = rt.Clock.UnscaledTime;
        if (now >= _nextRefresh) Refresh(rt, now);
    }

    protected override void LateUpdate()
    {
        if (!_visible) return;
        var rt = Object.Runtime;
        var debug = rt.Debug;
        debug.Enabled = true;
        for (int i = 0; i < _text.Length; i++)
            debug.DrawText(TextOrigin + new Vector2(0, i * LineHeight), _text[i], TextColor);
        DrawColliders(rt, debug);
        DrawPaths(rt, debug);
    }

    protected override void OnDisable() => Visible = false;

    private void DrawColliders(Runtime rt, DebugDraw debug)
    {
        var cam = rt.Rendering.MainCamera;
        bool cull = cam != null && DrawDistance > 0f;
        var eye = cam != null ? cam.Transform.Position : Vector3.Zero;
        float far2 = DrawDistance * DrawDistance;
        int drawn = 0;
        for (int i = 0; i < _colliders.Count && drawn < MaxColliders; i++)
        {
            var c = (Collider)_colliders[i];
            if (!c.IsActiveAndEnabled) continue;
            var box = c.WorldBounds;
            if (cull && Vector3.DistanceSquared(Vector3.Clamp(eye, box.Min, box.Max), eye) > far2) continue;
            debug.DrawBox(box, _colliderColors[i]);
            drawn++;
        }
        _collidersDrawn = drawn;
    }

    private void DrawPaths(Runtime rt, DebugDraw debug)
    {
        int drawn = 0;
        foreach (var a in _agents)
        {
            if (!a.IsActiveAndEnabled || !a.HasPath) continue;
            debug.DrawCross(a.Destination, 0.3f, PathColor);
            drawn++;
        }
        if (drawn > 0) rt.Navigation.DrawPaths(debug, PathColor);
        _pathsDrawn = drawn;
    }

    private void Refresh(Runtime rt, float now)
    {
        _nextRefresh = now + MathF.Max(0.02f, RefreshInterval);

        // The lists of what to draw follow the scene at the refresh rate, and only when it changed;
        // the shapes themselves are read every frame.
        var counts = (rt.Physics.ColliderCount, rt.ObjectCount);
        if (counts != _collectedFor)
        {
            _collectedFor = counts;
            _colliders = counts.ColliderCount > 0 ? rt.Objects.AllOfType(typeof(Collider), activeOnly: true) : _noColliders;
            _colliderColors.Clear();
            foreach (var c in _colliders)
            {
                var col = (Collider)c;
                _colliderColors.Add(col.IsTrigger ? TriggerColor : col.AttachedRigidbody != null ? BodyColor : StaticColor);
            }
        }
        if (rt.Navigation.AgentCount > 0) rt.Objects.FindAllOfType(_agents);
        else _agents.Clear();

        int n = Math.Max(1, _frames);
        double span = (WallClock() - _windowStartTicks) / (double)Stopwatch.Frequency;
        double fps = _frames > 0 && span > 0 ? _frames / span : 0;
        _text[0] = $"F3 debug   {fps:0} fps   frame {_sumFrame / n:0.00} ms   max {_maxFrame:0.00} ms";
        _text[1] = $"input+physics {_sumPhysics / n:0.00}   update {_sumUpdate / n:0.00}   render {_sumRender / n:0.00}   end {_sumEnd / n:0.00} ms";
        _text[2] = $"objects {rt.ObjectCount}   bodies {rt.Physics.BodyCount}   colliders {rt.Physics.ColliderCount} ({_collidersDrawn} drawn)";
        _text[3] = $"nav agents {rt.Navigation.AgentCount} ({_pathsDrawn} paths)   alloc {_sumAlloc / n:0} B/frame";
        ResetWindow();
    }

    private void ResetWindow()
    {
        _frames = 0;
        _sumFrame = _sumPhysics = _sumUpdate = _sumRender = _sumEnd = _sumAlloc = 0;
        _maxFrame = 0;
        _windowStartTicks = WallClock();
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (DebugOverlay)template;
        RefreshInterval = t.RefreshInterval;
        DrawDistance = t.DrawDistance;
        MaxColliders = t.MaxColliders;
        TextOrigin = t.TextOrigin;
        LineHeight = t.LineHeight;
    }
}
