/*
 * Collects coloured triangles and turns them into a mesh. Quad, Box and Cone all end in Triangle,
 * which appends to four lists that must stay in step: positions, normals, colours and indices.
 * Build hands over what has gathered and empties the lists, so one kit can make many meshes in
 * turn.
 */
using System.Numerics;
using Ridgewild.Engine.Rendering;
using Color = Ridgewild.Engine.Core.Color;

namespace Ridgewild.Bench.Rendering;

/// <summary>Flat-shaded low-poly meshes for the bench population (each face its own vertices).</summary>
internal sealed class MeshKit
{
    private readonly List<Vector3> _p = new(), _n = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        // Corner order decides which way the face looks, as the normal is the cross product of the
        // two edges from a. Corners on one line give a zero cross product and a NaN normal.
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Taken before the corners are appended, so the indices point at this triangle's own
        // vertices.
        int s = _p.Count;
        _p.AddRange([a, b, c]);
        _n.AddRange([n, n, n]);
        _c.AddRange([color, color, color]);
        _i.AddRange([s, s + 1, s + 2]);
    }

    /// <summary>
    /// Corners must run round the edge in order, as the split is along a to c.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A box with outward faces, centred on <paramref name="centre"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // For a unit box the first edges are (0, 1, 0) and (1, 1, 0), whose cross product is (0,
        // 0, -1): outward for the -Z side.
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color);
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);
    }

    /// <summary>A cone (or a prism when <paramref name="topRadius"/> is set) with <paramref name="sides"/> sides.</summary>
    public void Cone(Vector3 baseCentre, float radius, float height, int sides, Color color, float topRadius = 0)
    {
        // Only the side faces are made; base and top stay open.
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var b0 = baseCentre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var b1 = baseCentre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var top = baseCentre + Vector3.UnitY * height;
            if (topRadius <= 0) Triangle(b0, top, b1, color);
            else
            {
                var t0 = top + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * topRadius;
                var t1 = top + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * topRadius;
                Quad(b0, t0, t1, b1, color);
            }
        }
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name, _p.ToArray(), _n.ToArray(), _c.ToArray(), null, _i.ToArray());
        // ToArray has already copied the data, so clearing leaves the mesh intact and the next one
        // starts at index 0.
        _p.Clear(); _n.Clear(); _c.Clear(); _i.Clear();
        return m;
    }
}
