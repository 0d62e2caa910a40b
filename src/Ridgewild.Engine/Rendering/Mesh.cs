using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;

namespace Ridgewild.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. Shared by every object that
/// draws it; the backend uploads it once and instances it.
/// </summary>
public sealed class Mesh : Asset
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[]? colors, Vector2[]? uvs, int[] indices)
    {
        Name = name;
        if (normals.Length != positions.Length) throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {positions.Length} vertices");
        if (colors != null && colors.Length != positions.Length) throw new ArgumentException($"mesh '{name}': {colors.Length} colours for {positions.Length} vertices");
        if (uvs != null && uvs.Length != positions.Length) throw new ArgumentException($"mesh '{name}': {uvs.Length} uvs for {positions.Length} vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': {indices.Length} indices is not whole triangles");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} past {positions.Length} vertices");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Uvs = uvs;
        Indices = indices;
        Bounds = ComputeBounds(positions);
        RadiusSquared = Bounds.Extents.LengthSquared();
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public int[] Indices { get; }
    public Bounds Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The coarser levels drawn in this mesh's place farther away, nearest first (empty: always this mesh).</summary>
    public IReadOnlyList<MeshLod> Lods => _lods;

    /// <summary>
    /// Sets the coarser levels drawn instead of this mesh from their distances on. Distances hold for
    /// the mesh at scale 1 seen by a view 60° high: an object twice as big, or a view half as wide
    /// (a scope), switches twice as far away. They must grow from one level to the next; a level may
    /// not be this mesh, and the levels' own levels are not used. No levels draws this mesh at any distance.
    /// </summary>
    public void SetLods(params MeshLod[] levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i].Distance <= 0f) throw new ArgumentException($"mesh '{Name}': level {i} has no distance", nameof(levels));
            if (ReferenceEquals(levels[i].Mesh, this)) throw new ArgumentException($"mesh '{Name}': level {i} is the mesh itself", nameof(levels));
            if (i > 0 && !(levels[i].Distance > levels[i - 1].Distance))
                throw new ArgumentException($"mesh '{Name}': level {i} at {levels[i].Distance} m is not farther than level {i - 1} at {levels[i - 1].Distance} m", nameof(levels));
        }
        _lods = (MeshLod[])levels.Clone();
        LodVersion++;
    }

    private MeshLod[] _lods = [];

    internal MeshLod[] LodArray => _lods;

    /// <summary>Grows whenever the levels change, so draw batches made for the old ones are made again.</summary>
    internal int LodVersion;

    /// <summary>Squared radius of the bounding box (half its diagonal), at scale 1.</summary>
    internal float RadiusSquared { get; }

    private static Bounds ComputeBounds(Vector3[] ps)
    {
        if (ps.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var min = ps[0];
        var max = ps[0];
        foreach (var p in ps)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Opaque slot for the backend's uploaded copy.</summary>
    internal object? BackendData;
}
