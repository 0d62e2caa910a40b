using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Automation;

/// <summary>
/// Runs a scenario against a host: the steps run before the first frame and then between frames;
/// the host builds the start scene when the first step that is not a prefs step comes up, so stored
/// choices written first are there when the scene starts. Nothing of the driver runs inside a frame.
/// </summary>
public sealed class ScenarioDriver
{
    /// <summary>Every scripted frame advances exactly this much unscaled time, windowed or headless.</summary>
    public const double FrameTime = 1.0 / 60.0;

    private readonly Scenario _scenario;

    public ScenarioDriver(Scenario scenario) => _scenario = scenario ?? throw new ArgumentNullException(nameof(scenario));

    /// <summary>
    /// Runs every step. Returns 0 when all pass (a run that ends on its last step passes too); returns
    /// 1 at the first failing step after writing <c>step N (KIND): REASON</c> on <paramref name="errors"/>,
    /// and 1 when the run ends early (the game quits, the window closes, the frame limit) with steps
    /// left, after listing them there.
    /// </summary>
    public int Run(IScenarioHost host, TextWriter errors)
    {
        var ctx = new ScenarioContext(host);
        var steps = _scenario.Steps;
        bool started = false;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (host.Ended != RunEnd.None) return ReportEnd(host.Ended, i, errors);
            try
            {
                host.Runtime.MakeCurrent();
                if (!started && step is not PrefsStep)
                {
                    started = true;
                    StartScene(host);
                }
                step.Run(ctx);
            }
            catch (StepFailedException e)
            {
                errors.WriteLine($"step {step.Number} ({step.Kind}): {e.Message}");
                return 1;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } x } ? x : e;
                errors.WriteLine($"step {step.Number} ({step.Kind}): expected the step to run, found {inner.GetType().Name}: {inner.Message}");
                return 1;
            }
            if (host.Ended != RunEnd.None) return ReportEnd(host.Ended, i + 1, errors, during: step);
        }
        host.Runtime.Log.Info($"scenario {_scenario.Source}: {steps.Count} {(steps.Count == 1 ? "step" : "steps")} passed");
        return 0;
    }

    private static void StartScene(IScenarioHost host)
    {
        try
        {
            host.StartScene();
        }
        catch (Exception e) when (e is not OutOfMemoryException and not StepFailedException)
        {
            var scene = host.Runtime.Scenes.Active;
            throw new StepFailedException($"expected the start scene to build, found {e.GetType().Name}: {e.Message}{(scene.BuildIndex >= 0 ? $" (in scene {scene.Name})" : "")}");
        }
    }

    // A scenario cut short checked less than it says, so it cannot pass.
    private int ReportEnd(RunEnd end, int firstNotRun, TextWriter errors, Step? during = null)
    {
        var steps = _scenario.Steps;
        if (firstNotRun >= steps.Count) return 0;
        var why = end switch
        {
            RunEnd.Quit => "the game quit",
            RunEnd.WindowClosed => "the window was closed",
            _ => "the frame limit was reached",
        };
        var where = during == null ? "" : $" during step {during.Number} ({during.Kind})";
        int left = steps.Count - firstNotRun;
        errors.WriteLine($"{why}{where}; {left} {(left == 1 ? "step" : "steps")} not run:");
        for (int i = firstNotRun; i < steps.Count; i++)
            errors.WriteLine($"step {steps[i].Number} ({steps[i].Kind}): not run");
        return 1;
    }
}
