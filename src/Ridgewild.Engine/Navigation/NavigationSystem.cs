using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// Moves every navigation agent once a frame, before the animation update. Holds the scene's
/// walkable grid (none: agents walk straight) and the flow fields agents share: one per target
/// cell, grown within <see cref="FieldBudget"/> cells a frame and kept a while after the last agent
/// leaves it, so a target that steps back into a cell costs nothing.
/// </summary>
public sealed partial class NavigationSystem
{
    private readonly Runtime _rt;
    private readonly List<NavAgent> _agents = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _obstacles = new();
    private NavSurface? _pendingSurface;
    private NavSurface? _surface;
    private int _gridGeneration;
    private int _frame;

    internal NavigationSystem(Runtime rt)
    {
        _rt = rt;
        FlowField.PrepareFills();
    }

    public int AgentCount => _agents.Count;

    /// <summary>The agents moved each frame (for overlays); do not change while iterating.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The walkable grid agents follow, or null (they walk straight).</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>
    /// Most cells all flow fields together may settle in one frame (20,000 by default, about 0.6 ms;
    /// ≥ 1). While a new field grows, agents keep following the one they had; only an agent with
    /// none yet waits, a level's first animals for a frame or two. A smaller budget keeps more
    /// fields growing at once: at 8,000 a running crowd held more than the prepared fields and
    /// made new ones, about 8 KB a frame.
    /// </summary>
    public int FieldBudget
    {
        get => _fieldBudget;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"field budget must be at least 1 cell, not {value}");
            _fieldBudget = value;
        }
    }
    private int _fieldBudget = 20_000;

    /// <summary>
    /// Bakes a walkable grid from <paramref name="settings"/> and the scene's static colliders (active,
    /// enabled, not triggers, without a rigid body, not ground) and makes it the one agents follow.
    /// Throws on bad settings and keeps the grid it had.
    /// </summary>
    public NavGrid Bake(NavGridSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var grid = NavGrid.Bake(settings, GatherObstacles(settings));
        SetGrid(grid);
        _surface = null;
        return grid;
    }

    /// <summary>Drops the grid; agents walk straight from the next update.</summary>
    public void ClearGrid()
    {
        SetGrid(null);
        _surface = null;
    }

    internal void Add(NavAgent a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _agents.Count;
        _agents.Add(a);
    }

    internal void Remove(NavAgent a)
    {
        int slot = a.SystemSlot;
        if (slot < 0) return;
        int last = _agents.Count - 1;
        var moved = _agents[last];
        _agents[slot] = moved;
        moved.SystemSlot = slot;
        _agents.RemoveAt(last);
        a.SystemSlot = -1;
        Release(a.Field);
        Release(a.Wanted);
        a.Field = a.Wanted = null;
        a.TargetKey = -1;
        a.SteerField = null;
    }

    internal void RequestBake(NavSurface s) => _pendingSurface = s;

    /// <summary>
    /// Starts baking the grid of a surface switched on since the last update (a scene's load, so its
    /// first frame does not pay for the grid): what the bake reads of the scene is taken now, the grid
    /// is made on a worker. <see cref="FinishBake"/> makes it the one agents follow; null when none is pending.
    /// </summary>
    internal PendingBake? StartBakePending() => _pendingSurface is { IsActiveAndEnabled: true } s ? StartBake(s, onWorker: true) : null;

    internal void BakeSurface(NavSurface s) => FinishBake(StartBake(s, onWorker: false));

    private PendingBake? StartBake(NavSurface s, bool onWorker)
    {
        if (_pendingSurface == s) _pendingSurface = null;
        if (s.Settings == null)
        {
            _rt.Log.Error($"NavSurface on '{s.Object.Name}' has no settings; no walkable grid");
            return null;
        }
        try
        {
            var input = NavGrid.Gather(s.Settings, GatherObstacles(s.Settings));
            return new PendingBake(s, onWorker ? Task.Run(() => NavGrid.Bake(input)) : Task.FromResult(NavGrid.Bake(input)));
        }
        catch (ArgumentException e)
        {
            Refused(s, e);
            return null;
        }
    }

    /// <summary>Waits for a bake <see cref="StartBakePending"/> started and puts its grid in place.</summary>
    internal void FinishBake(PendingBake? bake)
    {
        if (bake == null) return;
        var (s, baking) = bake;
        try
        {
            var grid = baking.GetAwaiter().GetResult();
            s.Grid = grid;
            SetGrid(grid);
            _surface = s;
        }
        catch (ArgumentException e)
        {
            Refused(s, e);
        }
    }

    private void Refused(NavSurface s, ArgumentException e) => _rt.Log.Error($"NavSurface on '{s.Object.Name}': {e.Message}; no walkable grid");

    internal sealed record PendingBake(NavSurface Surface, Task<NavGrid> Baking);

    internal void DropSurface(NavSurface s)
    {
        if (_pendingSurface == s) _pendingSurface = null;
        if (_surface != s) return;
        _surface = null;
        SetGrid(null);
    }

    private List<Collider> GatherObstacles(NavGridSettings s)
    {
        _rt.Objects.FindAllOfType(_colliders);
        _obstacles.Clear();
        foreach (var c in _colliders)
        {
            if (!c.Enabled || c.IsTrigger || c.IsDestroyed || c.Object.IsTemplate) continue;
            if ((s.ObstacleLayers & (1 << c.Object.Layer)) == 0) continue;
            if (s.Ground != null && s.Ground.Contains(c)) continue;
            if (c.AttachedRigidbody != null) continue;
            _obstacles.Add(c);
        }
        _colliders.Clear();
        return _obstacles;
    }

    private void SetGrid(NavGrid? grid)
    {
        Grid = grid;
        _gridGeneration++;
        DropFields();
        if (grid != null) PrepareFields(grid);
        foreach (var a in _agents)
        {
            a.Field = a.Wanted = a.SteerField = null;
            a.TargetKey = -1;
            a.SteerCell = -1;
        }
    }

    internal void Update(float dt)
    {
        _frame++;
        if (_pendingSurface != null && _pendingSurface.IsActiveAndEnabled) BakeSurface(_pendingSurface);
        if (_agents.Count == 0) return;
        var grid = Grid;
        if (grid != null)
        {
            for (int i = 0; i < _agents.Count; i++) Locate(_agents[i], grid);
            GrowFields();
        }
        if (dt <= 0f) return;
        BuildNeighbours();
        for (int i = 0; i < _agents.Count; i++) Steer(_agents[i], i, grid, dt);
        Separate(grid);
    }

    /// <summary>Lines of every agent's path for the debug overlay; nothing is computed while the overlay is off.</summary>
    public void DrawPaths(Debug.DebugDraw draw, Color color)
    {
        if (!draw.Enabled) return;
        foreach (var a in _agents)
        {
            Corners(a, _corners);
            for (int i = 1; i < _corners.Count; i++) draw.DrawLine(_corners[i - 1], _corners[i], color);
        }
    }
    private readonly List<Vector3> _corners = new();

    internal void Corners(NavAgent a, List<Vector3> into)
    {
        into.Clear();
        if (!a.HasPath) return;
        var pos = a.Transform.Position;
        var grid = Grid;
        var f = a.Field;
        if (grid == null || a.NavCell < 0 || f == null)
        {
            into.Add(pos);
            into.Add(a.Destination);
            return;
        }
        if (f.Invalid || !f.IsSettled(a.NavCell))
        {
            into.Add(pos);
            return;
        }
        grid.Corners(f, pos, a.NavCell, Goal(a, f), into);
    }

    // Where a path ends: the destination, or the walkable point standing in for it.
    private static Vector3 Goal(NavAgent a, FlowField f) => f.Partial ? f.RootCenter : a.Destination;
}
