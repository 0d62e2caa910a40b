/*
 * The terrain is tested at two levels: TerrainShape as a pure height function, and the chunk
 * meshes that TerrainBuilder samples from it. The height function is the reference throughout, so
 * meshes, colliders and the TerrainSurface lookup are compared with it and not with stored
 * numbers. Shape tests need no runtime, whereas building chunks creates scene objects and
 * therefore happens inside an ArtTestRuntime.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Art.Terrain;

namespace Ridgewild.Game.Tests.Art;

public class TerrainTests
{
    [Fact]
    public void The_level_ground_is_exactly_level_over_the_whole_play_area_and_hilly_around_it()
    {
        var shape = TerrainShape.Level();
        // A fixed seed makes the scattered points the same in every run, so a failure can be
        // repeated.
        var rnd = new Random(5);
        // The grid includes both borders, 0 and 300, where a hill's slope would first leak in. The
        // random points after it catch bumps that fall between the 5 unit steps.
        for (int i = 0; i <= 300; i += 5)
            for (int j = 0; j <= 300; j += 5)
                Assert.Equal(0f, shape.HeightAt(i, j));
        for (int k = 0; k < 2000; k++)
        {
            float x = (float)rnd.NextDouble() * 300, z = (float)rnd.NextDouble() * 300;
            Assert.Equal(0f, shape.HeightAt(x, z));
        }
        // Hills around: well above the play area a little way out, and nowhere below it.
        float highest = 0, lowest = 0;
        // Both extremes start at 0, the play area's height, so lowest only moves if some point
        // really lies below it.
        for (float x = shape.MinX; x <= shape.MaxX; x += 7)
            for (float z = shape.MinZ; z <= shape.MaxZ; z += 7)
            {
                float h = shape.HeightAt(x, z);
                highest = MathF.Max(highest, h);
                lowest = MathF.Min(lowest, h);
            }
        Assert.True(highest > 8f, $"highest hill {highest} m");
        Assert.True(lowest >= -0.001f, $"a hollow at {lowest} m outside the play area");
    }

    [Fact]
    public void Level_chunk_meshes_are_flat_at_zero_over_the_play_area()
    {
        using var t = new ArtTestRuntime();
        var root = TerrainBuilder.Build(TerrainShape.Level(), 16, 16, 6);
        int inside = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var origin = r.Transform.Position;
            foreach (var p in r.Mesh!.Positions)
            {
                float x = origin.X + p.X, z = origin.Z + p.Z;
                // Chunks also cover the hills, so vertices beyond the play area are skipped; those
                // exactly on its border are still checked.
                if (x < 0 || x > 300 || z < 0 || z > 300) continue;
                inside++;
                Assert.Equal(0f, p.Y);
            }
        }
        // Without this count the test would pass even if every vertex had been skipped.
        Assert.True(inside > 10_000, $"only {inside} vertices over the play area");
    }

    /// <summary>
    /// The last row uses unequal, small chunk counts on an off-centre rectangle, so a mix-up of the
    /// two axes or an assumed origin would show.
    /// </summary>
    public static TheoryData<string, int, int, int> Builds => new()
    {
        { "showcase", 16, 16, 6 },
        { "level", 16, 16, 6 },
        { "odd", 5, 3, 4 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void Chunks_follow_the_height_function_exactly_so_neighbours_meet_without_gaps(string which, int cx, int cz, int cells)
    {
        using var t = new ArtTestRuntime();
        var shape = which switch
        {
            "showcase" => TerrainShape.Showcase(),
            "level" => TerrainShape.Level(),
            _ => new TerrainShape(-13, 7, 51, 33) { Seed = 9, HillHeight = 6 },
        };
        var root = TerrainBuilder.Build(shape, cx, cz, cells);
        var chunks = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(cx * cz, chunks.Count);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var r in chunks)
        {
            MeshChecks.AssertValid(r.Mesh!);
            // A chunk is a grid of cells by cells squares with two triangles each: 72 at most for
            // 6 cells, 32 for 4.
            Assert.True(r.Mesh!.TriangleCount <= 2 * cells * cells);
            Assert.All(r.Mesh.Normals, n => Assert.True(n.Y > 0, "terrain faces point up"));
            // The collider shares the drawn mesh, so what is walked on cannot differ from what is
            // seen.
            Assert.Same(r.Mesh, r.Object.GetComponent<MeshCollider>()!.Mesh);
            var o = r.Transform.Position;
            foreach (var p in r.Mesh.Positions)
            {
                // Vertices are local to their chunk, so the chunk's origin is added before asking
                // for the height. Neighbours that both match this one function along their common
                // edge have no gap between them.
                Assert.Equal(shape.HeightAt(o.X + p.X, o.Z + p.Z), p.Y, 4);
                minX = MathF.Min(minX, o.X + p.X);
                maxX = MathF.Max(maxX, o.X + p.X);
            }
        }
        // The outermost vertices must reach the shape's borders, which shows that the chunks
        // together span its full width.
        Assert.Equal(shape.MinX, minX, 3);
        Assert.Equal(shape.MaxX, maxX, 3);
        var surface = root.GetComponent<TerrainSurface>()!;
        Assert.Equal(shape.HeightAt(12.5f, -3.25f), surface.HeightAt(12.5f, -3.25f));
    }

    [Fact]
    public void The_showcase_ground_is_330_metres_square_with_gentle_hills()
    {
        var shape = TerrainShape.Showcase();
        Assert.Equal(330f, shape.SizeX);
        Assert.Equal(330f, shape.SizeZ);
        // The rectangle is centred on x = 0, so with a size of 330 it begins at -165.
        Assert.Equal(0f, shape.MinX + shape.SizeX / 2, 3);
        float steepest = 0, span = 0, lo = float.MaxValue, hi = float.MinValue;
        // Gentle where the camera flies: away from the raised rim.
        for (float x = -110; x <= 110; x += 3)
            for (float z = -110; z <= 110; z += 3)
            {
                var n = shape.NormalAt(x, z);
                // For a unit normal, Y is the cosine of the slope angle: 1 is level ground, and
                // about 0.906 is the 25 degree limit.
                steepest = MathF.Max(steepest, MathF.Acos(n.Y) * 180 / MathF.PI);
                float h = shape.HeightAt(x, z);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        span = hi - lo;
        Assert.True(steepest < 25f, $"slopes up to {steepest}°");
        // The lower bound matters as much as the upper one, since perfectly flat ground would pass
        // the slope check.
        Assert.InRange(span, 2f, 18f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_ground_and_another_seed_another()
    {
        var a = TerrainShape.Showcase(3);
        var b = TerrainShape.Showcase(3);
        var c = TerrainShape.Showcase(4);
        Assert.Equal(a.HeightAt(40, -20), b.HeightAt(40, -20));
        Assert.NotEqual(a.HeightAt(40, -20), c.HeightAt(40, -20));
    }

    [Fact]
    public void Bad_input_is_refused_or_read_safely()
    {
        // The three cases are a zero width, an origin that is not a number and an endless depth.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainShape(0, 0, 0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainShape(float.NaN, 0, 10, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainShape(0, 0, 10, float.PositiveInfinity));
        var shape = TerrainShape.Level();
        // A NaN coordinate reads as height 0 here, so it does not spread into the positions of
        // whatever asked.
        Assert.Equal(0f, shape.HeightAt(float.NaN, 5));
        // Outside the rectangle the edge's height holds.
        Assert.Equal(shape.HeightAt(shape.MaxX, 20), shape.HeightAt(shape.MaxX + 500, 20));
        using var t = new ArtTestRuntime();
        // Zero chunks along an axis and 100 cells per chunk are both outside the accepted range.
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainBuilder.Build(shape, 0, 4, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainBuilder.Build(shape, 4, 4, 100));
    }

    [Fact]
    public void A_pond_hollow_dips_below_the_water_line()
    {
        var shape = TerrainShape.Showcase();
        var basin = shape.Basins[0];
        // The basin's own centre is sampled, where at least one unit of depth is demanded.
        Assert.True(shape.HeightAt(basin.X, basin.Z) < -1f);
    }
}
