using Ridgewild.Engine.Scenes;
using System.Diagnostics;
using Ridgewild.Engine.Automation;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Frame;

/// <summary>
/// Runs the frames of one run. A paced window passes each frame's measured wall time to the
/// runtime and takes background work's results as they come; every other run (headless, scripted)
/// advances exactly 1/60 s per frame and waits for them at their frame, so it repeats. The run
/// ends when the game quits, the window closes or the frame limit is reached.
/// </summary>
public sealed class GameLoop : IScenarioHost
{
    private readonly BuildDefinition _build;
    private readonly int _startScene;
    private readonly int? _frameLimit;
    private readonly bool _paced;
    private long _lastFrameStart;
    private bool _started;

    public GameLoop(Runtime runtime, BuildDefinition build, int startScene, int? frameLimit, bool paced)
    {
        Runtime = runtime;
        _build = build;
        _startScene = startScene;
        _frameLimit = frameLimit;
        _paced = paced;
        runtime.MainThread.RealTime = paced;
    }

    public Runtime Runtime { get; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    public RunEnd Ended =>
        Runtime.App.QuitRequested ? RunEnd.Quit
        : Runtime.Backend is { CloseRequested: true } ? RunEnd.WindowClosed
        : Frames >= _frameLimit ? RunEnd.FrameLimit
        : RunEnd.None;

    public void StartScene()
    {
        if (_started) return;
        _started = true;
        _build.Start(Runtime, _startScene);
    }

    public void RunFrame()
    {
        Runtime.Step(_paced ? MeasuredFrameTime() : ScenarioDriver.FrameTime);
        Frames++;
    }

    /// <summary>Starts the scene and runs frames until the run ends (no script).</summary>
    public void RunToEnd()
    {
        StartScene();
        while (Ended == RunEnd.None) RunFrame();
    }

    // The window waits for the next 60th of a second itself; the game sees the time that really passed.
    private double MeasuredFrameTime()
    {
        long now = Stopwatch.GetTimestamp();
        double dt = _lastFrameStart == 0 ? ScenarioDriver.FrameTime : (now - _lastFrameStart) / (double)Stopwatch.Frequency;
        _lastFrameStart = now;
        return dt;
    }
}
