/*
 * Carries the agents through one step: BuildNeighbours copies positions into working arrays and
 * hashes the avoiding agents into a grid, Steer picks a velocity and moves one agent, and Separate
 * parts those that overlap and writes the positions out. Update calls them in that order. The
 * arrays are indexed by an agent's place in _agents, so that list must not change in between.
 * Positions change only in _pos until Separate ends, while the hash cells stay those of the step's
 * start.
 */
using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Navigation;

public sealed partial class NavigationSystem
{
    // Cells of the field ahead of an agent searched for the farthest one in sight.
    private const int LookAhead = 16;

    // Room kept between agents beyond their radii when steering apart.
    private const float Margin = 0.3f;

    private const int HashSize = 1024;
    private const int SeparationPasses = 2;

    /// <summary>
    /// One longer than LookAhead because the agent's own cell comes first; each ChooseWaypoint call
    /// overwrites it.
    /// </summary>
    private readonly int[] _chain = new int[LookAhead + 1];
    /// <summary>
    /// First agent of each bucket, with _next linking the rest by index; -1 ends a chain.
    /// </summary>
    private readonly int[] _head = new int[HashSize];
    private int[] _next = [];
    private int[] _hashX = [];
    private int[] _hashZ = [];
    private Vector3[] _pos = [];
    private Vector3[] _start = [];
    private bool[] _moved = [];
    private float _hashCell = 2f;

    // Agents into buckets of a hashed grid a little wider than the widest agent, so neighbours are near in it.
    private void BuildNeighbours()
    {
        int n = _agents.Count;
        // Nothing is copied over, because the loop below refills what this step reads. Forty
        // agents get arrays of 80.
        if (_next.Length < n)
        {
            int size = Math.Max(64, n * 2);
            _next = new int[size];
            _hashX = new int[size];
            _hashZ = new int[size];
            _pos = new Vector3[size];
            _start = new Vector3[size];
            _moved = new bool[size];
        }
        Array.Fill(_head, -1);
        float widest = 0f;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, _agents[i].Radius);
        // Two agents affect each other at no more than both radii plus Margin, so the nine cells
        // around an agent cover that reach. A widest radius of 0.5 gives 1.3.
        _hashCell = MathF.Max(1f, 2f * widest + Margin);
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            var p = a.Transform.Position;
            _pos[i] = p;
            _start[i] = p;
            _moved[i] = false;
            _next[i] = -1;
            // Left out of the buckets, so no other agent finds it. Its hash cell stays stale, so
            // Push and SeparateFrom must not use it.
            if (!a.Avoidance) continue;
            // Floor keeps the cells on either side of zero apart: -0.5 goes to -1, where a bare
            // cast would give 0.
            int hx = (int)MathF.Floor(p.X / _hashCell), hz = (int)MathF.Floor(p.Z / _hashCell);
            _hashX[i] = hx;
            _hashZ[i] = hz;
            int h = Bucket(hx, hz);
            _next[i] = _head[h];
            _head[h] = i;
        }
    }

    /// <summary>
    /// HashSize must stay a power of two for the mask to give 0 to 1023, negative cells included.
    /// Different cells can share a bucket, so readers compare _hashX and _hashZ as well.
    /// </summary>
    private static int Bucket(int hx, int hz) => ((hx * 73856093) ^ (hz * 19349663)) & (HashSize - 1);

    /// <summary>
    /// Divides by dt, so it must be above zero; Update returns early otherwise. Agents earlier in
    /// the list have already moved in _pos when Push looks at them.
    /// </summary>
    private void Steer(NavAgent a, int i, NavGrid? grid, float dt)
    {
        var pos = _pos[i];
        var desired = Vector3.Zero;
        float remaining = 0f;
        a.PathPending = false;
        if (a.HasPath)
        {
            var dest = a.Destination;
            var straight = NavAgent.Horizontal(dest - pos);
            if (grid == null || a.NavCell < 0)
            {
                a.PathStatus = PathStatus.Complete;
                a.SteeringTarget = dest;
                remaining = straight.Length();
                desired = Toward(a, straight, remaining, dt);
            }
            else
            {
                var f = a.Field;
                // With no field settled at its cell the agent has no desired velocity and slows
                // down: pending while the field can still grow, Invalid once it is invalid or
                // exhausted.
                if (f == null || f.Invalid || !f.IsSettled(a.NavCell))
                {
                    bool lost = f != null && (f.Invalid || f.Exhausted);
                    if (lost) a.PathStatus = PathStatus.Invalid;
                    a.PathPending = !lost;
                    a.SteeringTarget = pos;
                    remaining = straight.Length();
                }
                else
                {
                    a.PathPending = a.Wanted != f;
                    a.PathStatus = f.Partial ? PathStatus.Partial : PathStatus.Complete;
                    // The sight tests run only when the agent enters another cell or gets another
                    // field; until then the last waypoint holds.
                    if (a.SteerCell != a.NavCell || a.SteerField != f) ChooseWaypoint(a, f, grid, pos);
                    var goal = Goal(a, f);
                    if (a.FinalApproach)
                    {
                        var to = NavAgent.Horizontal(goal - pos);
                        remaining = to.Length();
                        a.SteeringTarget = goal;
                        desired = Toward(a, to, remaining, dt);
                    }
                    else
                    {
                        // Ten units of cost count as one cell width: a cost of 140 on cells of 0.5
                        // is 7 units, plus the stretch from the root's centre to the goal.
                        remaining = f.Cost(a.NavCell) * grid.CellSize / 10f + NavAgent.Horizontal(goal - f.RootCenter).Length();
                        a.SteeringTarget = a.Waypoint;
                        desired = Toward(a, NavAgent.Horizontal(a.Waypoint - pos), remaining, dt);
                    }
                }
            }
        }
        a.RemainingDistance = remaining;
        if (a.IsStopped) desired = Vector3.Zero;
        else if (a.Avoidance && desired != Vector3.Zero) desired += Push(i) * MathF.Max(a.Speed, 1f);
        a.DesiredVelocity = desired;

        var v = a.IsStopped ? Vector3.Zero : MoveTowards(a.Velocity, desired, a.Acceleration * dt);
        var next = pos + v * dt;
        // Applied before the height sample, so the height belongs to the spot really reached. An
        // agent off the grid is not held back, or it could not walk onto it.
        if (grid != null && a.IsOnGrid) next = Constrain(grid, pos, next);
        if (grid != null && grid.TrySampleHeight(next.X, next.Z, out float h)) next.Y = h + a.BaseOffset;
        _pos[i] = next;
        // Taken from the distance covered, so speed lost against a wall is not carried into the
        // next step.
        a.Velocity = NavAgent.Horizontal(next - pos) / dt;
        if (next != pos) _moved[i] = true;
        // Uses the intended velocity, so an agent blocked by a wall still turns the way it is
        // trying to go.
        if (a.UpdateRotation) Turn(a, v, dt);
    }

    /// <summary>Full speed along <paramref name="to"/>, braking ahead of the end of the path; zero once within the stopping distance.</summary>
    private static Vector3 Toward(NavAgent a, Vector3 to, float remaining, float dt)
    {
        float stop = MathF.Max(a.StoppingDistance, 0.01f);
        if (remaining <= stop) return Vector3.Zero;
        float len = to.Length();
        if (len < 1e-5f) return Vector3.Zero;
        float speed = a.Speed;
        if (a.AutoBraking)
        {
            // The speed that Acceleration can still bring to zero in the distance left: at 8 with
            // 1 unit to go, 4.
            speed = MathF.Min(speed, MathF.Sqrt(2f * a.Acceleration * (remaining - stop)));
            // Keeps one step from overshooting: 0.1 left at a dt of 0.02 allows at most 5.
            speed = MathF.Min(speed, (remaining - stop) / dt);
        }
        return to / len * speed;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? to : from + d / len * maxDelta;
    }

    /// <summary>A step that would leave walkable ground slides along one axis, or stops.</summary>
    private static Vector3 Constrain(NavGrid grid, Vector3 from, Vector3 to)
    {
        // The cell of the starting point serves all three tries; X is tried before Z, so it wins
        // when both are open.
        int a = grid.CellAt(from);
        if (Allowed(grid, from, to, a)) return to;
        var alongX = new Vector3(to.X, to.Y, from.Z);
        if (Allowed(grid, from, alongX, a)) return alongX;
        var alongZ = new Vector3(from.X, to.Y, to.Z);
        if (Allowed(grid, from, alongZ, a)) return alongZ;
        return from;
    }

    private static bool Allowed(NavGrid grid, Vector3 from, Vector3 to, int a)
    {
        int b = grid.CellAt(to);
        if (!grid.IsWalkable(b)) return false;
        // A move within one walkable cell needs no line test.
        return a == b || grid.Clear(from, to, a, b);
    }

    /// <summary>Heads for the destination when it is in sight, else for the farthest cell ahead on the field that is.</summary>
    private void ChooseWaypoint(NavAgent a, FlowField f, NavGrid grid, Vector3 pos)
    {
        // Recorded before any return, since Steer compares these to decide whether to choose
        // again.
        a.SteerCell = a.NavCell;
        a.SteerField = f;
        int n = 0;
        int c = a.NavCell;
        while (c >= 0 && n <= LookAhead)
        {
            _chain[n++] = c;
            c = f.Next(c);
        }
        // A negative cell means the field's end lies within the chain; otherwise the goal is too
        // far ahead to test.
        bool reachesEnd = c < 0;
        // An agent off the grid looks from the centre of its NavCell instead of its own position.
        int fromCell = a.IsOnGrid ? grid.CellAt(pos) : a.NavCell;
        var from = a.IsOnGrid ? pos : grid.CellCenter(a.NavCell);
        if (reachesEnd && grid.Clear(from, Goal(a, f), fromCell, f.Root))
        {
            a.FinalApproach = true;
            return;
        }
        a.FinalApproach = false;
        for (int k = n - 1; k >= 1; k--)
        {
            var p = grid.CellCenter(_chain[k]);
            if (!grid.Clear(from, p, fromCell, _chain[k])) continue;
            a.Waypoint = p;
            return;
        }
        // Nothing ahead is in sight, so take the very next cell, or the agent's own when the chain
        // holds no other.
        a.Waypoint = grid.CellCenter(_chain[n > 1 ? 1 : 0]);
    }

    /// <summary>Steering away from agents closer than their radii and a margin, stronger the closer they are.</summary>
    private Vector3 Push(int i)
    {
        var a = _agents[i];
        var p = _pos[i];
        var push = Vector3.Zero;
        int hx = _hashX[i], hz = _hashZ[i];
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = _head[Bucket(hx + dx, hz + dz)]; j >= 0; j = _next[j])
                {
                    // The cell check also stops an agent being counted twice when two of the nine
                    // cells share a bucket.
                    if (j == i || _hashX[j] != hx + dx || _hashZ[j] != hz + dz) continue;
                    var d = NavAgent.Horizontal(p - _pos[j]);
                    float reach = a.Radius + _agents[j].Radius + Margin;
                    float dist = d.Length();
                    if (dist >= reach) continue;
                    // Two agents on one spot part by their order in the list.
                    var away = dist > 1e-4f ? d / dist : new Vector3(i < j ? 1f : -1f, 0f, 0f);
                    // Fades linearly to zero at reach: radii of 0.5 give 1.3, so a distance of
                    // 0.65 adds 0.5. Several neighbours add up without a cap.
                    push += away * (1f - dist / reach);
                }
            }
        }
        return push;
    }

    /// <summary>Pushes overlapping agents apart (half each, all of it onto the other when one is against a wall), then writes the poses.</summary>
    private void Separate(NavGrid? grid)
    {
        int n = _agents.Count;
        // One pass leaves a crowd slightly packed; a second settles most of what the first pushed.
        for (int pass = 0; pass < SeparationPasses; pass++)
            for (int i = 0; i < n; i++)
                SeparateFrom(i, grid);
        for (int i = 0; i < n; i++)
        {
            // Agents that neither walked nor were pushed keep their transform unwritten.
            if (!_moved[i]) continue;
            var a = _agents[i];
            var p = _pos[i];
            // Sampled again because separation may have shifted the agent since Steer set its
            // height.
            if (grid != null && grid.TrySampleHeight(p.X, p.Z, out float h)) p.Y = h + a.BaseOffset;
            a.Transform.Position = p;
        }
    }

    private void SeparateFrom(int i, NavGrid? grid)
    {
        var a = _agents[i];
        if (!a.Avoidance) return;
        int hx = _hashX[i], hz = _hashZ[i];
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int j = _head[Bucket(hx + dx, hz + dz)]; j >= 0; j = _next[j])
                {
                    // Skipping lower indexes handles each pair once per pass.
                    if (j <= i || _hashX[j] != hx + dx || _hashZ[j] != hz + dz) continue;
                    var d = NavAgent.Horizontal(_pos[i] - _pos[j]);
                    float min = a.Radius + _agents[j].Radius;
                    float dist = d.Length();
                    if (dist >= min) continue;
                    var away = dist > 1e-5f ? d / dist : new Vector3(1f, 0f, 0f);
                    float overlap = min - dist;
                    // Radii of 0.5 at a distance of 0.8 overlap by 0.2, so each moves 0.1.
                    var pi = _pos[i] + away * (overlap * 0.5f);
                    var pj = _pos[j] - away * (overlap * 0.5f);
                    bool okI = grid == null || !_agents[i].IsOnGrid || Allowed(grid, _pos[i], pi, grid.CellAt(_pos[i]));
                    bool okJ = grid == null || !_agents[j].IsOnGrid || Allowed(grid, _pos[j], pj, grid.CellAt(_pos[j]));
                    var fullI = _pos[i] + away * overlap;
                    var fullJ = _pos[j] - away * overlap;
                    // Both checks are done before either position changes. When neither half step
                    // is allowed, both agents stay and the overlap remains.
                    if (okI)
                    {
                        _pos[i] = okJ ? pi : fullI;
                        _moved[i] = true;
                    }
                    if (okJ)
                    {
                        _pos[j] = okI ? pj : fullJ;
                        _moved[j] = true;
                    }
                }
            }
        }
    }

    private static void Turn(NavAgent a, Vector3 velocity, float dt)
    {
        // Below a speed of 0.1 the heading is kept, as so small a velocity gives no steady
        // direction.
        if (velocity.LengthSquared() < 0.01f) return;
        var t = a.Transform;
        var target = MathUtil.LookRotation(velocity);
        var current = t.Rotation;
        // A quaternion and its negative are the same rotation, hence Abs; Min stops rounding above
        // 1 from making Acos return NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
        float angle = 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
        if (angle < 0.01f) return;
        float step = a.AngularSpeed * dt;
        // In degrees: 120 a second at a dt of 0.05 is a step of 6, a fifth of a 30 degree turn.
        t.Rotation = step >= angle ? target : Quaternion.Slerp(current, target, step / angle);
    }
}
