/*
 * Asserts that a mesh has triangles, colours, usable vertices and normals that agree with its
 * winding; the builder, rig and scenery tests share it. The order of the checks matters: the index
 * range is proved before the triangle loop uses the indices to look up positions.
 */
using System.Numerics;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Game.Tests.Art;

/// <summary>What every mesh of the kit must satisfy before a renderer or a collider sees it.</summary>
internal static class MeshChecks
{
    public static void AssertValid(Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, $"{mesh.Name}: no triangles");
        Assert.NotNull(mesh.Colors);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.Positions.Length - 1);
        for (int v = 0; v < mesh.Positions.Length; v++)
        {
            var p = mesh.Positions[v];
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.Name}: vertex {v} is {p}");
            float len = mesh.Normals[v].Length();
            Assert.True(MathF.Abs(len - 1f) < 1e-3f, $"{mesh.Name}: normal {v} has length {len}");
            var c = mesh.Colors![v];
            // Colour channels may pass 1 by a little for rounding, but alpha may not. NaN fails
            // these comparisons too.
            Assert.True(c.R is >= 0 and <= 1.001f && c.G is >= 0 and <= 1.001f && c.B is >= 0 and <= 1.001f && c.A is >= 0 and <= 1f,
                $"{mesh.Name}: colour {v} is {c}");
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area. This must come before the
            // next check, because normalizing a zero vector gives NaN.
            Assert.True(cross.Length() > 1e-7f, $"{mesh.Name}: triangle {t / 3} is degenerate");
            // A flat normal must agree with the winding, or lighting and culling disagree.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), mesh.Normals[mesh.Indices[t]]) > 0.999f, $"{mesh.Name}: triangle {t / 3} normal disagrees with its winding");
        }
    }
}
