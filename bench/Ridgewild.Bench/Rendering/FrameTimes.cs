namespace Ridgewild.Bench.Rendering;

/// <summary>Frame times of one measured run and their percentiles.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms;

    public string Name { get; }
    public long AllocatedBytes { get; set; }

    /// <summary>Room for <paramref name="frames"/> times is made up front, so recording allocates nothing inside the measured frames.</summary>
    public FrameTimes(string name, int frames)
    {
        Name = name;
        _ms = new List<double>(frames);
    }

    public void Add(double ms) => _ms.Add(ms);
    public int Count => _ms.Count;

    public double Percentile(double q)
    {
        if (_ms.Count == 0) return 0;
        var s = _ms.ToArray();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
    }

    public override string ToString() =>
        $"{Name,-28} frames {Count,5}  p50 {Percentile(0.5),6:0.00} ms  p95 {Percentile(0.95),6:0.00} ms  p99 {Percentile(0.99),6:0.00} ms  alloc/frame {(Count == 0 ? 0 : AllocatedBytes / (double)Count):0.0} B";
}
