using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Raylib.Rendering;
using Ridgewild.Engine.Tests.Rendering;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Raylib.Tests.Rendering;

public sealed class FlatVertexSharingTests
{
    // A unit box the way the art kit builds one: every triangle with three corners of its own,
    // each face its own colour; with uvs, each face maps the whole texture (seams at every edge).
    private static Mesh FlatBox(bool uvs)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var uv = new List<Vector2>();
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int f = 0; f < axes.Length; f++)
        {
            var normal = axes[f];
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            Vector3 Corner(float a, float b) => (normal + u * a + v * b) * 0.5f;
            var quad = new[] { Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1) };
            var quv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
            foreach (var k in new[] { 0, 1, 2, 0, 2, 3 })
            {
                p.Add(quad[k]);
                n.Add(normal);
                c.Add(new Color(f / 6f, 0.5f, 1f - f / 6f));
                uv.Add(uvs ? quv[k] : Vector2.Zero);
            }
        }
        return new Mesh("flat box", p.ToArray(), n.ToArray(), c.ToArray(), uv.ToArray(), Enumerable.Range(0, p.Count).ToArray());
    }

    [Theory]
    [InlineData(false, 16)]   // 8 corners of the box, shared by the faces that meet there
    [InlineData(true, 24)]    // every face maps its own texture, so corners are shared only within a face
    public void Faces_share_corners_and_each_draws_as_before(bool uvs, int mostVertices)
    {
        var mesh = FlatBox(uvs);
        Assert.True(FlatVertexSharing.IsFlat(mesh));
        var front = GpuResources.FrontFacing(mesh);

        var shared = FlatVertexSharing.Share(mesh, front, out var corner, out var face);

        Assert.InRange(corner.Length, 1, mostVertices);
        Assert.Equal(front.Length, shared.Length);
        for (int t = 0; t < front.Length; t += 3)
        {
            var before = front.Skip(t).Take(3).Select(i => (mesh.Positions[i], mesh.Uvs![i])).ToArray();
            var after = shared.Skip(t).Take(3).Select(v => (mesh.Positions[corner[v]], mesh.Uvs![corner[v]])).ToArray();
            // The same corners in the same turning order, starting anywhere.
            int start = Array.IndexOf(before, after[0]);
            Assert.True(start >= 0, $"triangle {t / 3} lost a corner");
            Assert.Equal(before, Enumerable.Range(0, 3).Select(k => after[(k + 3 - start) % 3]).ToArray());
            // Its last corner carries its own normal and colour.
            int last = face[shared[t + 2]];
            Assert.Equal(mesh.Normals[front[t]], mesh.Normals[last]);
            Assert.Equal(mesh.Colors![front[t]], mesh.Colors![last]);
        }
    }

    [Fact]
    public void A_smoothly_shaded_mesh_is_not_flat() => Assert.False(FlatVertexSharing.IsFlat(TestMeshes.Cube()));

    [Fact]
    public void A_mesh_with_a_corner_of_another_colour_is_not_flat()
    {
        var box = FlatBox(uvs: false);
        var colors = (Color[])box.Colors!.Clone();
        colors[4] = Color.Red;
        Assert.False(FlatVertexSharing.IsFlat(new Mesh("odd", box.Positions, box.Normals, colors, box.Uvs, box.Indices)));
    }
}
