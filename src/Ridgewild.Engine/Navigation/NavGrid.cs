using System.Numerics;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene as square cells over the x–z plane, each with a ground height and
/// a walkable flag. Agents move from cell to neighbouring cell (diagonals only past two open sides)
/// when the height between them is at most the step height. Baked by
/// <see cref="NavigationSystem.Bake"/> or a <see cref="NavSurface"/>.
/// </summary>
public sealed partial class NavGrid
{
    // Neighbours in turning order, so the opposite of direction d is (d + 4) & 7; odd ones are diagonal.
    internal static readonly int[] Dx = [1, 1, 0, -1, -1, -1, 0, 1];
    internal static readonly int[] Dz = [0, 1, 1, 1, 0, -1, -1, -1];

    internal readonly float[] Heights;
    internal readonly bool[] Walkable;

    internal NavGrid(Vector2 min, int width, int depth, float cellSize, float stepHeight, float agentRadius, float maxSnap)
    {
        Min = min;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        StepHeight = stepHeight;
        AgentRadius = agentRadius;
        MaxSnapCells = (int)MathF.Ceiling(maxSnap / cellSize);
        Heights = new float[width * depth];
        Walkable = new bool[width * depth];
        Array.Fill(Heights, float.NaN);
    }

    /// <summary>Lowest corner of the grid (x, z).</summary>
    public Vector2 Min { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public float StepHeight { get; }
    public float AgentRadius { get; }
    internal int MaxSnapCells { get; }

    public int CellCount => Heights.Length;

    public int WalkableCount
    {
        get
        {
            int n = 0;
            foreach (var w in Walkable)
                if (w) n++;
            return n;
        }
    }

    /// <summary>The cell under a world point, or -1 outside the grid.</summary>
    public int CellAt(Vector3 p) => CellAt(p.X, p.Z);

    public int CellAt(float x, float z)
    {
        float fx = (x - Min.X) / CellSize, fz = (z - Min.Y) / CellSize;
        if (!(fx >= 0f && fz >= 0f)) return -1;
        int cx = (int)fx, cz = (int)fz;
        if (cx >= Width || cz >= Depth) return -1;
        return cz * Width + cx;
    }

    /// <summary>The centre of a cell at its ground height (0 where it has none); a clear error for a cell outside the grid.</summary>
    public Vector3 CellCenter(int cell)
    {
        if ((uint)cell >= (uint)Heights.Length) throw new ArgumentOutOfRangeException(nameof(cell), $"the grid has {Heights.Length} cells; no cell {cell}");
        int cx = cell % Width, cz = cell / Width;
        float h = Heights[cell];
        return new Vector3(Min.X + (cx + 0.5f) * CellSize, float.IsNaN(h) ? 0f : h, Min.Y + (cz + 0.5f) * CellSize);
    }

    public bool IsWalkable(int cell) => (uint)cell < (uint)Walkable.Length && Walkable[cell];

    /// <summary>True when the point lies over a walkable cell.</summary>
    public bool IsWalkable(Vector3 p) => IsWalkable(CellAt(p));

    /// <summary>Ground height under (x, z), smoothed between walkable neighbours; false off the walkable ground.</summary>
    public bool TrySampleHeight(float x, float z, out float height)
    {
        height = 0f;
        int cell = CellAt(x, z);
        if (!IsWalkable(cell)) return false;
        float fx = (x - Min.X) / CellSize - 0.5f, fz = (z - Min.Y) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float u = fx - x0, v = fz - z0;
        float own = Heights[cell];
        float h00 = HeightOr(x0, z0, own), h10 = HeightOr(x0 + 1, z0, own);
        float h01 = HeightOr(x0, z0 + 1, own), h11 = HeightOr(x0 + 1, z0 + 1, own);
        height = (h00 * (1 - u) + h10 * u) * (1 - v) + (h01 * (1 - u) + h11 * u) * v;
        return true;
    }

    // A neighbour's height when it is walkable ground within a step, else the cell's own (no smoothing over ledges).
    private float HeightOr(int cx, int cz, float own)
    {
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return own;
        int c = cz * Width + cx;
        if (!Walkable[c]) return own;
        float h = Heights[c];
        return MathF.Abs(h - own) <= StepHeight ? h : own;
    }

    // Per cell, bit d set when an agent may step to the neighbour in direction d; filled after the bake.
    internal byte[] Links = [];
    internal int[] Offsets = [];

    internal void Link()
    {
        Links = new byte[CellCount];
        Offsets = new int[8];
        for (int d = 0; d < 8; d++) Offsets[d] = Dx[d] + Dz[d] * Width;
        for (int c = 0; c < Links.Length; c++)
        {
            if (!Walkable[c]) continue;
            int mask = 0;
            for (int d = 0; d < 8; d++)
                if (Check(c, d) >= 0) mask |= 1 << d;
            Links[c] = (byte)mask;
        }
    }

    /// <summary>The neighbour of <paramref name="from"/> in direction <paramref name="dir"/> when an agent may step there, else -1.</summary>
    internal int Step(int from, int dir) => (Links[from] & (1 << dir)) != 0 ? from + Offsets[dir] : -1;

    private int Check(int from, int dir)
    {
        int cx = from % Width + Dx[dir], cz = from / Width + Dz[dir];
        if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return -1;
        int to = cz * Width + cx;
        if (!Walkable[to] || MathF.Abs(Heights[to] - Heights[from]) > StepHeight) return -1;
        if ((dir & 1) != 0)
        {
            // No cutting corners: both sides of a diagonal must be open.
            int sideA = from + Dx[dir];
            int sideB = from + Dz[dir] * Width;
            if (!Walkable[sideA] || !Walkable[sideB]) return -1;
            if (MathF.Abs(Heights[sideA] - Heights[from]) > StepHeight || MathF.Abs(Heights[sideB] - Heights[from]) > StepHeight) return -1;
        }
        return to;
    }

    /// <summary>Whether two neighbouring or equal cells are joined (both walkable, heights within a step).</summary>
    internal bool Joined(int a, int b) => a == b || (Walkable[a] && Walkable[b] && MathF.Abs(Heights[a] - Heights[b]) <= StepHeight);

    /// <summary>The walkable cell nearest to <paramref name="cell"/> within <paramref name="radius"/> cells (ring by ring), or -1.</summary>
    internal int NearestWalkable(int cell, int radius)
    {
        if (IsWalkable(cell)) return cell;
        if (cell < 0) return -1;
        int cx = cell % Width, cz = cell / Width;
        int best = -1;
        int bestD = int.MaxValue;
        for (int r = 1; r <= radius; r++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != r) continue;
                    int x = cx + dx, z = cz + dz;
                    if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) continue;
                    int c = z * Width + x;
                    int d = dx * dx + dz * dz;
                    if (Walkable[c] && d < bestD)
                    {
                        best = c;
                        bestD = d;
                    }
                }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>The grid cell of a point outside it, clamped to the border.</summary>
    internal int ClampedCell(Vector3 p)
    {
        int cx = Math.Clamp((int)MathF.Floor((p.X - Min.X) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - Min.Y) / CellSize), 0, Depth - 1);
        return cz * Width + cx;
    }
}
