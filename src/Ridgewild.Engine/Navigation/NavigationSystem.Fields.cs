namespace Ridgewild.Engine.Navigation;

public sealed partial class NavigationSystem
{
    // Fields no agent holds are kept for reuse up to this many, the least recently used dropped first.
    private const int IdleFieldsKept = 8;

    // Fields made with a new grid, so agents taking new targets in play reuse them instead of
    // allocating a grid's worth of memory each: the idle ones kept plus room for as many held at
    // once, within a memory budget on big grids (bytes per cell: a cost and a direction).
    private const int PreparedFields = 2 * IdleFieldsKept;
    private const long PreparedFieldBytes = 16L << 20;

    // Cells settled between checks of whether the waiting agents are reached.
    private const int GrowChunk = 256;

    private readonly Dictionary<int, FlowField> _fields = new(4 * PreparedFields);
    private readonly List<FlowField> _allFields = new();
    private readonly Stack<FlowField> _freeFields = new();
    private readonly List<FlowField> _needy = new();
    private int _needyStart;

    /// <summary>Flow fields agents hold now (one per distinct target cell).</summary>
    public int FieldCount
    {
        get
        {
            int n = 0;
            foreach (var f in _allFields)
                if (f.Users > 0) n++;
            return n;
        }
    }

    /// <summary>Where the agent stands on the grid and which field its destination needs.</summary>
    private void Locate(NavAgent a, NavGrid grid)
    {
        var pos = a.Transform.Position;
        int cell = grid.CellAt(pos);
        a.IsOnGrid = grid.IsWalkable(cell);
        a.NavCell = a.IsOnGrid ? cell : grid.NearestWalkable(cell, 2);
        if (!a.HasPath)
        {
            Release(a.Field);
            Release(a.Wanted);
            a.Field = a.Wanted = null;
            a.TargetKey = -1;
            return;
        }
        var dest = a.Destination;
        int target = grid.CellAt(dest);
        // A destination off the grid gets its own key: the same border cell, but a partial path.
        int key = target >= 0 ? target : grid.ClampedCell(dest) + grid.CellCount;
        if (key == a.TargetKey && a.Wanted != null && a.GridGeneration == _gridGeneration) return;
        a.TargetKey = key;
        a.GridGeneration = _gridGeneration;
        var wanted = Acquire(grid, key);
        Release(a.Wanted);
        a.Wanted = wanted;
    }

    private FlowField Acquire(NavGrid grid, int key)
    {
        if (!_fields.TryGetValue(key, out var f))
        {
            f = _freeFields.Count > 0 ? _freeFields.Pop() : TakeIdle() ?? NewField();
            int cell = key >= grid.CellCount ? key - grid.CellCount : key;
            f.Reset(grid, cell, offGrid: key >= grid.CellCount);
            f.Key = key;
            _fields[key] = f;
        }
        f.Users++;
        f.LastUsedFrame = _frame;
        return f;
    }

    private FlowField NewField()
    {
        var f = new FlowField();
        _allFields.Add(f);
        return f;
    }

    private void Release(FlowField? f)
    {
        if (f == null) return;
        f.Users--;
        f.LastUsedFrame = _frame;
    }

    // The least recently used field nobody holds, once more than a few lie idle.
    private FlowField? TakeIdle()
    {
        FlowField? oldest = null;
        int idle = 0;
        foreach (var f in _allFields)
        {
            if (f.Users > 0 || f.Key < 0) continue;
            idle++;
            if (oldest == null || f.LastUsedFrame < oldest.LastUsedFrame) oldest = f;
        }
        if (oldest == null || idle < IdleFieldsKept) return null;
        _fields.Remove(oldest.Key);
        oldest.Key = -1;
        return oldest;
    }

    // A new grid (or none) makes every field useless: they are let go rather than kept, since each
    // holds arrays sized for the old grid and the old grid itself, a scene's worth of memory.
    private void DropFields()
    {
        _fields.Clear();
        _freeFields.Clear();
        _allFields.Clear();
    }

    private void PrepareFields(NavGrid grid)
    {
        long perField = grid.CellCount * (long)(sizeof(int) + sizeof(byte));
        long count = Math.Clamp(PreparedFieldBytes / Math.Max(perField, 1), 1, PreparedFields);
        for (int i = 0; i < count; i++)
        {
            var f = NewField();
            f.Allocate(grid);
            _freeFields.Push(f);
        }
    }

    /// <summary>
    /// Agents whose destination field has reached their cell follow it; fields others wait for grow,
    /// round-robin within the frame's budget, until those agents are reached or nothing is left.
    /// </summary>
    private void GrowFields()
    {
        _needy.Clear();
        foreach (var a in _agents)
        {
            var w = a.Wanted;
            if (w == null) continue;
            // Also an agent that walked (or was pushed or warped) beyond what its field has reached.
            if (a.NavCell < 0 || w.Invalid || w.Exhausted || w.IsSettled(a.NavCell))
            {
                Adopt(a);
                continue;
            }
            if (w.Waiting.Count == 0) _needy.Add(w);
            w.Waiting.Add(a);
        }
        int budget = _fieldBudget;
        int count = _needy.Count;
        for (int k = 0; k < count; k++)
        {
            var f = _needy[(k + _needyStart) % count];
            while (budget > 0 && f.Waiting.Count > 0)
            {
                budget -= f.Expand(Math.Min(GrowChunk, budget));
                for (int i = f.Waiting.Count - 1; i >= 0; i--)
                {
                    var a = f.Waiting[i];
                    if (!f.Exhausted && !f.IsSettled(a.NavCell)) continue;
                    Adopt(a);
                    f.Waiting.RemoveAt(i);
                }
            }
            f.Waiting.Clear();
        }
        if (count > 0) _needyStart = (_needyStart + 1) % count;
    }

    private void Adopt(NavAgent a)
    {
        if (a.Field == a.Wanted) return;
        Release(a.Field);
        a.Field = a.Wanted;
        a.Field!.Users++;
        a.SteerCell = -1;
    }
}
