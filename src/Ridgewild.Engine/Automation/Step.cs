namespace Ridgewild.Engine.Automation;

/// <summary>One step of a scenario. It runs between frames and may run frames itself; it fails by throwing <see cref="StepFailedException"/>.</summary>
internal abstract class Step
{
    /// <summary>Place in the script, counting from 1.</summary>
    public int Number { get; set; }

    /// <summary>The step's key in the script ("wait", "click", ...).</summary>
    public string Kind { get; set; } = "";

    public abstract void Run(ScenarioContext ctx);
}
