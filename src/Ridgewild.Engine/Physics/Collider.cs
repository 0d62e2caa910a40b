using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// A shape that bodies and rays meet. A trigger reports overlaps instead of pushing back. A
/// collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above it;
/// without one it is static and follows its transform when game code moves it.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>Reports enter / stay / exit overlaps instead of colliding; rays skip triggers unless asked.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Offset of the shape from the object's origin, in its local axes and units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), $"collider centre {value} is not finite");
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody =>
        WorldData is ColliderEntry { Dirty: false } e ? e.Body?.Component : PhysicsWorld.FindOwner(this);

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>
    /// Casts a ray against this collider only (a trigger too), at most <paramref name="maxDistance"/>
    /// away. A ray that starts inside the collider does not hit it. False when the collider is
    /// switched off.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        var world = World;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.RaycastCollider(this, ray, out hit, maxDistance);
    }

    /// <summary>Called when a shape property changed, so the physics world rebuilds the shape.</summary>
    protected void ShapeChanged() => World?.OnShapeChanged(this);

    internal PhysicsWorld? World => IsAttached && !Object.IsTemplate ? Object.Runtime.Physics : null;

    protected override void OnEnable() => World?.Add(this);
    protected override void OnDisable() => World?.Remove(this, keep: true);

    internal override void OnRemoved()
    {
        World?.Remove(this, keep: false);
        Spare = null;
    }
    internal override void OnParentChanged() => World?.OnShapeChanged(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (Collider)template;
        _isTrigger = t._isTrigger;
        _center = t._center;
    }

    /// <summary>The physics world's record of this collider while it is enabled.</summary>
    internal object? WorldData;

    /// <summary>The record kept while the collider is switched off, taken again when it comes back.</summary>
    internal ColliderEntry? Spare;
}
