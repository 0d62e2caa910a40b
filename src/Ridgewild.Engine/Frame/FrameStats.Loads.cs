namespace Ridgewild.Engine.Frame;

/// <summary>
/// Scene loads: how long each took, and the frames after the last one split into its first
/// <see cref="FramesAfterLoad"/> (where just-in-time compilation and first-use costs land) and the
/// steady frames after them, so a warm-up stutter shows as the ratio of their p99s.
/// </summary>
public sealed partial class FrameStats
{
    /// <summary>Frames after a scene load that count as its warm-up.</summary>
    public const int FramesAfterLoad = 300;

    private readonly FrameHistogram? _firstAfterLoad, _steadyAfterLoad;
    private readonly Dictionary<string, LoadTimes> _loads = new();
    private int _loadedInFrame = -1;

    private sealed class LoadTimes
    {
        public int Count;
        public double FirstMs, LastMs, MaxMs;
    }

    /// <summary>Milliseconds the last scene load took: unload, build, and what the window prepared for it (kept even when stats are off).</summary>
    public double LastSceneLoadMs { get; private set; }

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public string? LastSceneName { get; private set; }

    /// <summary>A scene was built during frame <paramref name="frameNumber"/> (0: before the first frame) in <paramref name="ms"/>.</summary>
    internal void SceneLoaded(string name, int frameNumber, double ms)
    {
        LastSceneLoadMs = ms;
        LastSceneName = name;
        _loadedInFrame = frameNumber;
        if (!Enabled) return;
        if (!_loads.TryGetValue(name, out var t)) _loads[name] = t = new LoadTimes { FirstMs = ms };
        t.Count++;
        t.LastMs = ms;
        t.MaxMs = Math.Max(t.MaxMs, ms);
        _firstAfterLoad!.Clear();
        _steadyAfterLoad!.Clear();
    }

    // The frame that ran the load is the load's own time, not one of the scene's frames.
    private void RecordSinceLoad(int frameNumber, double ms)
    {
        if (_loadedInFrame < 0 || frameNumber <= _loadedInFrame) return;
        if (frameNumber - _loadedInFrame <= FramesAfterLoad) _firstAfterLoad!.Add(ms);
        else _steadyAfterLoad!.Add(ms);
    }

    private Dictionary<string, object> LoadsSummary()
    {
        var o = new Dictionary<string, object>();
        foreach (var (name, t) in _loads)
            o[name] = new Dictionary<string, double>
            {
                ["count"] = t.Count,
                ["first_ms"] = Math.Round(t.FirstMs, 1),
                ["last_ms"] = Math.Round(t.LastMs, 1),
                ["max_ms"] = Math.Round(t.MaxMs, 1),
            };
        return o;
    }

    /// <summary>The last scene: its load and its first frames against its steady ones (a ratio of 0 until it has steady frames).</summary>
    private Dictionary<string, object>? SceneSummary()
    {
        if (LastSceneName == null || _firstAfterLoad == null) return null;
        double first = _firstAfterLoad.Percentile(0.99), steady = _steadyAfterLoad!.Percentile(0.99);
        return new Dictionary<string, object>
        {
            ["name"] = LastSceneName,
            ["load_ms"] = Math.Round(LastSceneLoadMs, 1),
            ["first_frames"] = _firstAfterLoad.Count,
            ["first_p99_ms"] = first,
            ["first_max_ms"] = Math.Round(_firstAfterLoad.Max, 3),
            ["steady_frames"] = _steadyAfterLoad.Count,
            ["steady_p99_ms"] = steady,
            ["first_to_steady_p99"] = steady > 0 ? Math.Round(first / steady, 2) : 0,
        };
    }
}
