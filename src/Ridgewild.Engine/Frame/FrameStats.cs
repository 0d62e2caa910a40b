using System.Diagnostics;
using System.Text.Json;

namespace Ridgewild.Engine.Frame;

/// <summary>Per-frame timings and allocations for --stats; frames after the first 60 count.</summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 60;

    private readonly List<float> _frame = new(), _update = new(), _physics = new(), _render = new();
    private readonly List<long> _alloc = new();

    public FrameStats(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }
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
    /// <summary>Managed bytes the last frame allocated.</summary>
    public long LastAllocatedBytes { get; private set; }

    internal void Record(int frameNumber, long t0, long tPhysics, long tUpdate, long tRender, long tEnd, long allocated)
    {
        Frames = frameNumber;
        LastFrameMs = Ms(t0, tEnd);
        LastPhysicsMs = Ms(t0, tPhysics);
        LastUpdateMs = Ms(tPhysics, tUpdate);
        LastRenderMs = Ms(tUpdate, tRender);
        LastEndMs = Ms(tRender, tEnd);
        LastAllocatedBytes = allocated;
        if (!Enabled) return;
        if (frameNumber == WarmupFrames)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            HeapStart = GC.GetTotalMemory(true);
        }
        if (frameNumber <= WarmupFrames) return;
        _frame.Add(Ms(t0, tEnd));
        _physics.Add(Ms(t0, tPhysics));
        _update.Add(Ms(tPhysics, tUpdate));
        _render.Add(Ms(tUpdate, tRender));
        _alloc.Add(allocated);
    }

    private static float Ms(long a, long b) => (float)((b - a) * 1000.0 / Stopwatch.Frequency);

    /// <summary>The "stats {...}" line printed at exit.</summary>
    public string Summary(int objectsMax)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long heapEnd = GC.GetTotalMemory(true);
        var o = new Dictionary<string, object>
        {
            ["frames"] = Frames,
            ["frame_ms"] = Percentiles(_frame),
            ["update_ms"] = Percentiles(_update),
            ["physics_ms"] = Percentiles(_physics),
            ["render_ms"] = Percentiles(_render),
            ["alloc_bytes_per_frame"] = _alloc.Count == 0 ? 0.0 : Math.Round(_alloc.Average(), 1),
            ["objects_max"] = objectsMax,
            ["heap_bytes"] = new Dictionary<string, long> { ["start"] = HeapStart, ["end"] = heapEnd },
        };
        return "stats " + JsonSerializer.Serialize(o);
    }

    private static Dictionary<string, double> Percentiles(List<float> values)
    {
        var r = new Dictionary<string, double>();
        if (values.Count == 0)
        {
            foreach (var k in new[] { "p50", "p95", "p99", "max" }) r[k] = 0;
            return r;
        }
        var s = values.ToArray();
        Array.Sort(s);
        double P(double q) => Math.Round(s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)], 3);
        r["p50"] = P(0.50);
        r["p95"] = P(0.95);
        r["p99"] = P(0.99);
        r["max"] = Math.Round(s[^1], 3);
        return r;
    }
}
