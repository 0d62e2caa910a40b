namespace Ridgewild.Engine.Automation;

/// <summary>Why a run stopped taking frames; <see cref="None"/> while it goes on.</summary>
public enum RunEnd
{
    None,
    /// <summary>The game asked to quit (a quit button, <c>Application.Quit()</c>, a quit step).</summary>
    Quit,
    /// <summary>The user closed the window.</summary>
    WindowClosed,
    /// <summary>The <c>--frames</c> limit was reached.</summary>
    FrameLimit,
}
