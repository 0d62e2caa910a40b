namespace Ridgewild.Engine.Automation;

/// <summary>A scenario that cannot be read; the message names the file and the place (line and column, or step and key).</summary>
public sealed class ScenarioFormatException : Exception
{
    public ScenarioFormatException(string message) : base(message)
    {
    }
}
