namespace Ridgewild.Engine.Core;

/// <summary>
/// The seam to a window: input in, pixels out. The engine runs without one (headless); the window
/// backend implements it. Both run the same frame order.
/// </summary>
public interface IBackend
{
    /// <summary>Step 1: writes this frame's input into the runtime's input state.</summary>
    void PollInput(Runtime rt);

    /// <summary>Step 7, before the GUI hooks: draws the cameras and the UI canvases.</summary>
    void BeginDraw(Runtime rt);

    /// <summary>Step 7, after the GUI hooks: draws the GUI, takes a requested screenshot and hands the frame over to be shown (a window may show it as the next frame starts drawing).</summary>
    void EndDraw(Runtime rt);

    /// <summary>True when the user closed the window.</summary>
    bool CloseRequested { get; }
}
