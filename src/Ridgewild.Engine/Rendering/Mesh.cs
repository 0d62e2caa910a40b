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
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }
    public int[] Indices { get; }
    public Bounds Bounds { get; }
    public int TriangleCount => Indices.Length / 3;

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
