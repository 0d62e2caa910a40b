using System.Diagnostics;
using System.Text.Json;

namespace Ridgewild.Engine.Frame;

/// <summary>
/// Per-frame timings and allocations for --stats; frames after the first 60 count. Timings go into
/// histograms (<see cref="FrameHistogram"/>), so a run of any length records without allocating.
/// Scene loads and the frames right after them, and the heap over the run, are kept beside them.
/// </summary>
public sealed partial class FrameStats
{
    public const int WarmupFrames = 60;

    private readonly FrameHistogram? _frame, _update, _physics, _render;
    private long _allocSum;
    private long _allocFrames;

    public FrameStats(bool enabled)
    {
        Enabled = enabled;
        if (!enabled) return;
        _frame = new FrameHistogram();
        _update = new FrameHistogram();
        _physics = new FrameHistogram();
        _render = new FrameHistogram();
        _firstAfterLoad = new FrameHistogram();
        _steadyAfterLoad = new FrameHistogram();
    }

    public bool Enabled { get; }

    /// <summary>The wall clock frames and loads are timed by, in <see cref="Stopwatch"/> ticks; a test gives frames the lengths it wants.</summary>
    internal Func<long> WallClock = Stopwatch.GetTimestamp;

    public int Frames { get; private set; }
    public long HeapStart { get; private set; }
    public int ObjectsMax { get; set; }

    /// <summary>Milliseconds of the last completed frame, whole and by stage (kept even when stats are off).</summary>
    public float LastFrameMs { get; private set; }
    /// <summary>Input and the physics steps (frame steps 1–2).</summary>
    public float LastPhysicsMs { get; private set; }
    /// <summary>Every-frame hooks, sequences, navigation, animation, late hooks (steps 3–6).</summary>
    public float LastUpdateMs { get; private set; }
    /// <summary>Sound, cameras, UI and the GUI hooks (step 7).</summary>
    public float LastRenderMs { get; private set; }
    /// <summary>Destroys and scene swaps (step 8).</summary>
    public float LastEndMs { get; private set; }
    /// <summary>Milliseconds from the start of the process to the end of its first frame (drawn and shown, in a window).</summary>
    public double LaunchToFirstFrameMs { get; private set; }

    /// <summary>Managed bytes the last frame allocated.</summary>
    public long LastAllocatedBytes { get; private set; }

    internal void Record(int frameNumber, long t0, long tPhysics, long tUpdate, long tRender, long tEnd, long allocated, int objects)
    {
        Frames = frameNumber;
        LastFrameMs = (float)Ms(t0, tEnd);
        LastPhysicsMs = (float)Ms(t0, tPhysics);
        LastUpdateMs = (float)Ms(tPhysics, tUpdate);
        LastRenderMs = (float)Ms(tUpdate, tRender);
        LastEndMs = (float)Ms(tRender, tEnd);
        LastAllocatedBytes = allocated;
        if (!Enabled) return;
        if (frameNumber == 1) LaunchToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        RecordSinceLoad(frameNumber, LastFrameMs);
        if (frameNumber == WarmupFrames) HeapStart = SampleMemory(frameNumber, objects);
        if (frameNumber <= WarmupFrames) return;
        if ((frameNumber - WarmupFrames) % MemorySampleFrames == 0) SampleMemory(frameNumber, objects);
        _frame!.Add(Ms(t0, tEnd));
        _physics!.Add(Ms(t0, tPhysics));
        _update!.Add(Ms(tPhysics, tUpdate));
        _render!.Add(Ms(tUpdate, tRender));
        _allocSum += allocated;
        _allocFrames++;
    }

    internal static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    /// <summary>The "stats {...}" line printed at exit; a window adds what it drew in the last frame (<paramref name="lastFrame"/>: draw calls, triangles and the like by name).</summary>
    public string Summary(int objectsMax, int objectsNow, IReadOnlyDictionary<string, int>? lastFrame = null)
    {
        long heapEnd = SampleMemory(Frames, objectsNow);
        var o = new Dictionary<string, object>
        {
            ["frames"] = Frames,
            ["launch_to_first_frame_ms"] = Math.Round(LaunchToFirstFrameMs, 1),
            ["frame_ms"] = Percentiles(_frame),
            ["update_ms"] = Percentiles(_update),
            ["physics_ms"] = Percentiles(_physics),
            ["render_ms"] = Percentiles(_render),
            ["alloc_bytes_per_frame"] = _allocFrames == 0 ? 0.0 : Math.Round(_allocSum / (double)_allocFrames, 1),
            ["objects_max"] = objectsMax,
            ["heap_bytes"] = new Dictionary<string, long> { ["start"] = HeapStart, ["end"] = heapEnd },
            ["memory"] = MemorySummary(),
            ["loads"] = LoadsSummary(),
        };
        if (SceneSummary() is { } scene) o["scene"] = scene;
        if (lastFrame != null) o["last_frame"] = lastFrame;
        return "stats " + JsonSerializer.Serialize(o);
    }

    private static Dictionary<string, double> Percentiles(FrameHistogram? h)
    {
        if (h == null || h.Count == 0) return new Dictionary<string, double> { ["p50"] = 0, ["p95"] = 0, ["p99"] = 0, ["max"] = 0 };
        return new Dictionary<string, double>
        {
            ["p50"] = h.Percentile(0.50),
            ["p95"] = h.Percentile(0.95),
            ["p99"] = h.Percentile(0.99),
            ["max"] = Math.Round(h.Max, 3),
        };
    }
}
