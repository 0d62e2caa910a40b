using System.Numerics;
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

    /// <summary>
    /// The plane (world space) this renderer's mesh casts the sun's shadow onto, flattened along the
    /// light; null (default) casts none. Moving things set it to the ground under them each frame.
    /// See <see cref="Light.ShadowStrength"/>.
    /// </summary>
    public Plane? ShadowPlane { get; set; }

    /// <summary>Not drawn itself, only its shadow (a body the camera is inside still stands on the ground); default false.</summary>
    public bool ShadowsOnly { get; set; }

    /// <summary>Bounds in world space, for culling.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected override void OnEnable() => Object.Runtime.Rendering.Add(this);
    protected override void OnDisable() => Object.Runtime.Rendering.Remove(this);

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (MeshRenderer)template;
        Mesh = t.Mesh;
        ShadowPlane = t.ShadowPlane;
        ShadowsOnly = t.ShadowsOnly;
        // A copy of a renderer that had its own material gets its own copy too.
        SharedMaterial = t._own != null ? t._own.Clone() : t.SharedMaterial;
        _own = t._own != null ? SharedMaterial : null;
    }

    internal int Slot = -1;

    /// <summary>The draw list that has made room for this renderer (its batches, its shadow's), so it is counted once however often it comes back.</summary>
    internal object? PreparedFor;

    // World bounds as last worked out, kept while neither the transform nor the mesh changes:
    // most of a scene stands still, and the draw list looks at every renderer every frame.
    internal Mesh? BoundsMesh;
    internal int BoundsVersion;
    internal Vector3 BoundsCenter, BoundsExtents;
    internal float BoundsRadiusSquared;

    /// <summary>Square of the largest scale along the object's axes (how much bigger than its mesh it is drawn).</summary>
    internal float ScaleSquared;

    internal void RefreshBounds(Transform t, Mesh mesh)
    {
        var world = t.LocalToWorld;
        var b = mesh.Bounds.Transformed(world);
        BoundsCenter = b.Center;
        BoundsExtents = b.Extents;
        BoundsRadiusSquared = BoundsExtents.LengthSquared();
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        ScaleSquared = MathF.Max(sx, MathF.Max(sy, sz));
        BoundsMesh = mesh;
        BoundsVersion = t.Version;
    }

    /// <summary>The draw batch this renderer went into last, so the next frame skips the lookup.</summary>
    internal DrawBatch? Batch;
}
