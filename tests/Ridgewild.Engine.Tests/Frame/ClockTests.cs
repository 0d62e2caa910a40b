/*
 * Checks how the lengths of scripted frames turn into game time, unscaled time and physics steps.
 * A test feeds lengths in seconds to `rt.Frame`, then reads the clock through `rt.Time` or the
 * static `Time`, which show the same state. A frame's length is capped first and then scaled, and
 * the result is paid out in steps of 0.02 s, with a limit on the steps in one frame. `StepCounter`
 * records what a component sees inside those steps.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Frame;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Frame;

/// <summary>Game time, unscaled time and the fixed 0.02 s physics step.</summary>
public class ClockTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public readonly List<float> DeltaInStep = new();
        public readonly List<float> FixedTimes = new();
        protected override void FixedUpdate()
        {
            Steps++;
            // Read during the step, where it must give the step length and not the length of the
            // frame.
            DeltaInStep.Add(Time.DeltaTime);
            FixedTimes.Add(Time.FixedTime);
        }
    }

    /// <summary>
    /// Steps are frames × frame length × scale / 0.02, so 60 frames of 1/60 s at half speed give
    /// 0.5 / 0.02 = 25. The last row shows the order of the limits: 0.1 s passes the cap, doubles
    /// to 0.2 s and owes 10 steps, of which 8 run. Capping after scaling would leave only 5.
    /// </summary>
    [Theory]
    // frame length (s), frames, time scale, physics steps expected
    [InlineData(1.0 / 60, 60, 1.0, 50)]      // one second of play
    [InlineData(1.0 / 60, 600, 1.0, 500)]    // ten seconds: no drift from 1/60 not being exact in binary
    [InlineData(1.0 / 60, 60, 0.5, 25)]      // slow motion
    [InlineData(1.0 / 60, 60, 2.0, 100)]
    [InlineData(1.0 / 60, 120, 0.0, 0)]      // paused: none at all
    [InlineData(0.02, 10, 1.0, 10)]
    [InlineData(0.1, 1, 1.0, 5)]             // a long frame still owes all of its steps
    [InlineData(1.0, 1, 1.0, 5)]             // a hitch: game time is capped at 0.1 s per frame
    [InlineData(0.1, 1, 2.0, 8)]             // at most 8 steps in one frame
    public void Physics_steps_follow_game_time_in_0_02_s_steps(double frame, int frames, double scale, int expected)
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<StepCounter>();
        rt.Time.TimeScale = (float)scale;
        for (int i = 0; i < frames; i++) rt.Frame(frame);
        Assert.Equal(expected, c.Steps);
        // The scale changes how many steps run and not how long one is. In the paused row the list
        // is empty and this passes trivially.
        Assert.All(c.DeltaInStep, d => Assert.Equal(0.02f, d));
    }

    [Fact]
    public void The_physics_clock_advances_by_one_step_per_step_and_game_time_is_frame_time()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<StepCounter>();
        rt.AdvanceFrames(60);
        // The first recorded value is 0.02 and not 0, so the physics clock moves before
        // `FixedUpdate` runs. The tolerance absorbs rounding from adding steps up.
        Assert.Equal(Enumerable.Range(1, 50).Select(i => i * 0.02f), c.FixedTimes, new FloatNear(1e-5f));
        Assert.Equal(1.0, rt.Time.TimeD, 6);
        Assert.Equal(1.0f, Time.FixedTime, 4);
    }

    [Fact]
    public void Dropped_steps_of_a_capped_frame_are_not_owed_later()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<StepCounter>();
        rt.Time.TimeScale = 2;
        rt.Frame(0.1);   // owes 10, runs 8
        rt.Time.TimeScale = 1;
        rt.Frame(0.02);
        // 8 steps and then 1. Had the two dropped steps stayed owed, the second frame would have
        // run 3 and the total would be 11.
        Assert.Equal(9, c.Steps);
    }

    [Fact]
    public void Game_time_follows_the_scale_and_unscaled_time_does_not()
    {
        using var rt = TestRuntime.Create();
        rt.Frame();
        rt.Time.TimeScale = 0.5f;
        rt.AdvanceFrames(60);
        rt.Time.TimeScale = 0;
        rt.AdvanceFrames(60);

        // One frame at full speed, 60 at half speed (0.5 s) and 60 paused, which add nothing.
        // Unscaled time counts all 121 frames in full.
        Assert.Equal(1 / 60.0 + 0.5, rt.Time.TimeD, 5);
        Assert.Equal(121 / 60.0, rt.Time.UnscaledTimeD, 5);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1 / 60f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(121, Time.FrameCount);
    }

    [Fact]
    public void A_hitch_is_felt_as_slow_motion_in_game_time_but_counted_in_full_in_unscaled_time()
    {
        using var rt = TestRuntime.Create();
        rt.Frame(2.0);
        Assert.Equal(0.1f, Time.DeltaTime, 6);
        Assert.Equal(2.0f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(2.0f, Time.UnscaledTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_negative_or_not_finite_is_refused_and_the_old_one_kept(float bad)
    {
        using var rt = TestRuntime.Create();
        Time.TimeScale = 0.5f;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = bad);
        Assert.Contains("time scale", e.Message);
        Assert.Equal(0.5f, Time.TimeScale);
        // Only the valid set to 0.5 counts, so a bad value has to be refused before the counter or
        // the stored scale changes.
        Assert.Equal(1, rt.Time.TimeScaleSets);   // the refused set is not counted
    }

    [Fact]
    public void Every_set_of_the_time_scale_is_counted_even_one_to_the_same_value()
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(0, rt.Time.TimeScaleSets);
        rt.Time.TimeScale = 0;
        rt.Time.TimeScale = 0;
        // Running frames must not add to the count, even while the scale is zero.
        rt.AdvanceFrames(3);
        Assert.Equal(2, rt.Time.TimeScaleSets);
    }

    [Theory]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    public void A_frame_of_negative_or_unknown_length_counts_as_zero(double bad)
    {
        using var rt = TestRuntime.Create();
        rt.Frame(bad);
        // A NaN added to a running total would stay there for good, so the length has to be
        // replaced before it is summed. The frame itself still runs and is counted.
        Assert.Equal(0, rt.Time.TimeD);
        Assert.Equal(0, rt.Time.UnscaledTimeD);
        Assert.Equal(1, rt.Time.FrameCount);
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code. A constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
