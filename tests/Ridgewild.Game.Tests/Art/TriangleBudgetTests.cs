/*
 * Triangle counts of rigs and scenery are held against two hand-kept tables of upper limits. The
 * tables feed the theories as rows of kind and budget, and a separate test compares them with the
 * enums so that a kind cannot go unmeasured. Rigs other than guns also have a limit of 140
 * triangles per part.
 */
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Scenery;

namespace Ridgewild.Game.Tests.Art;

/// <summary>
/// The software renderer pays about 150–190 ns per submitted triangle, and the showcase draws
/// thousands of trees and dozens of creatures: these caps catch a piece that became heavy by accident.
/// </summary>
public class TriangleBudgetTests
{
    /// <summary>
    /// The limits are inclusive, so a Wolf of 250 triangles passes and one of 251 fails. A rig's
    /// figure covers all its parts together.
    /// </summary>
    public static TheoryData<RigKind, int> RigBudgets => new()
    {
        { RigKind.Hunter, 250 }, { RigKind.Giant, 380 }, { RigKind.Zombie, 230 }, { RigKind.Girl, 280 },
        { RigKind.Deer, 290 }, { RigKind.Boar, 240 }, { RigKind.Wolf, 250 }, { RigKind.Bear, 270 },
        { RigKind.Shepherd, 260 }, { RigKind.Dalmatian, 300 }, { RigKind.Bulldog, 280 },
        { RigKind.Uzi, 170 }, { RigKind.PumpGun, 210 }, { RigKind.SniperRifle, 360 },
    };

    [Theory]
    [MemberData(nameof(RigBudgets))]
    public void A_rig_stays_within_its_triangle_budget(RigKind kind, int budget)
    {
        var design = Rig.Design(kind);
        // The per-part check that follows counts a part without a mesh as 0. Guns are left out of
        // it, so one part may hold nearly all of a gun's triangles.
        Assert.True(design.TriangleCount <= budget, $"{kind}: {design.TriangleCount} triangles, budget {budget}");
        // No single part may carry most of a creature: limbs must stay cheap.
        if (design.Shape != RigShape.Gun)
            Assert.All(design.Parts, p => Assert.True((p.Mesh?.TriangleCount ?? 0) <= 140, $"{kind}/{p.Path}: {p.Mesh?.TriangleCount} triangles"));
    }

    /// <summary>
    /// Small pieces have tight limits: one extra quad adds two triangles, which is already a third
    /// of a LilyPad's allowance.
    /// </summary>
    public static TheoryData<SceneryKind, int> SceneryBudgets => new()
    {
        { SceneryKind.Pine, 40 }, { SceneryKind.PineTall, 44 }, { SceneryKind.Oak, 90 }, { SceneryKind.OakAutumn, 90 },
        { SceneryKind.Birch, 64 }, { SceneryKind.Bush, 24 }, { SceneryKind.Rock, 24 }, { SceneryKind.RockFlat, 24 },
        { SceneryKind.RockMossy, 24 }, { SceneryKind.Boulder, 48 }, { SceneryKind.GrassTuft, 12 }, { SceneryKind.Flowers, 40 },
        { SceneryKind.Reeds, 40 }, { SceneryKind.Stump, 20 }, { SceneryKind.Log, 24 }, { SceneryKind.Hut, 180 },
        { SceneryKind.Fence, 40 }, { SceneryKind.FencePost, 12 }, { SceneryKind.Tent, 16 }, { SceneryKind.Crate, 30 },
        { SceneryKind.CampfireBase, 130 }, { SceneryKind.Flame, 12 }, { SceneryKind.LilyPad, 6 },
    };

    [Theory]
    [MemberData(nameof(SceneryBudgets))]
    public void A_scenery_piece_stays_within_its_triangle_budget(SceneryKind kind, int budget)
    {
        var mesh = Scenery.Mesh(kind);
        Assert.True(mesh.TriangleCount <= budget, $"{kind}: {mesh.TriangleCount} triangles, budget {budget}");
    }

    [Fact]
    public void Every_scenery_kind_has_a_budget()
    {
        // Theory rows hold plain objects, so the first column is cast back to its enum. Adding an
        // enum value without a row makes this test fail, which is the reminder to choose a budget.
        var budgeted = SceneryBudgets.Select(r => (SceneryKind)r[0]).ToHashSet();
        Assert.All(Enum.GetValues<SceneryKind>(), k => Assert.Contains(k, budgeted));
        var rigs = RigBudgets.Select(r => (RigKind)r[0]).ToHashSet();
        Assert.All(Enum.GetValues<RigKind>(), k => Assert.Contains(k, rigs));
    }
}
