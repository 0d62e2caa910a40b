using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>A shape that bodies and rays meet. A trigger reports overlaps instead of pushing back.</summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape from the object's origin, in its local axes.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body on this object or an ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => Object.GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) =>
        Object.Runtime.Physics.RaycastCollider(this, ray, out hit, maxDistance);

    /// <summary>Called when a shape property changed, so the physics world can rebuild the shape.</summary>
    protected void ShapeChanged() => World?.OnShapeChanged(this);

    internal PhysicsWorld? World => IsAttached && !Object.IsTemplate ? Object.Runtime.Physics : null;

    protected override void OnEnable() => World?.Add(this);
    protected override void OnDisable() => World?.Remove(this);

    internal override void OnParentChanged() => World?.OnShapeChanged(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Collider)template;
        _isTrigger = t._isTrigger;
        _center = t._center;
    }

    /// <summary>Opaque slot for the physics world's own data about this collider.</summary>
    internal object? WorldData;
}
