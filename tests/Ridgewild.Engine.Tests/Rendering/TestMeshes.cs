using System.Numerics;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Tests.Rendering;

internal static class TestMeshes
{
    /// <summary>A cube of the given edge centred on the origin (normals only roughly right; tests never light it).</summary>
    public static Mesh Cube(float size = 1f, string name = "cube")
    {
        float h = size / 2;
        var p = new Vector3[8];
        for (int i = 0; i < 8; i++) p[i] = new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h);
        var n = p.Select(Vector3.Normalize).ToArray();
        int[] idx = { 0, 2, 1, 1, 2, 3, 4, 5, 6, 5, 7, 6, 0, 1, 4, 1, 5, 4, 2, 6, 3, 3, 6, 7, 0, 4, 2, 2, 4, 6, 1, 3, 5, 3, 7, 5 };
        return new Mesh(name, p, n, null, null, idx);
    }

    /// <summary>One triangle facing -Z, a metre across.</summary>
    public static Mesh Triangle(string name = "triangle") =>
        new(name, [new Vector3(-0.5f, 0, 0), new Vector3(0, 1, 0), new Vector3(0.5f, 0, 0)], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], null, null, [0, 1, 2]);
}
