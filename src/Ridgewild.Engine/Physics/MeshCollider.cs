using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// A triangle mesh (terrain, rocks, buildings) built from <see cref="Rendering.Mesh.Positions"/> and
/// <see cref="Rendering.Mesh.Indices"/>; degenerate triangles are skipped. Static, or part of a
/// kinematic body; it cannot be part of a dynamic body (it stays static, with an error line).
/// <see cref="Collider.Center"/> shifts the vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Rendering.Mesh? _mesh;

    /// <summary>The triangles; null makes a collider that nothing meets.</summary>
    public Rendering.Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            ShapeChanged();
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var local = _mesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);
            return new Bounds(local.Center + Center, local.Size).Transformed(Transform.LocalToWorld);
        }
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        base.CopyFrom(template, ctx);
        _mesh = ((MeshCollider)template)._mesh;
    }
}
