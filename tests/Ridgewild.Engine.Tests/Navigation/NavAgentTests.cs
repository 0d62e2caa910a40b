/*
 * Runs navigation agents inside a test runtime and checks where they end up, what they report and
 * which grids and flow fields they share. Most tests bake a grid, place agents through the Agent
 * helper, set a destination and then advance frames or seconds before looking at positions. The
 * bake comes first where a grid is wanted, since an agent without one walks in a straight line.
 * Later tests cover surfaces that bake as a scene loads, refused settings, and copying an agent.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;
using static Ridgewild.Engine.Tests.Navigation.NavGridTests;

namespace Ridgewild.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent starts its life at the given
    /// place, and init runs as part of adding it.
    /// </summary>
    private static NavAgent Agent(TestRuntime rt, Vector3 at, Action<NavAgent>? init = null, string name = "agent")
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent(init);
    }

    /// <summary>
    /// Distance over the ground, leaving out height. Its name hides the statically imported Flat
    /// that makes grid settings, which is why those calls are written NavGridTests.Flat.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0f)]
    [InlineData(false, 2f)]
    public void An_agent_arrives_within_its_stopping_distance_and_stands(bool grid, float stopping)
    {
        using var rt = TestRuntime.Create();
        if (grid) rt.Rt.Navigation.Bake(NavGridTests.Flat());
        var goal = new Vector3(15, 0, 12);
        var a = Agent(rt, new Vector3(3, 0, 3), x => x.StoppingDistance = stopping);
        a.SetDestination(goal);

        // The way is 15 units long (12 across and 9 along), and the agent must have finished and
        // come to rest within this time.
        rt.AdvanceSeconds(8);

        float d = Flat(a.Transform.Position, goal);
        // With a stopping distance of 1.5 the agent must stand 1.2 to 1.55 from the goal. With 0
        // the lower bound is negative and just the upper one counts.
        Assert.InRange(d, stopping - 0.3f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, a.Velocity);
        Assert.InRange(a.RemainingDistance, 0f, stopping + 0.05f);
        Assert.Equal(PathStatus.Complete, a.PathStatus);
    }

    [Fact]
    public void An_agent_walks_around_a_wall_without_entering_it()
    {
        using var rt = TestRuntime.Create();
        // The wall covers x 9.5 to 10.5 and z 0 to 12, so the direct way along z 3 is closed and
        // the open end lies beyond z 12.
        Box(rt, new Vector3(10, 1, 6), new Vector3(1, 2, 12));
        var grid = rt.Rt.Navigation.Bake(NavGridTests.Flat());
        var a = Agent(rt, new Vector3(5, 0, 3));
        a.SetDestination(new Vector3(15, 0, 3));
        var corners = new List<Vector3>();

        bool wentAround = false;
        for (int i = 0; i < 60 * 12; i++)
        {
            rt.Frame();
            var p = a.Transform.Position;
            // Tested after every frame, because a short cut through the wall would not show in the
            // final position.
            Assert.True(grid.IsWalkable(p), $"frame {i}: {p} is not walkable");
            wentAround |= p.Z > 12f;
            // Taken early, while the agent still has the wall ahead of it; at the goal there would
            // be no bend left to see.
            if (i == 30) a.GetPathCorners(corners);
        }

        Assert.True(wentAround);
        Assert.True(Flat(a.Transform.Position, new Vector3(15, 0, 3)) < 0.1f);
        Assert.True(corners.Count >= 3, $"a path round the wall has corners, got {corners.Count}");
    }

    [Fact]
    public void A_new_grid_lets_the_fields_of_the_old_one_go()
    {
        using var rt = TestRuntime.Create();
        var agents = Enumerable.Range(0, 3).Select(i => Agent(rt, new Vector3(2 + i, 0, 2), name: $"agent {i}")).ToList();
        var old = Chase_on_a_grid_then_bake_another(rt, agents);
        // The agents must let go of their destinations, and two frames must pass, before the old
        // grid can be expected to be free.
        agents.ForEach(a => a.ResetPath());
        rt.AdvanceFrames(2);

        // The second collection picks up objects that became free once the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(old.IsAlive, "the old grid is still held");
    }

    // Kept apart, so no local of the test holds the first grid.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Chase_on_a_grid_then_bake_another(TestRuntime rt, List<NavAgent> agents)
    {
        // The baked grid goes straight into the weak reference, so this method keeps no strong one
        // in a local.
        var weak = new WeakReference(rt.Rt.Navigation.Bake(NavGridTests.Flat()));
        for (int f = 0; f < 30; f++)
        {
            // A target that moves from cell to cell leaves fields behind, as a running hunter does.
            foreach (var a in agents) a.SetDestination(new Vector3(10 + f * 0.3f, 0, 15));
            rt.Frame();
        }
        // Without live fields before the second bake, the test would pass without proving
        // anything.
        Assert.True(rt.Rt.Navigation.FieldCount > 0);
        rt.Rt.Navigation.Bake(NavGridTests.Flat(size: 24f));
        return weak;
    }

    [Fact]
    public void The_overlay_gets_path_lines_only_while_it_is_on()
    {
        using var rt = TestRuntime.Create();
        Box(rt, new Vector3(10, 1, 6), new Vector3(1, 2, 12));
        rt.Rt.Navigation.Bake(NavGridTests.Flat());
        Agent(rt, new Vector3(5, 0, 3)).SetDestination(new Vector3(15, 0, 3));
        rt.Frame();
        var draw = rt.Rt.Debug;

        // While drawing is off, the call must leave the line list empty, even though the agent has
        // a path.
        rt.Rt.Navigation.DrawPaths(draw, Color.Green);
        Assert.Empty(draw.Lines);

        draw.Enabled = true;
        rt.Rt.Navigation.DrawPaths(draw, Color.Green);
        // The path bends round the wall, so it takes two segments or more, and the last must end
        // on the destination itself.
        Assert.True(draw.Lines.Count >= 2);
        Assert.Equal(new Vector3(15, 0, 3), draw.Lines[^1].To);
    }

    [Fact]
    public void An_unreachable_destination_is_reported_and_the_agent_stays()
    {
        using var rt = TestRuntime.Create();
        // The ground jumps from 0 to 5 at x 10, a step no agent can climb, which cuts the grid
        // into two separate parts.
        rt.Rt.Navigation.Bake(NavGridTests.Flat() with { Height = (x, _) => x < 10 ? 0 : 5 });
        var start = new Vector3(3, 0, 3);
        var a = Agent(rt, start);
        a.SetDestination(new Vector3(15, 5, 3));

        rt.AdvanceSeconds(2);

        Assert.Equal(PathStatus.Invalid, a.PathStatus);
        // Invalid is a final answer: the search is over, and the agent is not left waiting for it.
        Assert.False(a.PathPending);
        Assert.True(Flat(a.Transform.Position, start) < 0.01f);
    }

    [Fact]
    public void Two_agents_walking_at_each_other_pass_without_overlapping()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Navigation.Bake(NavGridTests.Flat());
        // The two start on nearly the same line, 0.1 apart in z, so without avoidance they would
        // walk through one another.
        var left = Agent(rt, new Vector3(3, 0, 10), name: "left");
        var right = Agent(rt, new Vector3(17, 0, 10.1f), name: "right");
        left.SetDestination(new Vector3(17, 0, 10));
        right.SetDestination(new Vector3(3, 0, 10));

        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            rt.Frame();
            // The smallest distance over the whole walk is kept, so an overlap lasting a single
            // frame is still caught.
            closest = MathF.Min(closest, Flat(left.Transform.Position, right.Transform.Position));
        }

        // Two agents touch when their centres are as far apart as their radii added together; 0.01
        // is left for rounding.
        Assert.True(closest >= left.Radius + right.Radius - 0.01f, $"closest {closest}");
        Assert.True(Flat(left.Transform.Position, new Vector3(17, 0, 10)) < 0.5f);
        Assert.True(Flat(right.Transform.Position, new Vector3(3, 0, 10)) < 0.5f);
    }

    [Fact]
    public void Agents_crowding_one_target_keep_their_distance()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Navigation.Bake(NavGridTests.Flat(size: 30));
        var agents = new List<NavAgent>();
        // Twelve agents start 2 units apart, from x 3 to x 25, and head for one point that they
        // cannot all stand on.
        for (int i = 0; i < 12; i++)
            agents.Add(Agent(rt, new Vector3(3 + i * 2, 0, 3), a => a.SetDestination(new Vector3(15, 0, 20)), "a" + i));

        rt.AdvanceSeconds(10);

        // Starting j after i compares each pair once, 66 in all, and never an agent with itself.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Flat(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.95f, $"{i} and {j} overlap: {Flat(agents[i].Transform.Position, agents[j].Transform.Position)}");
    }

    [Fact]
    public void Agents_chasing_one_target_share_one_flow_field_rebuilt_only_when_it_changes_cell()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Navigation.Bake(NavGridTests.Flat(size: 40));
        var nav = rt.Rt.Navigation;
        var agents = new List<NavAgent>();
        for (int i = 0; i < 30; i++) agents.Add(Agent(rt, new Vector3(2 + i, 0, 2 + i % 5), name: "z" + i));
        var target = new Vector3(20.2f, 0, 30.2f);

        // Sets the destination again for each agent before the frame, as a chaser would, so
        // repeated calls must not cost a new field.
        void Chase()
        {
            foreach (var a in agents) a.SetDestination(target);
            rt.Frame();
        }

        Chase();
        Assert.Equal(1, nav.FieldCount);
        var field = agents[0].Field;
        // Compared by reference: the agents must hold the very same field, not equal copies.
        Assert.All(agents, a => Assert.Same(field, a.Field));

        target = new Vector3(20.8f, 0, 30.9f);         // same cell
        Chase();
        Assert.Same(field, agents[0].Field);

        target = new Vector3(25.5f, 0, 30.5f);         // another cell: one new field for all
        Chase();
        // The count is of fields in use. The one just dropped no longer counts, although the same
        // object comes back further down.
        Assert.Equal(1, nav.FieldCount);
        Assert.NotSame(field, agents[0].Field);
        Assert.All(agents, a => Assert.Same(agents[0].Field, a.Field));

        target = new Vector3(20.5f, 0, 30.5f);         // back: the dropped field is reused as it was
        Chase();
        Assert.Same(field, agents[0].Field);
    }

    [Fact]
    public void A_small_budget_spreads_a_search_over_frames_while_the_agent_waits()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Navigation.Bake(NavGridTests.Flat(size: 60));
        // The search spreads out from the destination, so with 300 cells a frame it needs several
        // frames to reach an agent in the opposite corner.
        rt.Rt.Navigation.FieldBudget = 300;
        var a = Agent(rt, new Vector3(2, 0, 2));
        a.SetDestination(new Vector3(55, 0, 55));

        rt.Frame();
        Assert.True(a.PathPending);
        Assert.Equal(Vector3.Zero, a.Velocity);

        // 3600 / 300 = 12 frames for the whole grid, so 20 leave some to spare for the agent to
        // start moving.
        rt.AdvanceFrames(20);                         // 60 × 60 cells at 300 a frame
        Assert.False(a.PathPending);
        Assert.NotEqual(Vector3.Zero, a.Velocity);
    }

    [Fact]
    public void An_agent_warped_beyond_what_its_field_has_searched_still_finds_its_way()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Navigation.Bake(NavGridTests.Flat(size: 60));
        var goal = new Vector3(30, 0, 30);
        var a = Agent(rt, new Vector3(32, 0, 32));
        a.SetDestination(goal);
        rt.Frame();                                   // the field reaches just this far

        // The new place is about 40 units from the goal, where the start was under 3, so the
        // search has to be taken up again from where it paused.
        a.Warp(new Vector3(2, 0, 58));
        rt.AdvanceSeconds(15);

        Assert.True(Flat(a.Transform.Position, goal) < 0.1f, $"stuck at {a.Transform.Position}");
    }

    [Fact]
    public void An_agent_follows_the_ground_height()
    {
        using var rt = TestRuntime.Create();
        // The ground rises 0.3 per unit of x. With the base offset of 0.1, an agent at x 8 must
        // stand at 2.4 + 0.1 = 2.5.
        rt.Rt.Navigation.Bake(NavGridTests.Flat() with { Height = (x, _) => x * 0.3f });
        var a = Agent(rt, new Vector3(2, 0, 5), x => x.BaseOffset = 0.1f);
        a.SetDestination(new Vector3(18, 0, 5));

        rt.AdvanceSeconds(2);

        var p = a.Transform.Position;
        Assert.Equal(p.X * 0.3f + 0.1f, p.Y, 2);
        // Rules out a pass by an agent that never moved, as the height would also match at its
        // start.
        Assert.True(p.X > 5f);
    }

    [Fact]
    public void Without_a_grid_an_agent_walks_straight_through_anything()
    {
        using var rt = TestRuntime.Create();
        // The box spans x 9.5 to 10.5 and z 0 to 10, right across the agent's way, but with no
        // grid baked nothing steers around it.
        Box(rt, new Vector3(10, 1, 5), new Vector3(1, 2, 10));
        var a = Agent(rt, new Vector3(5, 1, 5), x => x.Speed = 2f);
        a.SetDestination(new Vector3(15, 0, 5));

        rt.AdvanceSeconds(2);
        var p = a.Transform.Position;
        Assert.Equal(5f, p.Z, 3);
        // The agent keeps its own height of 1, although the destination lies at 0.
        Assert.Equal(1f, p.Y, 3);
        Assert.InRange(p.X, 8f, 9.2f);                 // 2 s at up to 2 units/s, speeding up first

        // Ten units at 2 units a second take 5 seconds plus the time to speed up, and 8 have now
        // passed in total.
        rt.AdvanceSeconds(6);
        Assert.True(Flat(a.Transform.Position, new Vector3(15, 0, 5)) < 0.05f);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 0);   // facing +X, where it walked
    }

    [Fact]
    public void Stopping_resetting_and_warping()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Navigation.Bake(NavGridTests.Flat());
        var a = Agent(rt, new Vector3(2, 0, 2));
        a.SetDestination(new Vector3(18, 0, 2));
        rt.AdvanceSeconds(1);

        a.IsStopped = true;
        // Read before another frame runs, so the exact comparison below also rules out any
        // coasting after the stop.
        var held = a.Transform.Position;
        rt.AdvanceSeconds(1);
        Assert.Equal(held, a.Transform.Position);

        // The stop is lifted first, so that standing still afterwards can be due to the reset path
        // alone.
        a.IsStopped = false;
        a.ResetPath();
        rt.AdvanceSeconds(1);
        Assert.False(a.HasPath);
        Assert.Equal(Vector3.Zero, a.Velocity);

        // A warp comes before the new destination here, and the agent must walk on from its new
        // place, 5 units from the goal.
        a.Warp(new Vector3(10, 0, 10));
        a.SetDestination(new Vector3(10, 0, 15));
        rt.AdvanceSeconds(4);
        Assert.True(Flat(a.Transform.Position, new Vector3(10, 0, 15)) < 0.1f);
    }

    [Fact]
    public void Bad_agent_settings_and_destinations_are_refused_clearly()
    {
        using var rt = TestRuntime.Create();
        var a = Agent(rt, Vector3.Zero);

        // A bad setting throws, and the message must name the property at fault.
        Assert.Contains("Speed", Assert.Throws<ArgumentOutOfRangeException>(() => a.Speed = -1).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.StoppingDistance = float.NaN);
        // A bad destination does not throw: the call returns false, logs the reason and leaves the
        // agent without a path.
        Assert.False(a.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.False(a.HasPath);
        Assert.True(rt.Logged("is not a point"));
    }

    [Fact]
    public void A_surface_bakes_its_scene_grid_with_the_load_and_takes_it_away_on_unload()
    {
        var build = new Build("test")
            .Add("level", rt =>
            {
                var wall = rt.CreateObject("wall");
                wall.Transform.Position = new Vector3(10, 1, 10);
                wall.AddComponent<Ridgewild.Engine.Physics.BoxCollider>(b => b.Size = new Vector3(2, 2, 2));
                rt.CreateObject("ground").AddComponent<NavSurface>(s => s.Settings = NavGridTests.Flat());
            })
            .Add("menu", _ => { });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        // Baked behind the load, so the scene's first frame does not pay for it.
        var grid = rt.Rt.Navigation.Grid;
        Assert.NotNull(grid);
        // The wall's box covers x and z from 9 to 11, so its centre must be blocked. This shows
        // the bake took in the scene's colliders.
        Assert.False(grid.IsWalkable(new Vector3(10, 0, 10)));

        rt.Rt.Scenes.Load("menu");
        // The grid is looked at one frame after the load is asked for, and the empty menu scene
        // brings none of its own.
        rt.Frame();
        Assert.Null(rt.Rt.Navigation.Grid);
    }

    [Fact]
    public void A_grid_too_big_to_bake_behind_the_load_is_logged_and_the_scene_loads_without_one()
    {
        var build = new Build("test").Add("level", rt =>
        {
            rt.CreateObject("marker");
            // A size of 10,000 units is beyond what the bake accepts, so this surface must fail.
            rt.CreateObject("ground").AddComponent<NavSurface>(s => s.Settings = NavGridTests.Flat(size: 10_000f));
        });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        Assert.Null(rt.Rt.Navigation.Grid);
        Assert.True(rt.Logged("NavSurface on 'ground'") && rt.Logged("no walkable grid"));
        // The failed bake must not take the rest of the scene with it.
        Assert.NotNull(SceneObject.Find("marker"));

        rt.Frame();   // the failed surface is not baked again in the next update
        Assert.Equal(1, rt.Errors.Count(e => e.Contains("no walkable grid")));
    }

    [Fact]
    public void A_surface_without_settings_says_so_and_bakes_nothing()
    {
        using var rt = TestRuntime.Create();
        rt.Add<NavSurface>();
        rt.Frame();
        Assert.Null(rt.Rt.Navigation.Grid);
        // The log names the object holding the surface, so that a scene's author can find it.
        Assert.True(rt.Logged("NavSurface on 'NavSurface' has no settings"));
    }

    [Fact]
    public void A_copy_of_an_agent_keeps_its_settings_but_not_its_destination()
    {
        using var rt = TestRuntime.Create();
        var a = Agent(rt, Vector3.Zero, x => { x.Speed = 1.5f; x.StoppingDistance = 2f; x.Radius = 0.8f; x.AngularSpeed = 300f; });
        a.SetDestination(new Vector3(10, 0, 0));

        // The original has a destination when it is copied, so an empty path on the copy means the
        // destination was left behind on purpose of the copy rules.
        var copy = SceneObject.Spawn(a.Object, new Vector3(5, 0, 5), Quaternion.Identity).GetComponent<NavAgent>()!;

        Assert.Equal((1.5f, 2f, 0.8f, 300f), (copy.Speed, copy.StoppingDistance, copy.Radius, copy.AngularSpeed));
        Assert.False(copy.HasPath);
        // No frame has run yet, so both agents must be counted as soon as they are created.
        Assert.Equal(2, rt.Rt.Navigation.AgentCount);
    }
}
