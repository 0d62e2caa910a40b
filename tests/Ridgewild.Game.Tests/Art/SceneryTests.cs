/*
 * Checks the scenery pieces, the groups made of them and the scattering of things over terrain.
 * Scenery.Mesh gives one shared mesh per kind, Create places a piece in the scene, and Camp, Pond
 * and FenceLine assemble groups whose meshes go through MeshChecks. Where terrain is involved,
 * TerrainShape.HeightAt is the measure for each object's height.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Tests.Art;

public class SceneryTests
{
    public static TheoryData<SceneryKind> Kinds()
    {
        var d = new TheoryData<SceneryKind>();
        foreach (var k in Enum.GetValues<SceneryKind>()) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_piece_is_a_valid_shared_mesh_standing_on_its_origin(SceneryKind kind)
    {
        var mesh = Scenery.Mesh(kind);
        MeshChecks.AssertValid(mesh);
        // A second request must return the same mesh object, which sharing between copies depends
        // on.
        Assert.Same(mesh, Scenery.Mesh(kind));
        // Nothing floats: the lowest point is at the ground (rocks may sink a little into it).
        Assert.InRange(mesh.Bounds.Min.Y, -0.9f, 0.06f);
    }

    [Fact]
    public void Copies_of_a_piece_share_mesh_and_material_so_they_batch()
    {
        using var t = new ArtTestRuntime();
        // The two pines differ in position, yaw and scale, none of which may lead to a mesh or
        // material of its own.
        var a = Scenery.Create(SceneryKind.Pine, new Vector3(1, 0, 2), 30, 1.2f).GetComponent<MeshRenderer>()!;
        var b = Scenery.Create(SceneryKind.Pine, new Vector3(5, 0, 2), 80, 0.8f).GetComponent<MeshRenderer>()!;
        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.SharedMaterial, b.SharedMaterial);
        Assert.Same(ArtMaterials.Glow, Scenery.Create(SceneryKind.Flame, Vector3.Zero).GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void Groups_are_built_from_valid_pieces()
    {
        using var t = new ArtTestRuntime();
        var groups = new[]
        {
            Scenery.Camp(new Vector3(10, 0, 10), 45),
            Scenery.Pond(new Vector3(-10, 0, 5), 6f, seed: 3),
            Scenery.FenceLine(new Vector3(0, 0, 0), new Vector3(12, 0, 5)),
        };
        foreach (var g in groups)
        {
            var renderers = g.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            foreach (var r in renderers) MeshChecks.AssertValid(r.Mesh!);
        }
        // Index 0 is the camp, so the order of the array above matters here.
        Assert.NotNull(groups[0].GetComponentInChildren<ParticleSystem>());
    }

    [Fact]
    public void A_fence_line_reaches_both_ends_in_even_sections_on_the_ground()
    {
        using var t = new ArtTestRuntime();
        var ground = TerrainShape.Showcase();
        var from = new Vector3(10, 0, 10);
        var to = new Vector3(22, 0, 10);
        var fence = Scenery.FenceLine(from, to, ground);
        var parts = fence.Transform.Children;
        // The fence is 12 long: four sections of 3 and a closing post make 5 children.
        Assert.Equal(5, parts.Count);
        Assert.Equal("FencePost", parts[^1].Object.Name);
        Assert.Equal(to.X, parts[^1].Position.X, 3);
        // Each child is checked at its own X and Z, since the ground height can differ from post
        // to post.
        foreach (var p in parts) Assert.Equal(ground.HeightAt(p.Position.X, p.Position.Z), p.Position.Y, 4);
        // A section's rails run from its post to the next one.
        var rail = parts[0].TransformPoint(new Vector3(3, 0, 0));
        // The point 3 along the first section, which starts at x = 10, must meet the next post at
        // x = 13.
        Assert.Equal(parts[1].Position.X, rail.X, 3);
    }

    [Fact]
    public void Bad_sizes_are_refused_with_the_value_in_the_message()
    {
        using var t = new ArtTestRuntime();
        Assert.Contains("-1", Assert.Throws<ArgumentOutOfRangeException>(() => Scenery.Create(SceneryKind.Rock, Vector3.Zero, 0, -1)).Message);
        // NaN is neither below nor above zero, so a plain test for scale <= 0 would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenery.Create(SceneryKind.Rock, Vector3.Zero, 0, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenery.Pond(Vector3.Zero, 0.2f));
        // A line of 0.1 is too short for a fence.
        Assert.Throws<ArgumentException>(() => Scenery.FenceLine(Vector3.Zero, new Vector3(0.1f, 0, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenery.Mesh((SceneryKind)999));
    }

    [Fact]
    public void Scatter_keeps_to_its_area_and_its_rule_and_stands_things_on_the_ground()
    {
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var rnd = new RandomSource(4);
        var ground = TerrainShape.Showcase();
        var placed = new List<Vector3>();
        // The area runs from -50 to 50 on both axes and the rule rejects the half where x is not
        // positive. All 200 must still be placed, so rejected points have to be drawn again and
        // not counted.
        Scenery.Scatter(rnd, ground, new Rect(-50, -50, 100, 100), 200, 0.5f, 1.5f, (x, z) => x > 0, (p, yaw, s) =>
        {
            Assert.InRange(s, 0.5f, 1.5f);
            placed.Add(p);
        });
        Assert.Equal(200, placed.Count);
        Assert.All(placed, p =>
        {
            Assert.InRange(p.X, 0f, 50f);
            Assert.InRange(p.Z, -50f, 50f);
            // There is no tolerance here: the height must come from the same ground at exactly the
            // X and Z handed out.
            Assert.Equal(ground.HeightAt(p.X, p.Z), p.Y);
        });
    }
}
