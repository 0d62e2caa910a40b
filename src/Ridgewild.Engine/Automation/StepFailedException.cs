namespace Ridgewild.Engine.Automation;

/// <summary>A step that did not hold; the message is the reason after "step N (KIND): ".</summary>
internal sealed class StepFailedException : Exception
{
    public StepFailedException(string reason) : base(reason)
    {
    }
}
