using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units, default 1 × 1 × 1) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local units; a negative or non-finite side is refused with an error.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), $"box size {value} has a negative or non-finite side");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds WorldBounds => new Bounds(Center, _size).Transformed(Transform.LocalToWorld);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        base.CopyFrom(template, ctx);
        _size = ((BoxCollider)template)._size;
    }
}
