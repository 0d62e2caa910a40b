/*
 * Checks the coarser meshes that creature rigs carry for distant drawing. Triangles adds up a
 * design's triangle counts at three levels, and the theory holds the far total to a share given
 * for each kind, then walks each part's levels for order, distance and size. A last test covers a
 * gun design without levels and the detail range of MeshBuilder.
 */
using System.Numerics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Art.Meshes;
using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Tests.Enemies;

public class CreatureLodTests
{
    /// <summary>
    /// A part that lacks a level counts with its next finer one, and a level with a null mesh
    /// counts as zero because the part vanishes there. A part of 100 triangles with a single level
    /// of 40 adds 100, 40 and 40.
    /// </summary>
    private static (int full, int coarse, int far) Triangles(RigDesign d)
    {
        int full = 0, coarse = 0, far = 0;
        foreach (var p in d.Parts)
        {
            if (p.Mesh is not { } m) continue;
            var lods = m.Lods;
            int c = lods.Count > 0 ? lods[0].Mesh?.TriangleCount ?? 0 : m.TriangleCount;
            full += m.TriangleCount;
            coarse += c;
            far += lods.Count > 1 ? lods[1].Mesh?.TriangleCount ?? 0 : c;
        }
        return (full, coarse, far);
    }

    /// <summary>
    /// Each share is an upper limit: at 0.5, a design of 1000 triangles may keep at most 500.
    /// </summary>
    public static TheoryData<RigKind, float> FarShare => new()
    {
        // What share of its triangles a creature keeps at its far level.
        { RigKind.Deer, 0.5f }, { RigKind.Boar, 0.45f }, { RigKind.Wolf, 0.45f }, { RigKind.Bear, 0.4f },
        { RigKind.Shepherd, 0.5f }, { RigKind.Dalmatian, 0.5f }, { RigKind.Bulldog, 0.35f },
        { RigKind.Zombie, 0.7f }, { RigKind.Girl, 0.75f }, { RigKind.Giant, 0.75f }, { RigKind.Hunter, 0.85f },
    };

    [Theory]
    [MemberData(nameof(FarShare))]
    public void Creatures_draw_fewer_triangles_from_afar_and_keep_their_outline(RigKind kind, float farShare)
    {
        var d = Rig.Design(kind);
        var (full, coarse, far) = Triangles(d);
        Assert.True(coarse < full && far <= full * farShare, $"{kind}: {full} near, {coarse} coarse, {far} far");
        foreach (var p in d.Parts)
        {
            if (p.Mesh is not { } m) continue;
            for (int i = 0; i < m.Lods.Count; i++)
            {
                var lod = m.Lods[i];
                // Distances must rise strictly from one level to the next, and the check below
                // allows none under 7 m.
                Assert.True(i == 0 || lod.Distance > m.Lods[i - 1].Distance, $"{kind}/{p.Path}: levels out of order");
                Assert.True(lod.Distance >= 7f, $"{kind}/{p.Path} turns coarse at {lod.Distance} m");
                var a = m.Bounds.Size;
                if (lod.Mesh == null)
                {
                    // Only a stub of a tail may vanish in the distance.
                    Assert.True(MathF.Max(a.X, MathF.Max(a.Y, a.Z)) < 0.2f, $"{kind}/{p.Path} vanishes at {lod.Distance} m");
                    continue;
                }
                // The body, head and legs still fill the space they did: a far creature is not smaller.
                var b = lod.Mesh.Bounds.Size;
                // Each axis is compared on its own, so a part that is 1 m long may shrink to 0.6 m
                // but no further, even if its other sides grow.
                Assert.True(b.X >= a.X * 0.6f && b.Y >= a.Y * 0.6f && b.Z >= a.Z * 0.6f, $"{kind}/{p.Path} level {i + 1}: {b} against {a}");
            }
        }
    }

    [Fact]
    public void Guns_and_scenery_keep_their_own_levels()
    {
        Assert.All(Rig.Design(RigKind.Uzi).Parts, p => Assert.Empty(p.Mesh?.Lods ?? []));
        var b = new MeshBuilder();
        Assert.Equal(0, b.Detail);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Detail = 3);
    }
}
