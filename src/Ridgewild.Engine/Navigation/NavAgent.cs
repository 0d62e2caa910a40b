using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Navigation;

public enum PathStatus { Complete, Partial, Invalid }

/// <summary>
/// Walks its object toward a destination at <see cref="Speed"/>. Placeholder until the walkable grid
/// lands: it walks straight toward the destination.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private Vector3 _destination;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.5f;
    public bool IsStopped { get; set; }
    public bool HasPath { get; private set; }
    public PathStatus PathStatus { get; private set; } = PathStatus.Complete;
    public Vector3 Velocity { get; internal set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public float RemainingDistance => HasPath ? Vector3.Distance(Transform.Position, _destination) : 0f;

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        HasPath = true;
        return true;
    }

    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
    }

    internal void Step(float dt)
    {
        if (!HasPath || IsStopped || dt <= 0) { Velocity = Vector3.Zero; return; }
        var to = _destination - Transform.Position;
        to.Y = 0;
        float d = to.Length();
        if (d <= Math.Max(StoppingDistance, 0.01f)) { Velocity = Vector3.Zero; return; }
        var v = to / d * Math.Min(Speed, d / dt);
        Velocity = v;
        Transform.Position += v * dt;
        if (v.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(v);
    }

    protected override void OnEnable() => Object.Runtime.Navigation.Add(this);
    protected override void OnDisable() => Object.Runtime.Navigation.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (NavAgent)template;
        Speed = t.Speed;
        Acceleration = t.Acceleration;
        AngularSpeed = t.AngularSpeed;
        StoppingDistance = t.StoppingDistance;
        Radius = t.Radius;
    }
}
