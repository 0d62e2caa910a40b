using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (default 0.5) around <see cref="Collider.Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; a negative or non-finite value is refused with an error.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"sphere radius {value} is not a finite value ≥ 0");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    public override Bounds WorldBounds => new Bounds(Center, new Vector3(_radius * 2)).Transformed(Transform.LocalToWorld);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        base.CopyFrom(template, ctx);
        _radius = ((SphereCollider)template)._radius;
    }
}
