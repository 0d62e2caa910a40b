using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// An upright capsule along the local Y axis: <see cref="Height"/> end to end (default 2),
/// <see cref="Radius"/> thick (default 0.5). A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Radius in local units; a negative or non-finite value is refused with an error.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"capsule radius {value} is not a finite value ≥ 0");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Height end to end in local units; a negative or non-finite value is refused with an error.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"capsule height {value} is not a finite value ≥ 0");
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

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
