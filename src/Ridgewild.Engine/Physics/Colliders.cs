/*
 * Holds the dimensions of box, sphere, capsule and mesh colliders and derives their world bounds
 * from them. Each property setter stores its value and then calls the inherited ShapeChanged, so
 * whatever reacts to that call reads the new value. Bounds are not cached here: each read combines
 * the current fields with the transform. CopyFrom fills the fields directly from a template,
 * passing by the setters with their range checks and ShapeChanged.
 */
using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Throws before the field is touched, so a rejected size leaves the old one in force;
            // a zero side is accepted.
            if (value.X < 0 || value.Y < 0 || value.Z < 0) throw new ArgumentOutOfRangeException(nameof(value), $"box size {value} has a negative side");
            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds WorldBounds => new Bounds(Center, _size).Transformed(Transform.LocalToWorld);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        base.CopyFrom(template, ctx);
        // The cast throws when the template is not a BoxCollider.
        _size = ((BoxCollider)template)._size;
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // rejected along with negatives.
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), $"sphere radius {value} is not ≥ 0");
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Transforms the cube around the sphere, its side the diameter: radius 0.5 gives a cube of
    /// side 1.
    /// </summary>
    public override Bounds WorldBounds => new Bounds(Center, new Vector3(_radius * 2)).Transformed(Transform.LocalToWorld);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        base.CopyFrom(template, ctx);
        _radius = ((SphereCollider)template)._radius;
    }
}

/// <summary>An upright capsule: <see cref="Height"/> end to end, <see cref="Radius"/> thick, along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), $"capsule radius {value} is not ≥ 0");
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), $"capsule height {value} is not ≥ 0");
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A height below the diameter counts as the diameter: radius 0.5 with height 0.6 gives a Y
    /// size of 1, not 0.6.
    /// </summary>
    public override Bounds WorldBounds =>
        new Bounds(Center, new Vector3(_radius * 2, MathF.Max(_height, _radius * 2), _radius * 2)).Transformed(Transform.LocalToWorld);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        base.CopyFrom(template, ctx);
        var t = (CapsuleCollider)template;
        _radius = t._radius;
        _height = t._height;
    }
}

/// <summary>A static triangle mesh (terrain, rocks, buildings); never dynamic.</summary>
public sealed class MeshCollider : Collider
{
    private Rendering.Mesh? _mesh;

    public Rendering.Mesh? Mesh
    {
        get => _mesh;
        // There is no equality check, so assigning the same mesh again still calls ShapeChanged.
        set { _mesh = value; ShapeChanged(); }
    }

    /// <summary>
    /// Without a mesh this is a zero-size box at the local origin, put through the transform.
    /// </summary>
    public override Bounds WorldBounds => (_mesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero)).Transformed(Transform.LocalToWorld);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        base.CopyFrom(template, ctx);
        // Copies the reference only, so copy and template share one mesh.
        _mesh = ((MeshCollider)template)._mesh;
    }
}
