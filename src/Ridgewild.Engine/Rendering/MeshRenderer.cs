using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _own;

    public Mesh? Mesh { get; set; }

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material: copied from the shared one on first use, then changed alone.</summary>
    public Material? Material
    {
        get
        {
            if (_own == null && SharedMaterial != null)
            {
                _own = SharedMaterial.Clone(SharedMaterial.Name + " (own)");
                SharedMaterial = _own;
            }
            return _own ?? SharedMaterial;
        }
        set
        {
            _own = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Bounds in world space, for culling.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (MeshRenderer)template;
        Mesh = t.Mesh;
        // A copy of a renderer that had its own material gets its own copy too.
        SharedMaterial = t._own != null ? t._own.Clone() : t.SharedMaterial;
        _own = t._own != null ? SharedMaterial : null;
    }

    internal int Slot = -1;

    /// <summary>The draw batch this renderer went into last, so the next frame skips the lookup.</summary>
    internal DrawBatch? Batch;
}
