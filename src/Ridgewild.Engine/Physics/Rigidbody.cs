using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

/// <summary>
/// Makes an object's colliders a moving body. Dynamic bodies fall and are pushed; kinematic bodies
/// are moved by the game (by velocity or by their transform) and push dynamic ones.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"mass must be a finite value > 0, not {value}");
            _mass = value;
            Changed();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set { _isKinematic = value; Changed(); }
    }
    private bool _isKinematic;

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; Changed(); }
    }
    private bool _useGravity = true;

    /// <summary>Linear damping per second, 0 = none.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); Changed(); }
    }
    private float _drag;

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); Changed(); }
    }
    private float _angularDrag = 0.05f;

    /// <summary>Keeps the body upright (characters).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; Changed(); }
    }
    private bool _freezeRotation;

    public Vector3 Velocity
    {
        get => World?.GetVelocity(this) ?? _velocity;
        set
        {
            _velocity = value;
            World?.SetVelocity(this, value);
        }
    }
    internal Vector3 _velocity;

    public Vector3 AngularVelocity
    {
        get => World?.GetAngularVelocity(this) ?? _angularVelocity;
        set
        {
            _angularVelocity = value;
            World?.SetAngularVelocity(this, value);
        }
    }
    internal Vector3 _angularVelocity;

    /// <summary>Pushes the body in world axes; applied at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => World?.AddForce(this, force, mode);

    /// <summary>Pushes the body in its own local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        World?.AddForce(this, Transform.TransformDirection(force), mode);

    /// <summary>Moves a kinematic body to a world position over the next step.</summary>
    public void MovePosition(Vector3 position) => World?.MovePosition(this, position);

    internal PhysicsWorld? World => IsAttached && !Object.IsTemplate && EnabledHookRan ? Object.Runtime.Physics : null;

    private void Changed() => World?.OnBodyChanged(this);

    protected override void OnEnable() => Object.Runtime.Physics.Add(this);
    protected override void OnDisable() => Object.Runtime.Physics.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Rigidbody)template;
        _mass = t._mass;
        _isKinematic = t._isKinematic;
        _useGravity = t._useGravity;
        _drag = t._drag;
        _angularDrag = t._angularDrag;
        _freezeRotation = t._freezeRotation;
    }

    internal object? WorldData;
}
