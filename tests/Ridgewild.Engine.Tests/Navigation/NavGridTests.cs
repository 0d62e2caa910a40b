/*
 * Bakes small navigation grids and checks which cells are walkable, what heights they give and
 * what paths they find. Each test starts a fresh TestRuntime, sets up colliders or a height
 * function, calls Navigation.Bake and then questions the grid. Colliders have to stand in the
 * scene before the bake, which reads them. Flat supplies a level 20 by 20 area that tests vary
 * with a with-expression, and Box supplies obstacles. With cells of 1 starting at the origin, cell
 * centres fall on halves such as 5.5.
 */
using System.Numerics;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// Slope limit, step height and agent radius keep their defaults, and the numbers expected in
    /// the tests rest on them.
    /// </summary>
    internal static NavGridSettings Flat(float size = 20f, float cell = 1f) => new()
    {
        Min = Vector2.Zero, Max = new Vector2(size, size), CellSize = cell, Height = (_, _) => 0f,
    };

    /// <summary>
    /// Adds no Rigidbody, which makes the box static and so an obstacle to the bake. The centre is
    /// its middle: height 2 at y 1 stands on the ground.
    /// </summary>
    internal static BoxCollider Box(TestRuntime rt, Vector3 center, Vector3 size, string name = "wall")
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = center;
        return o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(44f, true)]
    [InlineData(50f, false)]
    [InlineData(80f, false)]
    public void Ground_steeper_than_the_slope_limit_is_not_walkable(float degrees, bool walkable)
    {
        using var rt = TestRuntime.Create();
        // Rise per unit of x: about 1.19 at 50 degrees and 5.67 at 80. The step height of 10 below
        // stays above both, so only the slope limit can turn the cells down.
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        // Flat to x = 10, then the slope.
        var grid = rt.Rt.Navigation.Bake(Flat() with { Height = (x, _) => x < 10 ? 0 : (x - 10) * rise, StepHeight = 10f });

        Assert.True(grid.IsWalkable(new Vector3(5, 0, 5)));
        Assert.Equal(walkable, grid.IsWalkable(new Vector3(15.5f, 0, 5)));
        Assert.True(grid.TrySampleHeight(5.5f, 5.5f, out var h) && h == 0f);
    }

    [Fact]
    public void A_cliff_higher_than_a_step_splits_the_ground_even_where_each_side_is_flat()
    {
        using var rt = TestRuntime.Create();
        var grid = rt.Rt.Navigation.Bake(Flat() with { Height = (x, _) => x < 10 ? 0 : 3 });
        var corners = new List<Vector3>();

        // Both sides have slope 0, so only the jump of 3 at x 10 can part them. The later search
        // stays on the upper side and succeeds.
        Assert.Equal(PathStatus.Invalid, grid.FindPath(new Vector3(2, 0, 2), new Vector3(15, 3, 2), corners));
        Assert.Empty(corners);
        Assert.Equal(PathStatus.Complete, grid.FindPath(new Vector3(12, 3, 2), new Vector3(15, 3, 18), corners));
    }

    /// <summary>
    /// The second and third rows close in on the agent radius: the wall's face is at 6.9 - 1 = 5.9,
    /// which is 0.4 from the cell centre and blocks, then at 7.2 - 1 = 6.2, which is 0.7 away and
    /// does not. The kerb's top is at 0.4 and the branch's underside at 3.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, bool> Obstacles => new()
    {
        // name, centre, size, trigger, blocks the cell at (5.5, 5.5)
        { "a wall on the cell", new Vector3(5.5f, 1, 5.5f), new Vector3(1, 2, 1), false, true },
        { "a wall within the agent radius", new Vector3(6.9f, 1, 5.5f), new Vector3(2, 2, 2), false, true },
        { "a wall beyond the agent radius", new Vector3(7.2f, 1, 5.5f), new Vector3(2, 2, 2), false, false },
        { "a kerb lower than a step", new Vector3(5.5f, 0.2f, 5.5f), new Vector3(2, 0.4f, 2), false, false },
        { "a branch above the agents", new Vector3(5.5f, 4f, 5.5f), new Vector3(2, 1f, 2), false, false },
        { "a trigger", new Vector3(5.5f, 1, 5.5f), new Vector3(2, 2, 2), true, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Static_colliders_block_the_cells_they_stand_on_widened_by_the_agent_radius(string what, Vector3 center, Vector3 size, bool trigger, bool blocks)
    {
        using var rt = TestRuntime.Create();
        Box(rt, center, size).IsTrigger = trigger;

        var grid = rt.Rt.Navigation.Bake(Flat());

        // Passes when exactly one of the two is true, so a blocking row needs an unwalkable cell.
        Assert.True(blocks != grid.IsWalkable(new Vector3(5.5f, 0, 5.5f)), what);
    }

    [Fact]
    public void Moving_bodies_and_switched_off_colliders_do_not_block()
    {
        using var rt = TestRuntime.Create();
        var crate = Box(rt, new Vector3(5.5f, 1, 5.5f), new Vector3(2, 2, 2), "crate");
        crate.Object.AddComponent<Rigidbody>();
        Box(rt, new Vector3(12.5f, 1, 5.5f), new Vector3(2, 2, 2), "gate").Enabled = false;
        Box(rt, new Vector3(15.5f, 1, 5.5f), new Vector3(2, 2, 2), "hidden").Object.SetActive(false);

        var grid = rt.Rt.Navigation.Bake(Flat());

        Assert.True(grid.IsWalkable(new Vector3(5.5f, 0, 5.5f)));
        Assert.True(grid.IsWalkable(new Vector3(12.5f, 0, 5.5f)));
        Assert.True(grid.IsWalkable(new Vector3(15.5f, 0, 5.5f)));
    }

    [Fact]
    public void Mesh_ground_gives_heights_from_its_triangles_and_walls_of_a_box_ground_are_its_top()
    {
        using var rt = TestRuntime.Create();
        // A ramp rising 2 over 10 along z, 10 wide.
        var ramp = new Mesh("ramp",
            [new(0, 0, 0), new(10, 0, 0), new(10, 2, 10), new(0, 2, 10)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], null, null, [0, 2, 1, 0, 3, 2]);
        var terrain = rt.CreateObject("terrain").AddComponent<MeshCollider>(m => m.Mesh = ramp);
        var deck = Box(rt, new Vector3(15, 0.5f, 5), new Vector3(10, 1, 10), "deck");

        // No Min or Max is given, so the area comes from the two colliders: the ramp covers x 0 to
        // 10 and the deck 10 to 20, hence 20 cells across.
        var grid = rt.Rt.Navigation.Bake(new NavGridSettings { Ground = [terrain, deck] });

        Assert.Equal(20, grid.Width);
        Assert.True(grid.TrySampleHeight(5.5f, 5.5f, out var h));
        // The ramp climbs 0.2 per unit of z, so z 5.5 gives 1.1.
        Assert.Equal(1.1f, h, 2);
        Assert.True(grid.TrySampleHeight(15.5f, 5.5f, out h));
        Assert.Equal(1f, h, 3);
    }

    [Fact]
    public void The_nearest_walkable_ground_is_the_point_itself_or_the_closest_free_cell_within_reach()
    {
        using var rt = TestRuntime.Create();
        Box(rt, new Vector3(10, 1, 10), new Vector3(4, 2, 4));   // blocks x and z 7.5–12.5 with the agent radius
        var grid = rt.Rt.Navigation.Bake(Flat() with { Height = (_, _) => 0.25f });

        // An open point keeps its own x and z and is not moved to the cell centre; only y is
        // replaced, 9 becoming 0.25.
        Assert.True(grid.TryNearestWalkable(new Vector3(3.25f, 9f, 4.75f), 2f, out var open));
        Assert.Equal(new Vector3(3.25f, 0.25f, 4.75f), open);

        Assert.True(grid.TryNearestWalkable(new Vector3(7.9f, 0, 10.2f), 3f, out var beside));
        Assert.False(grid.IsWalkable(new Vector3(7.9f, 0, 10.2f)));
        Assert.True(grid.IsWalkable(beside));
        // The cell centre at x 6.5, z 10.5 is about 1.43 from the point, so 1.5 leaves room for it
        // but not for one a column further out.
        Assert.InRange(Vector2.Distance(new Vector2(beside.X, beside.Z), new Vector2(7.9f, 10.2f)), 0f, 1.5f);

        // The box reaches 2 from its middle, so a reach of 1 finds nothing, and the out value is
        // then the point asked for.
        Assert.False(grid.TryNearestWalkable(new Vector3(10, 0, 10), 1f, out var none));
        Assert.Equal(new Vector3(10, 0, 10), none);
        // A point off the grid is served too: the first column's centre, x 0.5, is 5.5 away,
        // within the reach of 6.
        Assert.True(grid.TryNearestWalkable(new Vector3(-5, 0, 3.5f), 6f, out var edge));
        Assert.Equal(0.5f, edge.X, 3);
    }

    [Fact]
    public void A_path_goes_around_a_wall_and_every_leg_of_it_is_walkable()
    {
        using var rt = TestRuntime.Create();
        Box(rt, new Vector3(10, 1, 6), new Vector3(1, 2, 12));   // a wall from z 0 to 12 at x 10
        var grid = rt.Rt.Navigation.Bake(Flat());
        var corners = new List<Vector3>();

        var status = grid.FindPath(new Vector3(5, 0, 3), new Vector3(15, 0, 3), corners);

        Assert.Equal(PathStatus.Complete, status);
        Assert.Equal(new Vector3(5, 0, 3), corners[0]);
        Assert.Equal(new Vector3(15, 0, 3), corners[^1]);
        // The wall ends at z 12 and the agent radius of 0.5 is added, so the path has to turn
        // beyond 12.5.
        Assert.Contains(corners, c => c.Z > 12.5f);
        for (int i = 1; i < corners.Count; i++) Assert.True(grid.HasLineOfSight(corners[i - 1], corners[i]), $"leg {i} crosses the wall");
        Assert.False(grid.HasLineOfSight(corners[0], corners[^1]));
    }

    [Fact]
    public void A_destination_inside_an_obstacle_gives_a_partial_path_and_one_walled_in_none()
    {
        using var rt = TestRuntime.Create();
        Box(rt, new Vector3(5, 1, 15), new Vector3(2, 2, 2), "rock");
        // The four walls overlap at their ends into a closed pen around (15, 15). Its inside stays
        // free ground, but there is no way in.
        foreach (var (c, s) in new[] { (new Vector3(15, 1, 12), new Vector3(7, 2, 1)), (new Vector3(15, 1, 18), new Vector3(7, 2, 1)),
                     (new Vector3(12, 1, 15), new Vector3(1, 2, 7)), (new Vector3(18, 1, 15), new Vector3(1, 2, 7)) })
            Box(rt, c, s, "pen");
        var grid = rt.Rt.Navigation.Bake(Flat());
        var corners = new List<Vector3>();

        Assert.Equal(PathStatus.Partial, grid.FindPath(new Vector3(2, 0, 2), new Vector3(5, 0, 15), corners));
        Assert.InRange(Vector3.Distance(corners[^1], new Vector3(5, 0, 15)), 1f, 3f);
        // A destination on blocked ground or off the grid gives a Partial path towards it, while
        // free ground that cannot be reached gives Invalid.
        Assert.Equal(PathStatus.Invalid, grid.FindPath(new Vector3(2, 0, 2), new Vector3(15, 0, 15), corners));
        Assert.Equal(PathStatus.Partial, grid.FindPath(new Vector3(2, 0, 2), new Vector3(-30, 0, 2), corners));
    }

    /// <summary>
    /// The last value of a row is a piece of the message that must come back. The 10,000 by 10,000
    /// area would take 100 million cells.
    /// </summary>
    public static TheoryData<string, NavGridSettings, string> BadSettings => new()
    {
        { "no ground", new NavGridSettings { Min = Vector2.Zero, Max = Vector2.One }, "needs ground" },
        { "no area", new NavGridSettings { Height = (_, _) => 0 }, "needs its area" },
        { "empty area", Flat() with { Max = Vector2.Zero }, "do not span an area" },
        { "zero cells", Flat() with { CellSize = 0 }, "cell size" },
        { "too many cells", Flat(size: 10_000f, cell: 1f), "use bigger cells" },
        { "slope", Flat() with { SlopeLimit = 120 }, "slope limit" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_clearly_and_the_old_grid_stays(string why, NavGridSettings settings, string message)
    {
        using var rt = TestRuntime.Create();
        var old = rt.Rt.Navigation.Bake(Flat());

        // ThrowsAny also accepts types derived from ArgumentException. The failed bake must leave
        // Navigation.Grid pointing at the very grid baked first.
        var e = Assert.ThrowsAny<ArgumentException>(() => rt.Rt.Navigation.Bake(settings));

        Assert.True(e.Message.Contains(message), $"{why}: {e.Message}");
        Assert.Same(old, rt.Rt.Navigation.Grid);
    }

    [Fact]
    public void A_height_function_that_fails_in_places_leaves_those_cells_without_ground()
    {
        using var rt = TestRuntime.Create();
        // NaN means no ground, and it is given only where both x and z pass 10, so the point (5,
        // 15) keeps its ground.
        var grid = rt.Rt.Navigation.Bake(Flat() with { Height = (x, z) => x > 10 && z > 10 ? float.NaN : 0f });

        Assert.False(grid.IsWalkable(new Vector3(15, 0, 15)));
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 15)));
    }
}
