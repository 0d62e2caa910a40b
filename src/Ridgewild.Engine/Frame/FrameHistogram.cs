namespace Ridgewild.Engine.Frame;

/// <summary>
/// Counts of durations by whole microsecond up to 100 ms (longer ones fall into the last bin; the
/// maximum is kept exactly), so a run of any length records without allocating.
/// </summary>
internal sealed class FrameHistogram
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

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(_counts);
        Count = 0;
        Max = 0;
    }

    /// <summary>The nearest-rank percentile in milliseconds (never above the maximum); 0 when empty.</summary>
    public double Percentile(double q)
    {
        if (Count == 0) return 0;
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
