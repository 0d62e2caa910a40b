/*
 * Checks the jump arc of TrajectoryTarget as formulas and in play. A test sets targetLocation and
 * calls InitLaunch, which works out the starting position and velocity; getTrajectoryPoint then
 * gives the place at a given tick. Only the last test steps the world, to see the object follow
 * that same arc.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Combat;

namespace Ridgewild.Game.Tests.Combat;

/// <summary>The jump arc: its apex, its reach, its cut at the longest jump and its play in unscaled time.</summary>
public class TrajectoryTests
{
    private static TrajectoryTarget Launcher(CombatWorld w, Vector3 from)
    {
        var o = w.Rt.CreateObject("jumper");
        o.Transform.Position = from;
        return o.AddComponent<TrajectoryTarget>();
    }

    // Walks the arc tick by tick until it comes back down to the start's height.
    private static (float apex, Vector3 landing) Fly(TrajectoryTarget arc)
    {
        float apex = float.NegativeInfinity;
        // Stops at the first point below the start and returns the one before it as the landing.
        // The bound turns an arc that never descends into a failure instead of an endless loop.
        for (int n = 1; n < 100_000; n++)
        {
            var p = arc.getTrajectoryPoint(n);
            apex = MathF.Max(apex, p.Y);
            if (p.Y < arc.startingPosition.Y) return (apex - arc.startingPosition.Y, arc.getTrajectoryPoint(n - 1));
        }
        throw new Xunit.Sdk.XunitException("the arc never came down");
    }

    /// <summary>
    /// Jumps of 6 and 10 peak at half their length, and 25 is first cut to 10, so it peaks at 5
    /// too. The hop of 0.1 still rises 0.2, more than half its length.
    /// </summary>
    [Theory]
    [InlineData(6f, 3f, 6f)]
    [InlineData(10f, 5f, 10f)]
    [InlineData(25f, 5f, 10f)]
    [InlineData(0.1f, 0.2f, 0.1f)]
    public void A_level_jump_peaks_by_its_length_and_comes_down_at_the_target_cut_to_the_longest_jump(float distance, float apex, float reach)
    {
        using var w = new CombatWorld();
        var arc = Launcher(w, new Vector3(3, 1, -2));
        arc.targetLocation = arc.Transform.Position + new Vector3(distance, 0, 0);
        float ticks = arc.InitLaunch();

        Assert.True(ticks > 0);
        // InitLaunch leaves targetLocation relative to the start: set at x 9 for a distance of 6
        // from x 3, it comes back as 6, with y and z at 0.
        Assert.Equal(MathF.Min(distance, 10f), arc.targetLocation.X, 4);
        Assert.Equal(Vector2.Zero, new Vector2(arc.targetLocation.Y, arc.targetLocation.Z));
        var (top, landing) = Fly(arc);
        Assert.Equal(apex, top, 1);
        Assert.Equal(apex, arc.getMaxHeight(arc.startingPosition, arc.startingVelocity) - arc.startingPosition.Y, 1);
        float flown = Vector3.Distance(landing with { Y = 0 }, arc.startingPosition with { Y = 0 });
        // The landing is taken at a whole tick, so it may differ from the target: a reach of 10
        // allows 1.05.
        Assert.True(MathF.Abs(flown - reach) <= 0.1f * reach + 0.05f, $"flew {flown}, meant {reach}");
    }

    [Fact]
    public void An_uphill_jump_climbs_higher_than_a_level_one_and_a_downhill_one_flies_faster()
    {
        using var w = new CombatWorld();
        float Apex(float rise)
        {
            var arc = Launcher(w, Vector3.Zero);
            arc.targetLocation = new Vector3(0, rise, 6);
            arc.InitLaunch();
            return arc.getMaxHeight(arc.startingPosition, arc.startingVelocity);
        }
        Assert.True(Apex(2f) > Apex(0f));

        var down = Launcher(w, Vector3.Zero);
        down.targetLocation = new Vector3(0, -3, 6);
        down.InitLaunch();
        var level = Launcher(w, Vector3.Zero);
        level.targetLocation = new Vector3(0, 0, 6);
        level.InitLaunch();
        var flatDown = down.startingVelocity with { Y = 0 };
        // The level jump flies straight along z, so its Z is its whole flat speed.
        Assert.True(flatDown.Length() / down.normalDelta.Z > level.startingVelocity.Z);
    }

    [Fact]
    public void Edge_values_of_the_arc_formulas()
    {
        using var w = new CombatWorld();
        var arc = Launcher(w, Vector3.Zero);
        // InitLaunch is not called here, so gravity and the starting values have to be set by
        // hand.
        arc.gravity = new Vector3(0, -arc.dropSpeed, 0);
        // Without upward speed there is no top to reach, which is reported as -1. For the same
        // reason the arc that starts downwards below has its own start, 7, as its greatest height.
        Assert.Equal(-1f, arc.getTimestepsToTop(Vector3.Zero));
        Assert.Equal(0f, arc.calculateVerticalVelocityForHeight(0f));
        Assert.Equal(0f, arc.calculateVerticalVelocityForHeight(-2f));
        Assert.Equal(7f, arc.getMaxHeight(new Vector3(0, 7, 0), new Vector3(0, -1, 0)));
        arc.startingPosition = new Vector3(1, 2, 3);
        arc.startingVelocity = new Vector3(60, 0, 0);
        // The formula counts sixty ticks to the second: a speed of 60 is one unit a tick, so tick
        // 3 adds 3 to x, while gravity takes 6/3600 off y.
        Assert.Equal(new Vector3(1 + 3, 2 - 6f / 3600f, 3), arc.getTrajectoryPoint(3));
    }

    [Fact]
    public void The_flight_plays_a_tick_every_few_milliseconds_of_unscaled_time_until_the_owner_ends_it()
    {
        using var w = new CombatWorld();
        var arc = Launcher(w, Vector3.Zero);
        w.Step();
        arc.targetLocation = new Vector3(0, 0, 6);
        arc.InitLaunch();
        // With scaled time stopped, movement in the next four frames can only come from unscaled
        // time.
        w.Rt.Clock.TimeScale = 0f;
        w.Step(4);
        // Four frames divided by the length of a tick give a tick count that need not be whole, so
        // the arc is asked for a point between ticks.
        var expected = arc.getTrajectoryPoint((float)(4 * CombatWorld.Frame / TrajectoryTarget.TickSeconds));
        Assert.Equal(expected.Z, arc.Transform.Position.Z, 2);
        Assert.Equal(expected.Y, arc.Transform.Position.Y, 2);

        arc.doTrajectory = false;
        var stopped = arc.Transform.Position;
        w.Step(4);
        Assert.Equal(stopped, arc.Transform.Position);
    }
}
