namespace Ridgewild.Engine.Scenes;

/// <summary>A scene load in progress: <see cref="Progress"/> runs from 0 to 0.9 while loading, then the load is done.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(int buildIndex, double startedAt, double duration)
    {
        BuildIndex = buildIndex;
        StartedAt = startedAt;
        Duration = duration;
    }

    public int BuildIndex { get; }
    internal double StartedAt { get; }
    internal double Duration { get; }

    /// <summary>0 to 0.9 while loading; 1 once the scene has replaced the old one.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}
