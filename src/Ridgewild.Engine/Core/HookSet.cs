namespace Ridgewild.Engine.Core;

/// <summary>
/// The per-hook lists of enabled behaviours that the frame loop walks, and the list of live
/// behaviours (created, not destroyed, enabled or not) that get the quit hook.
/// </summary>
internal sealed class HookSet
{
    public readonly HookList Starts = new();
    public readonly HookList Updates = new();
    public readonly HookList LateUpdates = new();
    public readonly HookList FixedUpdates = new();
    public readonly HookList Guis = new();
    public readonly HookList Quits = new();

    /// <summary>
    /// Enabled behaviours that declare the pointer hooks, started or not. The hooks go to an
    /// object's components, so no list is needed; at 0 the frame skips the pointer ray.
    /// </summary>
    public int PointerHooks { get; private set; }

    private static readonly Action<Behaviour, int> SetStart = static (b, i) => b.Slots.Start = i;
    private static readonly Action<Behaviour, int> SetUpdate = static (b, i) => b.Slots.Update = i;
    private static readonly Action<Behaviour, int> SetLate = static (b, i) => b.Slots.Late = i;
    private static readonly Action<Behaviour, int> SetFixed = static (b, i) => b.Slots.Fixed = i;
    private static readonly Action<Behaviour, int> SetGui = static (b, i) => b.Slots.Gui = i;
    private static readonly Action<Behaviour, int> SetQuit = static (b, i) => b.Slots.Quit = i;

    /// <summary>
    /// Lists an enabled behaviour: for its first-frame hook until it has had it, then for its
    /// per-frame hooks, so the per-frame lists only ever hold started behaviours.
    /// </summary>
    public void Add(Behaviour b)
    {
        if ((b.Hooks & HookMask.Pointer) != 0 && !b.Slots.Pointer)
        {
            b.Slots.Pointer = true;
            PointerHooks++;
        }
        if (!b.Started)
        {
            if (b.Slots.Start < 0) b.Slots.Start = Starts.Add(b);
            return;
        }
        AddFrameHooks(b);
    }

    /// <summary>Lists a started, enabled behaviour for the per-frame hooks its type declares.</summary>
    public void AddFrameHooks(Behaviour b)
    {
        var h = b.Hooks;
        if ((h & HookMask.Update) != 0) b.Slots.Update = Updates.Add(b);
        if ((h & HookMask.LateUpdate) != 0) b.Slots.Late = LateUpdates.Add(b);
        if ((h & HookMask.FixedUpdate) != 0) b.Slots.Fixed = FixedUpdates.Add(b);
        if ((h & HookMask.OnGui) != 0) b.Slots.Gui = Guis.Add(b);
    }

    /// <summary>Lists a behaviour that has just been created for the quit hook.</summary>
    public void AddLive(Behaviour b)
    {
        if ((b.Hooks & HookMask.OnApplicationQuit) != 0 && b.Slots.Quit < 0) b.Slots.Quit = Quits.Add(b);
    }

    /// <summary>Drops a destroyed behaviour from the quit hook.</summary>
    public void RemoveLive(Behaviour b) => Remove(Quits, ref b.Slots.Quit);

    public void Remove(Behaviour b)
    {
        Remove(Starts, ref b.Slots.Start);
        Remove(Updates, ref b.Slots.Update);
        Remove(LateUpdates, ref b.Slots.Late);
        Remove(FixedUpdates, ref b.Slots.Fixed);
        Remove(Guis, ref b.Slots.Gui);
        if (b.Slots.Pointer)
        {
            b.Slots.Pointer = false;
            PointerHooks--;
        }
    }

    private static void Remove(HookList list, ref int slot)
    {
        if (slot < 0) return;
        list.RemoveAt(slot);
        slot = -1;
    }

    /// <summary>End of frame: squeezes the holes that removals left.</summary>
    public void Compact()
    {
        Starts.Compact(SetStart);
        Updates.Compact(SetUpdate);
        LateUpdates.Compact(SetLate);
        FixedUpdates.Compact(SetFixed);
        Guis.Compact(SetGui);
        Quits.Compact(SetQuit);
    }

    public void Clear()
    {
        Starts.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        FixedUpdates.Clear();
        Guis.Clear();
        Quits.Clear();
        PointerHooks = 0;
    }
}
