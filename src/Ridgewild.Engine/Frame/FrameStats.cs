using System.Diagnostics;
using System.Text.Json;

namespace Ridgewild.Engine.Frame;

/// <summary>
/// Per-frame timings and allocations for --stats; frames after the first 60 count. Timings go into
/// histograms of one microsecond up to 100 ms (longer frames fall into the last bin; the maximum
/// is kept exactly), so a run of any length records without allocating.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 60;

    private readonly Histogram? _frame, _update, _physics, _render;
    private long _allocSum;
    private long _allocFrames;

    public FrameStats(bool enabled)
    {
        Enabled = enabled;
        if (!enabled) return;
        _frame = new Histogram();
        _update = new Histogram();
        _physics = new Histogram();
        _render = new Histogram();
    }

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
        LastFrameMs = (float)Ms(t0, tEnd);
        LastPhysicsMs = (float)Ms(t0, tPhysics);
        LastUpdateMs = (float)Ms(tPhysics, tUpdate);
        LastRenderMs = (float)Ms(tUpdate, tRender);
        LastEndMs = (float)Ms(tRender, tEnd);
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
        _frame!.Add(Ms(t0, tEnd));
        _physics!.Add(Ms(t0, tPhysics));
        _update!.Add(Ms(tPhysics, tUpdate));
        _render!.Add(Ms(tUpdate, tRender));
        _allocSum += allocated;
        _allocFrames++;
    }

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;

    /// <summary>The "stats {...}" line printed at exit; a window adds what it drew in the last frame (<paramref name="lastFrame"/>: draw calls, triangles and the like by name).</summary>
    public string Summary(int objectsMax, IReadOnlyDictionary<string, int>? lastFrame = null)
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
            ["alloc_bytes_per_frame"] = _allocFrames == 0 ? 0.0 : Math.Round(_allocSum / (double)_allocFrames, 1),
            ["objects_max"] = objectsMax,
            ["heap_bytes"] = new Dictionary<string, long> { ["start"] = HeapStart, ["end"] = heapEnd },
        };
        if (lastFrame != null) o["last_frame"] = lastFrame;
        return "stats " + JsonSerializer.Serialize(o);
    }

    private static Dictionary<string, double> Percentiles(Histogram? h)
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

    /// <summary>Counts of durations by whole microsecond.</summary>
    private sealed class Histogram
    {
        private const int Bins = 100_000;
        private readonly int[] _counts = new int[Bins + 1];

        public long Count { get; private set; }
        public double Max { get; private set; }

        public void Add(double ms)
        {
            int bin = (int)Math.Clamp(Math.Round(ms * 1000.0), 0, Bins);
            _counts[bin]++;
            Count++;
            if (ms > Max) Max = ms;
        }

        /// <summary>The nearest-rank percentile in milliseconds (never above the maximum).</summary>
        public double Percentile(double q)
        {
            long rank = Math.Max(1, (long)Math.Ceiling(q * Count));
            long seen = 0;
            for (int i = 0; i <= Bins; i++)
            {
                seen += _counts[i];
                if (seen >= rank) return Math.Round(Math.Min(i / 1000.0, Max), 3);
            }
            return Math.Round(Max, 3);
        }
    }
}
