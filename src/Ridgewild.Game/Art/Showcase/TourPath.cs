namespace Ridgewild.Game.Art.Showcase;

/// <summary>
/// A closed, smooth path through points of the ground plane (a Catmull-Rom loop), walked by
/// distance: <see cref="At"/> gives the point <c>s</c> metres along it. Sampled once when made,
/// so reading it allocates nothing.
/// </summary>
public sealed class TourPath
{
    private readonly Vector2[] _points;
    private readonly float[] _distance;

    /// <summary>A loop through at least 3 points (x, z); <paramref name="samples"/> sets how finely it is measured.</summary>
    public TourPath(IReadOnlyList<Vector2> waypoints, int samples = 1024)
    {
        if (waypoints.Count < 3) throw new ArgumentException($"a loop needs 3 waypoints or more; it has {waypoints.Count}", nameof(waypoints));
        if (samples < 16) throw new ArgumentOutOfRangeException(nameof(samples), $"{samples} samples is too few to measure a loop");
        _points = new Vector2[samples + 1];
        _distance = new float[samples + 1];
        int n = waypoints.Count;
        for (int i = 0; i <= samples; i++)
        {
            float u = i / (float)samples * n;
            int k = (int)MathF.Floor(u) % n;
            float t = u - MathF.Floor(u);
            _points[i] = CatmullRom(waypoints[(k + n - 1) % n], waypoints[k], waypoints[(k + 1) % n], waypoints[(k + 2) % n], t);
            if (i > 0) _distance[i] = _distance[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        }
        Length = _distance[samples];
    }

    /// <summary>Length of the whole loop in metres.</summary>
    public float Length { get; }

    /// <summary>The point <paramref name="s"/> metres along the loop (any value; it wraps).</summary>
    public Vector2 At(float s)
    {
        s %= Length;
        if (s < 0) s += Length;
        int lo = 0, hi = _distance.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_distance[mid] <= s) lo = mid;
            else hi = mid;
        }
        float span = _distance[hi] - _distance[lo];
        float t = span > 1e-6f ? (s - _distance[lo]) / span : 0f;
        return Vector2.Lerp(_points[lo], _points[hi], t);
    }

    /// <summary>The measured points, for marking the ground along the path.</summary>
    public ReadOnlySpan<Vector2> Samples => _points;

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
