using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Navigation;

/// <summary>
/// Walks its object toward a destination: along the scene's walkable grid when one is baked (around
/// obstacles, following the ground height), straight when there is none. It speeds up and brakes at
/// <see cref="Acceleration"/>, turns at <see cref="AngularSpeed"/>, stops within
/// <see cref="StoppingDistance"/> and keeps clear of other agents. Agents heading for the same cell
/// share one search. Moved once a frame in the navigation step; paths may take a few frames
/// (<see cref="PathPending"/>) on a large grid.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private Vector3 _destination;
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;

    // Navigation system bookkeeping.
    internal int SystemSlot = -1;
    internal int TargetKey = -1;
    internal int GridGeneration = -1;
    internal FlowField? Field;      // the field followed
    internal FlowField? Wanted;     // the field of the current destination (may still be growing)
    internal int NavCell = -1;      // the walkable cell the agent counts as standing on; -1 off the grid
    internal int SteerCell = -1;
    internal FlowField? SteerField;
    internal Vector3 Waypoint;
    internal bool FinalApproach;

    /// <summary>Top speed in units per second; finite and ≥ 0 (3.5 by default).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value, nameof(Speed));
    }

    /// <summary>How fast the agent changes its velocity, units per second²; finite and ≥ 0 (8 by default).</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value, nameof(Acceleration));
    }

    /// <summary>Turning speed in degrees per second; finite and ≥ 0 (120 by default).</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value, nameof(AngularSpeed));
    }

    /// <summary>The agent stops once it is this close to the destination (units, ≥ 0).</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    /// <summary>Half the agent's width, kept from other agents (units, ≥ 0; 0.5 by default).</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NonNegative(value, nameof(Radius));
    }

    /// <summary>Slows down ahead of the destination so as not to overshoot it (on by default).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turns the object toward where it walks (on by default).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Keeps clear of other agents (on by default).</summary>
    public bool Avoidance { get; set; } = true;

    /// <summary>Height of the object's origin above the ground it walks on (units).</summary>
    public float BaseOffset { get; set; }

    /// <summary>Holds the agent where it is (velocity 0) while keeping its destination.</summary>
    [RuntimeState]
    public bool IsStopped { get; set; }

    /// <summary>True from <see cref="SetDestination"/> until <see cref="ResetPath"/>.</summary>
    public bool HasPath { get; private set; }

    /// <summary>True while the way to the destination is still being searched.</summary>
    public bool PathPending { get; internal set; }

    public PathStatus PathStatus { get; internal set; } = PathStatus.Complete;

    /// <summary>The agent's actual horizontal velocity in the latest update (units per second).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>The velocity the agent wanted in the latest update, before turning and collisions.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>The point the agent currently heads for: the next corner of its path or the destination.</summary>
    public Vector3 SteeringTarget { get; internal set; }

    /// <summary>Whether the agent stands on the walkable grid (always true without a grid).</summary>
    public bool IsOnGrid { get; internal set; } = true;

    [RuntimeState]
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path (straight when close or without a grid); 0 without a destination.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>Sets where to walk; false, with an error line, for a point that is not finite (the old destination stays).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Object.Runtime.Log.Error($"NavAgent on '{Object.Name}': destination {target} is not a point");
            return false;
        }
        _destination = target;
        if (!HasPath)
        {
            HasPath = true;
            RemainingDistance = Horizontal(target - Transform.Position).Length();
        }
        return true;
    }

    /// <summary>Forgets the destination; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        HasPath = false;
        RemainingDistance = 0f;
        PathStatus = PathStatus.Complete;
        PathPending = false;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, standing still.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        SteerCell = -1;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the agent's path: its position, the turning
    /// points and the end. Empty without a destination. Computed on demand (the debug overlay).
    /// </summary>
    public void GetPathCorners(List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!HasPath || !IsAttached) return;
        Object.Runtime.Navigation.Corners(this, corners);
    }

    protected override void OnEnable() => Object.Runtime.Navigation.Add(this);
    protected override void OnDisable() => Object.Runtime.Navigation.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (NavAgent)template;
        _speed = t._speed;
        _acceleration = t._acceleration;
        _angularSpeed = t._angularSpeed;
        _stoppingDistance = t._stoppingDistance;
        _radius = t._radius;
        AutoBraking = t.AutoBraking;
        UpdateRotation = t.UpdateRotation;
        Avoidance = t.Avoidance;
        BaseOffset = t.BaseOffset;
    }

    internal static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static float NonNegative(float value, string what)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(what, $"{what} must be finite and ≥ 0, not {value}");
        return value;
    }
}
