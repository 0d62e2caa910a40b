using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// Makes an object's colliders (and those of its children without a body of their own) one moving
/// body. Dynamic bodies fall and are pushed; kinematic bodies move only as the game says (by
/// <see cref="Velocity"/>, <see cref="MovePosition"/> or by moving the transform) and push dynamic ones.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;

    /// <summary>Kilograms, default 1; must be finite and above 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"mass must be a finite value > 0, not {value}");
            if (_mass == value) return;
            _mass = value;
            Changed();
        }
    }

    /// <summary>Moved by the game instead of by forces and contacts.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Changed();
        }
    }

    /// <summary>Falls with gravity (<see cref="PhysicsWorld.Gravity"/>) (dynamic bodies only); default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            Changed();
        }
    }

    /// <summary>Linear damping per second, 0 = none (default); negative values count as 0.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            float v = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (_drag == v) return;
            _drag = v;
            Changed();
        }
    }

    /// <summary>Angular damping per second, default 0.05; negative values count as 0.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            float v = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            if (_angularDrag == v) return;
            _angularDrag = v;
            Changed();
        }
    }

    /// <summary>Keeps the body upright (characters): contacts and forces never turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            Changed();
        }
    }

    /// <summary>Metres per second in world axes. A kinematic body keeps moving at the velocity it was given.</summary>
    public Vector3 Velocity
    {
        get => World?.GetVelocity(this) ?? _velocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), $"velocity {value} is not finite");
            _velocity = value;
            World?.SetVelocity(this, value);
        }
    }
    internal Vector3 _velocity;

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => World?.GetAngularVelocity(this) ?? _angularVelocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), $"angular velocity {value} is not finite");
            _angularVelocity = value;
            World?.SetAngularVelocity(this, value);
        }
    }
    internal Vector3 _angularVelocity;

    /// <summary>
    /// Pushes a dynamic body in world axes; applied at the next physics step (see
    /// <see cref="ForceMode"/> for units). Kinematic and switched-off bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X + force.Y + force.Z)) throw new ArgumentOutOfRangeException(nameof(force), $"force {force} is not finite");
        World?.AddForce(this, force, mode);
    }

    /// <summary>Pushes the body along its own local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>
    /// Moves the body to a world position over the next step: a kinematic body travels there (and
    /// pushes what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) throw new ArgumentOutOfRangeException(nameof(position), $"position {position} is not finite");
        if (World is { } w) w.MovePosition(this, position);
        else Transform.Position = position;
    }

    internal PhysicsWorld? World => IsAttached && !Object.IsTemplate && WorldData != null ? Object.Runtime.Physics : null;

    private void Changed() => World?.OnBodyChanged(this);

    protected override void OnEnable()
    {
        if (IsAttached && !Object.IsTemplate) Object.Runtime.Physics.Add(this);
    }

    protected override void OnDisable() => World?.Remove(this);

    internal override void OnRemoved() => World?.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Rigidbody)template;
        _mass = t._mass;
        _isKinematic = t._isKinematic;
        _useGravity = t._useGravity;
        _drag = t._drag;
        _angularDrag = t._angularDrag;
        _freezeRotation = t._freezeRotation;
        _velocity = t._velocity;
        _angularVelocity = t._angularVelocity;
    }

    /// <summary>The physics world's record of this body while it is enabled.</summary>
    internal object? WorldData;
}
