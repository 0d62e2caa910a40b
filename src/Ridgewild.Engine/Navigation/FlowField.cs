using System.Numerics;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// Every cell's way toward one target cell: a Dijkstra search grown outward from the target (or the
/// walkable cell nearest it). It grows only as far as the agents using it need, a budget of cells
/// at a time, and resumes when an agent further out asks. Straight steps cost 10, diagonals 14.
/// </summary>
internal sealed class FlowField
{
    private const byte Unseen = 0xFF;
    private const byte Tentative = 0x80;
    internal const byte RootDir = 8;

    private NavGrid _grid = null!;
    private int[] _cost = [];
    private byte[] _dir = [];       // settled: direction toward the root (RootDir at the root); Tentative|dir while queued
    private long[] _heap = new long[256];
    private int _heapCount;

    /// <summary>The target cell the field was asked for (the key it is shared by).</summary>
    public int Target { get; private set; } = -1;

    /// <summary>Where the search starts: the target itself, or the walkable cell nearest it.</summary>
    public int Root { get; private set; } = -1;

    public bool Partial { get; private set; }

    /// <summary>No walkable cell near the target: nobody can get there.</summary>
    public bool Invalid { get; private set; }

    /// <summary>Every cell reachable from the root is settled.</summary>
    public bool Exhausted { get; private set; }

    /// <summary>The navigation system's key for it (target cell, or off-grid key); -1 while unused.</summary>
    public int Key = -1;

    /// <summary>Agents holding this field (as the one they follow or the one they wait for).</summary>
    public int Users;

    /// <summary>Frame the field was last held, for reusing recently dropped fields.</summary>
    public int LastUsedFrame;

    /// <summary>Agents whose cell this field has not reached yet, gathered each frame.</summary>
    public readonly List<NavAgent> Waiting = new(16);

    public int SettledCount { get; private set; }

    /// <summary>Starts over for <paramref name="target"/>; <paramref name="offGrid"/> when the destination lies outside the grid (its nearest border cell stands in).</summary>
    public void Reset(NavGrid grid, int target, bool offGrid)
    {
        if (_grid != grid || _cost.Length != grid.CellCount)
        {
            _cost = new int[grid.CellCount];
            _dir = new byte[grid.CellCount];
        }
        _grid = grid;
        Array.Fill(_cost, int.MaxValue);
        Array.Fill(_dir, Unseen);
        _heapCount = 0;
        Target = target;
        Users = 0;
        SettledCount = 0;
        Waiting.Clear();
        Root = grid.NearestWalkable(target, grid.MaxSnapCells);
        Partial = offGrid || Root != target;
        Invalid = Root < 0;
        Exhausted = Invalid;
        if (Invalid) return;
        _cost[Root] = 0;
        _dir[Root] = Tentative | RootDir;
        Push(0, Root);
    }

    public bool IsSettled(int cell) => (uint)cell < (uint)_dir.Length && _dir[cell] < Tentative;

    /// <summary>Path cost from a settled cell to the root, in tenths of a cell.</summary>
    public int Cost(int cell) => _cost[cell];

    /// <summary>The next cell toward the root from a settled cell, or -1 at the root.</summary>
    public int Next(int cell)
    {
        int d = _dir[cell];
        if (d == RootDir) return -1;
        int w = _grid.Width;
        return cell + NavGrid.Dx[d] + NavGrid.Dz[d] * w;
    }

    /// <summary>Settles up to <paramref name="budget"/> cells; returns how many it settled.</summary>
    public int Expand(int budget)
    {
        var grid = _grid;
        int done = 0;
        while (done < budget)
        {
            if (_heapCount == 0)
            {
                Exhausted = true;
                break;
            }
            long top = Pop();
            int cell = (int)(top & 0xFFFFFFFF);
            int cost = (int)(top >> 32);
            if (_dir[cell] < Tentative || cost > _cost[cell]) continue;   // a stale queue entry
            _dir[cell] &= 0x7F;
            SettledCount++;
            done++;
            for (int d = 0; d < 8; d++)
            {
                int n = grid.Step(cell, d);
                if (n < 0 || _dir[n] < Tentative) continue;
                // Paths are the same both ways: stepping n -> cell is allowed when cell -> n is.
                int c = cost + ((d & 1) != 0 ? 14 : 10);
                if (c >= _cost[n]) continue;
                _cost[n] = c;
                _dir[n] = (byte)(Tentative | ((d + 4) & 7));
                Push(c, n);
            }
        }
        return done;
    }

    /// <summary>Grows the field until <paramref name="cell"/> is settled or nothing is left; no budget (queries).</summary>
    public bool Reach(int cell)
    {
        while (!IsSettled(cell) && !Exhausted) Expand(4096);
        return IsSettled(cell);
    }

    /// <summary>Centre of the root cell.</summary>
    public Vector3 RootCenter => _grid.CellCenter(Root);

    private void Push(int cost, int cell)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        long item = ((long)cost << 32) | (uint)cell;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent] <= item) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = item;
    }

    private long Pop()
    {
        long top = _heap[0];
        long last = _heap[--_heapCount];
        int i = 0;
        int n = _heapCount;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && _heap[child + 1] < _heap[child]) child++;
            if (_heap[child] >= last) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (n > 0) _heap[i] = last;
        return top;
    }
}
