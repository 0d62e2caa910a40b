/*
 * Checks the rigs from design to scene: Rig.Design describes the parts, Rig.Create builds them as
 * live objects, and Rig.CreateTemplate makes a source for SceneObject.Spawn. Meshes are compared
 * by reference throughout, because rigs are meant to share them and not copy them. Tests that
 * create objects open an ArtTestRuntime first, while a test that reads only designs does without
 * one.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Tests.Art;

public class RigTests
{
    public static TheoryData<RigKind> AllKinds() => [.. Enum.GetValues<RigKind>()];

    /// <summary>
    /// Guns are left out because they do not stand on the ground, so the height test does not suit
    /// them.
    /// </summary>
    public static TheoryData<RigKind> StandingKinds() => [.. Enum.GetValues<RigKind>().Where(k => Rig.Design(k).Shape != RigShape.Gun)];

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_rig_in_the_scene_has_every_part_of_its_design_drawing_a_valid_mesh(RigKind kind)
    {
        using var t = new ArtTestRuntime();
        var design = Rig.Design(kind);
        var root = Rig.Create(kind, new Vector3(3, 0, 4), 90f);

        Assert.Equal(design.Name, root.Name);
        Assert.False(root.IsTemplate);
        foreach (var part in design.Parts)
        {
            var tr = Rig.Part(root, part.Path);
            Assert.Equal(part.Name, tr.Object.Name);
            var r = tr.Object.GetComponent<MeshRenderer>();
            // A part without a mesh only groups or places others, so it must have no renderer at
            // all.
            if (part.Mesh == null) Assert.Null(r);
            else
            {
                Assert.Same(part.Mesh, r!.Mesh);
                MeshChecks.AssertValid(part.Mesh);
            }
        }
        Assert.Equal(new Vector3(3, 0, 4), root.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_template_is_outside_the_scene_and_its_copies_share_meshes_and_materials(RigKind kind)
    {
        using var t = new ArtTestRuntime();
        var template = Rig.CreateTemplate(kind);
        Assert.True(template.IsTemplate);
        // The template and its parts must not count as scene objects, even though they exist.
        Assert.Equal(0, t.Rt.ObjectCount);

        var a = SceneObject.Spawn(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var b = SceneObject.Spawn(template, new Vector3(2, 0, 0), Quaternion.Identity);
        var ra = a.GetComponentsInChildren<MeshRenderer>();
        var rb = b.GetComponentsInChildren<MeshRenderer>();
        // Each part with a mesh gives one renderer; a lower count would mean that the copy lost
        // parts.
        Assert.Equal(Rig.Design(kind).Parts.Count(p => p.Mesh != null), ra.Count);
        // Pairing by index relies on both copies listing their renderers in the same order.
        for (int i = 0; i < ra.Count; i++)
        {
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.Same(ra[i].SharedMaterial, rb[i].SharedMaterial);
        }
    }

    [Fact]
    public void The_designs_are_built_once_and_mirrored_limbs_share_a_mesh()
    {
        // Two calls must return the same object, not merely equal ones.
        Assert.Same(Rig.Design(RigKind.Deer), Rig.Design(RigKind.Deer));
        var deer = Rig.Design(RigKind.Deer);
        Assert.Same(deer.Part(PartNames.LegFL).Mesh, deer.Part(PartNames.LegFR).Mesh);
        var hunter = Rig.Design(RigKind.Hunter);
        Assert.Same(hunter.Part(PartNames.ArmL).Mesh, hunter.Part(PartNames.ArmR).Mesh);
    }

    [Fact]
    public void A_gun_held_by_the_hunter_sits_in_the_right_hand_and_points_where_the_arm_points()
    {
        using var t = new ArtTestRuntime();
        var hunter = Rig.Create(RigKind.Hunter, Vector3.Zero);
        var gun = Rig.Hold(hunter, Rig.Create(RigKind.Uzi, Vector3.Zero));
        var arm = Rig.Part(hunter, PartNames.ArmR);

        Assert.Same(Rig.Part(hunter, PartNames.GunSocket), gun.Transform.Parent);
        // The arm hangs along its -Y; the barrel follows the forearm out of the fist.
        var armDown = arm.TransformDirection(-Vector3.UnitY);
        // A dot product above 0.99 allows about 8 degrees between the barrel and the arm.
        Assert.True(Vector3.Dot(gun.Transform.Forward, armDown) > 0.99f, $"gun forward {gun.Transform.Forward}, arm {armDown}");
        // The hunter stands unturned at the origin, so its right side is +X.
        Assert.True(gun.Transform.Position.X > 0, "the gun is on the right side");
    }

    [Fact]
    public void Unknown_parts_and_clips_are_named_in_the_error()
    {
        using var t = new ArtTestRuntime();
        var deer = Rig.Create(RigKind.Deer, Vector3.Zero);
        var e = Assert.Throws<KeyNotFoundException>(() => Rig.Part(deer, "body/wing"));
        Assert.Contains("body/wing", e.Message);
        var c = Assert.Throws<KeyNotFoundException>(() => Rig.Clip(RigKind.Deer, "fly"));
        // The message has to list the clips that do exist: "walk" was not asked for, yet must
        // appear.
        Assert.Contains("walk", c.Message);
        Assert.Throws<KeyNotFoundException>(() => Rig.Design(RigKind.Deer).Part("tail"));
        // 99 is no member of RigKind, but the cast compiles, so Design has to refuse it at run
        // time.
        Assert.Throws<ArgumentOutOfRangeException>(() => Rig.Design((RigKind)99));
    }

    [Theory]
    [MemberData(nameof(StandingKinds))]
    public void A_creature_stands_on_the_ground_and_is_about_as_tall_as_its_design_says(RigKind kind)
    {
        using var t = new ArtTestRuntime();
        var design = Rig.Design(kind);
        var root = Rig.Create(kind, Vector3.Zero);
        // Starting from the opposite extremes lets the first renderer set both values. With no
        // renderers they stay there, and the range checks fail.
        float min = float.MaxValue, max = float.MinValue;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.WorldBounds;
            min = MathF.Min(min, b.Min.Y);
            max = MathF.Max(max, b.Max.Y);
        }
        Assert.InRange(min, -0.03f, 0.03f);
        // Leaves 15 percent either way: a design height of 2 accepts a top between 1.7 and 2.3.
        Assert.InRange(max, design.Height * 0.85f, design.Height * 1.15f);
    }
}
