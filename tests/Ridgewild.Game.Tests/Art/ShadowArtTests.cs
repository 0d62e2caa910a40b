/*
 * These tests check two kinds of cast shadow: the fixed, flattened meshes that ShadowMeshes
 * derives for scenery, and the patch and shadow planes that GroundShadow keeps up to date under a
 * moving rig. The scenery test needs no runtime, because it compares vertex data alone. The
 * creature test lets frames pass after every move, since patch and planes are read only once the
 * component has had a chance to follow.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Scenery;
using Ridgewild.Game.Art.Shadows;
using Ridgewild.Game.Art.Sky;

namespace Ridgewild.Game.Tests.Art;

public class ShadowArtTests
{
    public static TheoryData<SceneryKind> Casting()
    {
        var d = new TheoryData<SceneryKind>();
        foreach (var k in Enum.GetValues<SceneryKind>())
            if (ShadowMeshes.Casts(k)) d.Add(k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Casting))]
    public void A_pieces_shadow_lies_flat_on_the_ground_away_from_the_sun_in_a_few_triangles(SceneryKind kind)
    {
        var piece = Ridgewild.Game.Art.Scenery.Scenery.Mesh(kind);
        foreach (var yaw in new[] { 0f, 100f })
        {
            var shadow = ShadowMeshes.Prop(kind, yaw, Vector3.One);
            Assert.All(shadow.Positions, p => Assert.Equal(ShadowMeshes.Lift, p.Y, 4));
            // A convex outline with n corners fans into n - 2 triangles, so the cap is worth three
            // such outlines.
            Assert.True(shadow.TriangleCount <= 3 * (ShadowMeshes.Corners - 2), $"{kind}: {shadow.TriangleCount} triangles");
            Assert.True(shadow.TriangleCount < piece.TriangleCount, $"{kind}: the shadow costs {shadow.TriangleCount} triangles, the piece {piece.TriangleCount}");
            var sun = Vector2.Normalize(new Vector2(Outdoors.SunDirection.X, Outdoors.SunDirection.Z));
            var turn = MathUtil.FromEuler(0, yaw, 0);
            // The piece's mesh is unturned while the shadow was built with the yaw, so its
            // vertices are rotated first; otherwise the two averages could not be compared.
            var foot = piece.Positions.Aggregate(Vector3.Zero, (a, p) => a + MathUtil.Rotate(turn, p)) / piece.Positions.Length;
            var mid = shadow.Positions.Aggregate(Vector3.Zero, (a, p) => a + p) / shadow.Positions.Length - foot;
            // A positive dot product means the shadow's middle is shifted along the light's
            // horizontal direction. Pieces no higher than 1 are exempt.
            if (piece.Bounds.Max.Y > 1f) Assert.True(Vector2.Dot(new Vector2(mid.X, mid.Z), sun) > 0, $"{kind} turned {yaw}°: shadow at ({mid.X:0.0}, {mid.Z:0.0}) from the piece, toward the sun");
            Assert.Null(shadow.Lods[0].Mesh);   // gone where the fog begins
        }
    }

    [Fact]
    public void A_creature_gets_a_patch_on_the_ground_under_it_and_casts_its_parts_onto_that_ground()
    {
        using var rt = new ArtTestRuntime();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, 1.5f, 0);
        // The box is 1 high and centred at 1.5, so its top, the ground, lies at y = 2.
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        var dog = Rig.Create(RigKind.Shepherd, new Vector3(0, 2, 0));
        var shadow = dog.AddComponent<GroundShadow>(g => g.radius = 0.5f);
        rt.AdvanceFrames(2);

        var parts = dog.GetComponentsInChildren<MeshRenderer>().Where(r => r.Transform != shadow.Patch).ToList();
        Assert.NotEmpty(parts);
        // A plane at y = 2 with its normal up has D = -2, hence the negation.
        Assert.All(parts, r => Assert.Equal(2f, -r.ShadowPlane!.Value.D, 3));
        Assert.Equal(2f, shadow.Patch!.Position.Y, 1);
        float standing = shadow.Patch.LossyScale.X;

        dog.Transform.Position = new Vector3(0, 4, 0);   // a leap
        rt.AdvanceFrames(1);
        Assert.True(shadow.Patch.LossyScale.X < standing, "the patch stays as big in the air");
        Assert.Equal(2f, shadow.Patch.Position.Y, 1);

        // The box reaches only from x = -20 to 20.
        dog.Transform.Position = new Vector3(100, 4, 0);  // nothing below
        rt.AdvanceFrames(1);
        Assert.All(parts, r => Assert.Null(r.ShadowPlane));
    }
}
