namespace Ridgewild.Engine.Frame;

/// <summary>
/// The managed heap and the object count sampled over a run, once a minute of frames after the
/// warm-up and at the end, with their growth per minute, so a long run can show they stay flat.
/// Each sample collects garbage fully first, between two frames, so no frame's time includes it.
/// </summary>
public sealed partial class FrameStats
{
    /// <summary>Frames between two samples: a minute at 60 frames a second.</summary>
    public const int MemorySampleFrames = 3600;

    private readonly List<MemorySample> _memory = new(64);

    /// <summary>The heap after a full collection and the live objects at the end of one frame.</summary>
    public readonly record struct MemorySample(int Frame, long HeapBytes, int Objects);

    public IReadOnlyList<MemorySample> MemorySamples => _memory;

    /// <summary>
    /// The process's managed heap after a full collection, in bytes. It counts what every thread of
    /// the process holds, so a test of the sampling gives a heap of its own.
    /// </summary>
    internal Func<long> HeapBytes = CollectedHeap;

    private static long CollectedHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private long SampleMemory(int frameNumber, int objects)
    {
        long heap = HeapBytes();
        var s = new MemorySample(frameNumber, heap, objects);
        if (_memory.Count > 0 && _memory[^1].Frame == frameNumber) _memory[^1] = s;
        else _memory.Add(s);
        return heap;
    }

    /// <summary>
    /// Least-squares growth per minute of frames over the samples; the first (right after the
    /// warm-up, before first-use caches fill) is left out when at least two others follow it.
    /// </summary>
    public (double HeapBytesPerMinute, double ObjectsPerMinute) MemoryGrowth()
    {
        int from = _memory.Count >= 3 ? 1 : 0;
        int n = _memory.Count - from;
        if (n < 2) return (0, 0);
        double mx = 0, mh = 0, mo = 0;
        for (int i = from; i < _memory.Count; i++)
        {
            mx += _memory[i].Frame;
            mh += _memory[i].HeapBytes;
            mo += _memory[i].Objects;
        }
        mx /= n;
        mh /= n;
        mo /= n;
        double sxx = 0, sxh = 0, sxo = 0;
        for (int i = from; i < _memory.Count; i++)
        {
            double dx = _memory[i].Frame - mx;
            sxx += dx * dx;
            sxh += dx * (_memory[i].HeapBytes - mh);
            sxo += dx * (_memory[i].Objects - mo);
        }
        if (sxx == 0) return (0, 0);
        return (sxh / sxx * MemorySampleFrames, sxo / sxx * MemorySampleFrames);
    }

    private Dictionary<string, object> MemorySummary()
    {
        var (heap, objects) = MemoryGrowth();
        var samples = new List<long[]>(_memory.Count);
        foreach (var s in _memory) samples.Add([s.Frame, s.HeapBytes, s.Objects]);
        return new Dictionary<string, object>
        {
            ["samples"] = samples,
            ["heap_bytes_per_min"] = Math.Round(heap),
            ["objects_per_min"] = Math.Round(objects, 2),
        };
    }
}
