using System.Numerics;
using Ridgewild.Engine.Raylib.Rendering;
using Ridgewild.Engine.Tests.Rendering;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Raylib.Tests.Rendering;

public sealed class FrontFacingTests
{
    // One triangle in the XY plane whose normals point to -Z (toward a viewer looking along +Z).
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 })]   // wound with its normals: kept
    [InlineData(new[] { 0, 2, 1 }, new[] { 0, 1, 2 })]   // wound against them: turned around
    public void Triangles_are_wound_to_face_where_their_normals_point(int[] indices, int[] expected)
    {
        var p = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) };
        var n = Enumerable.Repeat(-Vector3.UnitZ, 3).ToArray();
        var mesh = new Mesh("tri", p, n, null, null, indices);

        Assert.Equal(expected, GpuResources.FrontFacing(mesh));
        Assert.Equal(indices, mesh.Indices);
    }

    [Fact]
    public void A_box_built_inside_out_is_turned_the_right_way()
    {
        var box = TestMeshes.Cube();
        var flipped = new Mesh("inside out", box.Positions, box.Normals, null, null,
            box.Indices.Chunk(3).SelectMany(t => new[] { t[0], t[2], t[1] }).ToArray());

        Assert.Equal(GpuResources.FrontFacing(box), GpuResources.FrontFacing(flipped));
    }
}
