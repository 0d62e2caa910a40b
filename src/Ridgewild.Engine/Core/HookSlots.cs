namespace Ridgewild.Engine.Core;

/// <summary>
/// Where a behaviour sits in each of the runtime's hook lists (-1 when it is not listed). Kept out
/// of <see cref="Behaviour"/> itself: only adding and removing read it, and a smaller behaviour
/// keeps its type's own fields nearer its header, which the every-frame loop touches anyway.
/// </summary>
internal sealed class HookSlots
{
    public int Update = -1, Late = -1, Fixed = -1, Gui = -1, Start = -1, Quit = -1;

    /// <summary>Counted in <see cref="HookSet.PointerHooks"/>.</summary>
    public bool Pointer;
}
