namespace Ridgewild.Engine.Core;

/// <summary>The seam to a window's display mode; the window backend implements it.</summary>
public interface IDisplayMode
{
    /// <summary>True while the window covers the whole screen (borderless); setting it switches the window.</summary>
    bool Fullscreen { get; set; }
}
