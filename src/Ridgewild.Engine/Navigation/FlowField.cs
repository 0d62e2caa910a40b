using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// Every cell's way toward one target cell: a Dijkstra search grown outward from the target (or the
/// walkable cell nearest it). It grows only as far as the agents using it need, a budget of cells
/// at a time, and resumes when an agent further out asks. Straight steps cost 10, diagonals 14, so
/// the queue is a ring of buckets by cost (every queued cost lies within 14 of the lowest).
/// </summary>
internal sealed class FlowField
{
    private const byte Unseen = 0xFF;
    private const byte Tentative = 0x80;
    internal const byte RootDir = 8;

    private NavGrid _grid = null!;
    private int[] _cost = [];
    private byte[] _dir = [];       // settled: direction toward the root (RootDir at the root); Tentative|dir while queued
    private const int Buckets = 16;
    // The buckets side by side in one array, _room cells each, so a push is one store.
    private int[] _queue = [];
    private int _room;
    private readonly int[] _bucketCount = new int[Buckets];
    private int _queued;
    private int _current;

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

    // A crowd waits on one field (everyone chasing the hunter): room for it made with the field.
    private const int WaitingRoom = 256;

    public int SettledCount { get; private set; }

    /// <summary>Starts over for <paramref name="target"/>; <paramref name="offGrid"/> when the destination lies outside the grid (its nearest border cell stands in).</summary>
    public void Reset(NavGrid grid, int target, bool offGrid)
    {
        Allocate(grid);
        Array.Fill(_cost, int.MaxValue);
        Array.Fill(_dir, Unseen);
        Array.Clear(_bucketCount);
        _queued = 0;
        _current = 0;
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

    private static int _fillsPrepared;

    // Array.Fill is generic library code the ahead-of-time images cannot hold, so each element type
    // is compiled on first use, and again (on-stack replacement, then the optimised tier) once its
    // loop has run long enough: 0.6-1 ms each time on the main thread, in the frames where agents
    // first take new targets (a level's second frame, the giants' ambush). A worker runs the fills a
    // reset makes through those stages as the game starts.
    internal static void PrepareFills()
    {
        if (Interlocked.Exchange(ref _fillsPrepared, 1) != 0) return;
        Task.Run(static () =>
        {
            var cost = new int[1 << 16];
            var dir = new byte[1 << 16];
            for (int i = 0; i < 64; i++)
            {
                Array.Fill(cost, int.MaxValue);
                Array.Fill(dir, Unseen);
            }
        });
    }

    /// <summary>Makes the arrays for <paramref name="grid"/>, and room in the queue for a wide front and for a crowd waiting, unless it has them.</summary>
    public void Allocate(NavGrid grid) => Allocate(grid, Math.Clamp(grid.Width + grid.Depth, 64, 4096));

    /// <summary>As <see cref="Allocate(NavGrid)"/>, with room for <paramref name="room"/> cells of one cost (tests give little, to make the queue widen).</summary>
    internal void Allocate(NavGrid grid, int room)
    {
        if (_grid == grid && _cost.Length == grid.CellCount) return;
        _grid = grid;
        _cost = new int[grid.CellCount];
        _dir = new byte[grid.CellCount];
        // Written once now, as a reset writes them: fresh memory is only mapped on its first write,
        // which made a prepared field's first reset in play about 0.5 ms instead of 0.05.
        Array.Fill(_cost, int.MaxValue);
        Array.Fill(_dir, Unseen);
        if (_room < room)
        {
            _room = room;
            _queue = new int[Buckets * room];
        }
        if (Waiting.Capacity < WaitingRoom) Waiting.Capacity = WaitingRoom;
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
        // The hottest loop of a level's busy frames (a fresh field settles thousands of cells): the
        // arrays are read through references, since every index is known good (a cell of the grid,
        // a neighbour its links allow, a bucket slot below its count).
        ref int cost = ref MemoryMarshal.GetArrayDataReference(_cost);
        ref byte dir = ref MemoryMarshal.GetArrayDataReference(_dir);
        ref byte links = ref MemoryMarshal.GetArrayDataReference(_grid.Links);
        ref int offsets = ref MemoryMarshal.GetArrayDataReference(_grid.Offsets);
        ref int counts = ref MemoryMarshal.GetArrayDataReference(_bucketCount);
        ref int queue = ref MemoryMarshal.GetArrayDataReference(_queue);
        int room = _room;
        int current = _current;
        int queued = _queued;
        int done = 0;
        while (done < budget)
        {
            if (queued == 0)
            {
                Exhausted = true;
                break;
            }
            int b = current & (Buckets - 1);
            ref int count = ref Unsafe.Add(ref counts, b);
            if (count == 0)
            {
                current++;
                continue;
            }
            int cell = Unsafe.Add(ref queue, b * room + --count);
            queued--;
            // Every queued cost lies within 14 of the lowest, so a bucket holds one cost: a cell
            // whose cost is lower was queued again cheaper and is settled already.
            if (Unsafe.Add(ref cost, cell) != current) continue;
            Unsafe.Add(ref dir, cell) &= 0x7F;
            done++;
            uint mask = Unsafe.Add(ref links, cell);
            while (mask != 0)
            {
                int d = BitOperations.TrailingZeroCount(mask);
                mask &= mask - 1;
                int n = cell + Unsafe.Add(ref offsets, d);
                // A settled neighbour's cost is at most the current one, so this skips it too.
                int c = current + ((d & 1) != 0 ? 14 : 10);
                ref int nc = ref Unsafe.Add(ref cost, n);
                if (c >= nc) continue;
                nc = c;
                // Steps are allowed both ways, so the walk n -> cell is the reverse of this one.
                Unsafe.Add(ref dir, n) = (byte)(Tentative | ((d + 4) & 7));
                int nb = c & (Buckets - 1);
                ref int ncount = ref Unsafe.Add(ref counts, nb);
                if (ncount == room)
                {
                    Widen();
                    room = _room;
                    queue = ref MemoryMarshal.GetArrayDataReference(_queue);
                }
                Unsafe.Add(ref queue, nb * room + ncount++) = n;
                queued++;
            }
        }
        _current = current;
        _queued = queued;
        SettledCount += done;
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
        int b = cost & (Buckets - 1);
        if (_bucketCount[b] == _room) Widen();
        _queue[b * _room + _bucketCount[b]++] = cell;
        _queued++;
    }

    // A front wider than a bucket's room: every bucket gets twice the room, in place.
    private void Widen()
    {
        int room = _room;
        var wider = new int[_queue.Length * 2];
        for (int b = 0; b < Buckets; b++)
            Array.Copy(_queue, b * room, wider, b * room * 2, _bucketCount[b]);
        _queue = wider;
        _room = room * 2;
    }
}
