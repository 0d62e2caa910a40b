using System.Numerics;

namespace Ridgewild.Engine.Navigation;

public sealed partial class NavGrid
{
    private FlowField? _queryField;

    /// <summary>
    /// True when a straight walk from <paramref name="from"/> to <paramref name="to"/> stays on walkable
    /// cells, each within a step of the one before. False when either end is off the walkable ground.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        int a = CellAt(from), b = CellAt(to);
        if (!IsWalkable(a) || !IsWalkable(b)) return false;
        return Clear(from, to, a, b);
    }

    /// <summary>
    /// The walkable ground nearest to <paramref name="p"/>: the point itself at its ground height when
    /// it lies over a walkable cell, else the centre of the nearest walkable cell within
    /// <paramref name="maxDistance"/> units (cells outside the grid count as a point off it). False,
    /// with <paramref name="at"/> = <paramref name="p"/>, when there is none that near.
    /// </summary>
    public bool TryNearestWalkable(Vector3 p, float maxDistance, out Vector3 at)
    {
        at = p;
        if (TrySampleHeight(p.X, p.Z, out float h))
        {
            at = new Vector3(p.X, h, p.Z);
            return true;
        }
        if (!(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Z)) return false;
        int cell = NearestWalkable(ClampedCell(p), (int)MathF.Ceiling(maxDistance / CellSize));
        if (cell < 0) return false;
        var c = CellCenter(cell);
        if ((new Vector2(c.X - p.X, c.Z - p.Z)).Length() > maxDistance + CellSize) return false;
        at = c;
        return true;
    }

    // Walks the cells the segment crosses, in order (a grid traversal), from walkable cell a to b.
    internal bool Clear(Vector3 from, Vector3 to, int a, int b)
    {
        if (a == b) return true;
        float ox = (from.X - Min.X) / CellSize, oz = (from.Z - Min.Y) / CellSize;
        float dx = (to.X - Min.X) / CellSize - ox, dz = (to.Z - Min.Y) / CellSize - oz;
        int cx = a % Width, cz = a / Width;
        int ex = b % Width, ez = b / Width;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tx = dx != 0 ? ((sx > 0 ? cx + 1 - ox : ox - cx) * tdx) : float.PositiveInfinity;
        float tz = dz != 0 ? ((sz > 0 ? cz + 1 - oz : oz - cz) * tdz) : float.PositiveInfinity;
        int prev = a;
        int limit = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        for (int i = 0; i < limit; i++)
        {
            if (tx < tz) { cx += sx; tx += tdx; }
            else { cz += sz; tz += tdz; }
            if ((uint)cx >= (uint)Width || (uint)cz >= (uint)Depth) return false;
            int c = cz * Width + cx;
            if (!Joined(prev, c)) return false;
            if (c == b) return true;
            prev = c;
        }
        return false;
    }

    /// <summary>
    /// Finds a walk from <paramref name="from"/> to <paramref name="to"/> and fills <paramref name="corners"/>
    /// (cleared first) with its turning points, start and end included. A destination off the walkable
    /// ground is replaced by the nearest walkable point (<see cref="PathStatus.Partial"/>); no way there
    /// leaves the list empty (<see cref="PathStatus.Invalid"/>).
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        int start = NearestWalkable(CellAt(from), 2);
        if (start < 0) return PathStatus.Invalid;
        int target = CellAt(to);
        bool offGrid = target < 0;
        if (offGrid) target = ClampedCell(to);
        var field = _queryField ??= new FlowField();
        field.Reset(this, target, offGrid);
        if (field.Invalid || !field.Reach(start)) return PathStatus.Invalid;
        var end = field.Partial ? field.RootCenter : to;
        Corners(field, from, start, end, corners);
        return field.Partial ? PathStatus.Partial : PathStatus.Complete;
    }

    /// <summary>The turning points of the walk down a field from a settled cell: each corner is the last cell still in sight.</summary>
    internal void Corners(FlowField field, Vector3 from, int start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(from);
        var anchor = from;
        int anchorCell = CellAt(from);
        if (!IsWalkable(anchorCell)) anchorCell = start;
        int lastSeen = start;
        for (int c = start; c >= 0; c = field.Next(c))
        {
            if (Clear(anchor, CellCenter(c), anchorCell, c))
            {
                lastSeen = c;
                continue;
            }
            anchor = CellCenter(lastSeen);
            anchorCell = lastSeen;
            corners.Add(anchor);
            lastSeen = c;
        }
        int endCell = field.Root;
        if (!Clear(anchor, end, anchorCell, endCell) && lastSeen != anchorCell) corners.Add(CellCenter(lastSeen));
        corners.Add(end);
    }
}
