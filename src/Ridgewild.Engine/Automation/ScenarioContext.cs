using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>What a running step sees: the host, its runtime and the frames it may run.</summary>
internal sealed class ScenarioContext
{
    public ScenarioContext(IScenarioHost host) => Host = host;

    public IScenarioHost Host { get; }
    public Runtime Rt => Host.Runtime;

    /// <summary>Seconds of unscaled time to whole frames: at least that much time passes.</summary>
    public static int FramesFor(double seconds) => seconds <= 0 ? 0 : (int)Math.Ceiling(seconds / ScenarioDriver.FrameTime - 1e-6);

    /// <summary>Runs one frame; false when the run has ended and no more frames may run.</summary>
    public bool Frame()
    {
        if (Host.Ended != RunEnd.None) return false;
        Rt.MakeCurrent();
        Host.RunFrame();
        return Host.Ended == RunEnd.None;
    }

    /// <summary>The earliest-created component of the kind on an active object, or null.</summary>
    public Component? FirstActive(Type type) => (Component?)Rt.Objects.FindFirstOfType(type, activeOnly: true);

    public List<Component> AllActive(Type type) => Rt.Objects.AllOfType(type, activeOnly: true);
}
