using System.Numerics;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// The visible renderers of one frame that share a mesh and a material: one instanced draw call.
/// The transform array is kept between frames and only grows, so steady frames allocate nothing.
/// </summary>
public sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[8];

    internal DrawBatch(DrawList owner, Mesh mesh, Material material)
    {
        Owner = owner;
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }

    /// <summary>Instances this frame.</summary>
    public int Count { get; private set; }

    /// <summary>World matrices (System.Numerics order) of this frame's instances; only the first <see cref="Count"/> count.</summary>
    public ReadOnlySpan<Matrix4x4> Transforms => _transforms.AsSpan(0, Count);

    /// <summary>The raw array, for a backend that uploads it whole; entries past <see cref="Count"/> are stale.</summary>
    internal Matrix4x4[] TransformArray => _transforms;

    /// <summary>Squared distance from the eye to the farthest instance's centre (back-to-front order of transparent batches).</summary>
    public float FarthestDistanceSquared { get; private set; }

    /// <summary>Squared distance from the eye to the nearest instance's centre (near-to-far order of opaque batches).</summary>
    public float NearestDistanceSquared { get; private set; }

    public bool Transparent => Material.Transparent || Material.DrawColor.A < 0.999f;

    internal readonly DrawList Owner;
    internal int LastFrame = -1;
    internal bool Retired;

    /// <summary>Renderers that currently point at this batch; a batch nobody points at may be retired.</summary>
    internal int Users;

    /// <summary>
    /// The batches of the mesh's coarser levels with the same material, by level (null for a level
    /// that draws nothing), linked when first needed; made again when the mesh's levels change.
    /// </summary>
    internal DrawBatch?[] Levels = [];
    internal int LevelsVersion = -1;

    /// <summary>Batches that use this one as a coarser level of theirs; a linked batch is kept.</summary>
    internal int Links;

    /// <summary>Never retired: a caster's flattened shadow comes back whenever the caster does, and must not cost a new batch then.</summary>
    internal bool Kept;

    /// <summary>Instances this batch may have to hold at once, worked out when a scene is prepared.</summary>
    internal int Planned;

    internal void Reset()
    {
        Count = 0;
        FarthestDistanceSquared = 0f;
        NearestDistanceSquared = float.MaxValue;
    }

    /// <summary>Instances there is room for without growing.</summary>
    internal int Capacity => _transforms.Length;

    /// <summary>Makes room for <paramref name="instances"/> at once, so a batch never grows while frames run.</summary>
    internal void Reserve(int instances)
    {
        if (instances > _transforms.Length) Array.Resize(ref _transforms, instances);
    }

    internal void Add(in Matrix4x4 world, float distanceSquared)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = world;
        if (distanceSquared > FarthestDistanceSquared) FarthestDistanceSquared = distanceSquared;
        if (distanceSquared < NearestDistanceSquared) NearestDistanceSquared = distanceSquared;
    }

    public override string ToString() => $"DrawBatch({Mesh.Name} × {Count}, {Material.Name})";
}
