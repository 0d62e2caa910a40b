using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.UI;

/// <summary>
/// Shows or hides the UI below its object as one group without switching anything off: while
/// <see cref="Visible"/> is false (and this behaviour is enabled) nothing of the subtree is drawn
/// or takes clicks, and every object and component keeps its own on/off state for when it shows again.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Whether the subtree is drawn, default true.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether this group (an enabled one that is not visible) hides what lies below it.</summary>
    public bool Hides => Enabled && !Visible;

    protected internal override void CopyFrom(Component template, CloneContext ctx) => Visible = ((CanvasGroup)template).Visible;
}
