using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// What a scenario drives: a runtime whose start scene can be built and whose frames can be run
/// one at a time. The executable's run loop implements it; the driver runs only between frames.
/// </summary>
public interface IScenarioHost
{
    Runtime Runtime { get; }

    /// <summary>Builds the start scene, once; later calls do nothing.</summary>
    void StartScene();

    /// <summary>Runs one frame of exactly <see cref="ScenarioDriver.FrameTime"/> seconds.</summary>
    void RunFrame();

    /// <summary>Why the run has ended, or <see cref="RunEnd.None"/> while frames may still run.</summary>
    RunEnd Ended { get; }
}
