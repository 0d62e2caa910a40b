/*
 * Checks when sequences resume, which clock their waits follow and what ends them. A sequence is
 * an iterator of Wait values: StartSequence runs it to its first yield at once, and later frames
 * resume it when the current wait has passed. Runner turns a list of waits into such an iterator
 * and records the frame number of each step, while Nester, SelfStopper and Failing cover routines
 * that start, stop or break sequences from inside. Tests set the time scale, advance frames and
 * compare the recorded numbers, which assume 60 frames to the second.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Sequences;

/// <summary>Timed sequences: when they resume, in which time, and what ends them.</summary>
public class SequenceTests
{
    /// <summary>Runs the routine it is given and records the frame of every step.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// A routine that runs to its end leaves one entry more than it has waits: the first step,
        /// then one after each wait.
        /// </summary>
        public readonly List<int> StepFrames = new();
        public Sequence? Handle;

        /// <summary>
        /// Handle becomes null when the start is refused. The first step has already been recorded
        /// by the time Handle is assigned.
        /// </summary>
        public Sequence? Run(IEnumerable<Wait> waits) => Handle = StartSequence(Steps(waits));

        private IEnumerator<Wait> Steps(IEnumerable<Wait> waits)
        {
            // An iterator body does not run until it is first advanced, so a refused start leaves
            // StepFrames empty.
            StepFrames.Add(Object.Runtime.Clock.FrameCount);
            foreach (var w in waits)
            {
                yield return w;
                StepFrames.Add(Object.Runtime.Clock.FrameCount);
            }
        }
    }

    /// <summary>
    /// A frame lasts 1/60 s, so 1 s takes 60 frames and a start in frame 1 resumes in frame 61. At
    /// 50 percent, 0.5 s of game time also needs 60 frames. Real time ignores the scale: 0.25 s is
    /// 15 frames, giving frame 16 even at 200 percent.
    /// </summary>
    public static TheoryData<string, float, int, int> Waits => new()
    {
        // wait, seconds, time scale percent, frame of the second step when started in frame 1
        { "game", 1f, 100, 61 },
        { "game", 0.5f, 100, 31 },
        { "game", 0.5f, 50, 61 },
        { "game", 0f, 100, 2 },          // a wait of 0 still yields to the next frame
        { "real", 1f, 100, 61 },
        { "real", 1f, 0, 61 },           // real time runs while paused
        { "real", 0.25f, 200, 16 },
        { "frame", 0f, 100, 2 },
        { "frame", 0f, 0, 2 },           // one-frame waits do not care about the scale
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_sequence_resumes_once_its_wait_has_passed(string kind, float seconds, int scalePercent, int expectedFrame)
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Runner>();
        rt.Time.TimeScale = scalePercent / 100f;
        var wait = kind switch { "game" => Wait.Seconds(seconds), "real" => Wait.Realtime(seconds), _ => Wait.NextFrame };
        // Moves the frame count to 1 before the start, which is the first step the expected values
        // count from.
        rt.Frame();
        r.Run(new[] { wait });
        // Runs past the expected frame, so a late resume shows up as a wrong number and not just
        // as a missing step.
        rt.AdvanceFrames(expectedFrame + 5);
        Assert.Equal(new[] { 1, expectedFrame }, r.StepFrames);
    }

    [Fact]
    public void A_game_time_wait_stands_still_while_paused_and_finishes_its_remainder_after()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Runner>();
        rt.Frame();
        r.Run(new[] { Wait.Seconds(1f) });
        rt.AdvanceFrames(30);              // half of it passes
        rt.Time.TimeScale = 0;
        // Five paused seconds would finish the one-second wait several times over if paused time
        // counted.
        rt.AdvanceSeconds(5);
        Assert.Single(r.StepFrames);
        rt.Time.TimeScale = 1;
        // Thirty more frames supply the missing half second, so the wait must have kept the half
        // that passed before the pause.
        rt.AdvanceFrames(30);
        Assert.Equal(2, r.StepFrames.Count);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_a_routine_without_waits_is_done_at_once()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Runner>();
        var s = r.Run(Array.Empty<Wait>());
        // No frame has run yet, so the step recorded inside the start call carries frame 0.
        Assert.Equal(new[] { 0 }, r.StepFrames);
        Assert.NotNull(s);
        Assert.True(s!.IsDone);
        Assert.Equal(0, rt.Rt.Scheduler.RunningSequences);
    }

    [Fact]
    public void Successive_one_frame_waits_step_on_successive_frames()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Runner>();
        // Four waits give five steps. The first is made before any frame, hence the expected 0 to
        // 4.
        r.Run(Enumerable.Repeat(Wait.NextFrame, 4));
        rt.AdvanceFrames(6);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, r.StepFrames);
        Assert.True(r.Handle!.IsDone);
    }

    [Fact]
    public void A_sequence_started_in_a_first_frame_hook_waits_one_frame_before_its_second_step()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Runner>();
        var j = new Journal();
        // The hook runs in frame 1. If the new sequence were resumed again later in that same
        // frame, the record would read 1, 1.
        r.Object.AddProbe(j, "p", p => p.OnStartDo = _ => r.Run(new[] { Wait.NextFrame }));
        rt.AdvanceFrames(3);
        Assert.Equal(new[] { 1, 2 }, r.StepFrames);
    }

    [Theory]
    [InlineData("deactivate", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("destroy", true)]
    [InlineData("disable behaviour", false)]
    public void Sequences_end_with_their_object_not_with_their_behaviour(string how, bool stops)
    {
        using var rt = TestRuntime.Create();
        var parent = rt.CreateObject("parent");
        var r = rt.Add<Runner>();
        r.Transform.SetParent(parent.Transform);
        // A hundred waits of 0.1 s last about 10 s, far longer than the time this test advances,
        // so IsDone can only be true because something stopped the sequence.
        r.Run(Enumerable.Repeat(Wait.Seconds(0.1f), 100));
        rt.AdvanceSeconds(0.25);
        int before = r.StepFrames.Count;

        switch (how)
        {
            case "deactivate": r.Object.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": SceneObject.Destroy(r.Object); break;
            case "disable behaviour": r.Enabled = false; break;
        }
        rt.AdvanceSeconds(1);
        // Activating the object again must not revive the sequence. Without this second stretch,
        // one that was merely suspended would look the same as one that ended.
        if (how.StartsWith("deactivate", StringComparison.Ordinal))
        {
            r.Object.SetActive(true);
            parent.SetActive(true);
            rt.AdvanceSeconds(1);
        }

        Assert.Equal(stops, r.Handle!.IsDone);
        // One second holds about ten waits of 0.1 s; asking for more than five further steps
        // leaves room for rounding to whole frames.
        if (stops) Assert.Equal(before, r.StepFrames.Count);
        else Assert.True(r.StepFrames.Count > before + 5);
    }

    [Fact]
    public void Starting_a_sequence_on_an_inactive_object_logs_an_error_and_returns_no_handle()
    {
        using var rt = TestRuntime.Create();
        var r = rt.Add<Runner>(name: "sleeper");
        r.Object.SetActive(false);
        Assert.Null(r.Run(new[] { Wait.NextFrame }));
        Assert.Empty(r.StepFrames);
        Assert.Single(rt.Errors, e => e.Contains("'sleeper' is inactive"));
    }

    [Fact]
    public void StopSequence_ends_one_and_StopAllSequences_ends_the_rest()
    {
        using var rt = TestRuntime.Create();
        var a = rt.Add<Runner>();
        var other = rt.Add<Runner>();
        // A hundred one-frame waits outlast the two frames run below, so none of these sequences
        // can finish by itself.
        var first = a.Run(Enumerable.Repeat(Wait.NextFrame, 100))!;
        var second = a.Run(Enumerable.Repeat(Wait.NextFrame, 100))!;
        var third = a.Run(Enumerable.Repeat(Wait.NextFrame, 100))!;
        var foreign = other.Run(Enumerable.Repeat(Wait.NextFrame, 100))!;

        a.StopSequence(first);
        a.StopSequence(foreign);   // not a's: ignored
        a.StopSequence(null);
        rt.Frame();
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        Assert.False(foreign.IsDone);

        a.StopAllSequences();
        rt.Frame();
        Assert.True(second.IsDone);
        Assert.True(third.IsDone);
        Assert.False(foreign.IsDone);
        // Counted across the whole runtime: of the four sequences only the one owned by the other
        // behaviour is left.
        Assert.Equal(1, rt.Rt.Scheduler.RunningSequences);
    }

    private sealed class Nester : Behaviour
    {
        public readonly List<string> Log = new();

        protected override void Start() => StartSequence(Outer());

        private IEnumerator<Wait> Outer()
        {
            Log.Add($"outer 1 @{Object.Runtime.Clock.FrameCount}");
            yield return Wait.NextFrame;
            // The inner routine runs to its first yield inside this call, so "inner 1" is logged
            // before "outer 2" in the same frame.
            StartSequence(Inner());
            Log.Add($"outer 2 @{Object.Runtime.Clock.FrameCount}");
            yield return Wait.NextFrame;
            Log.Add($"outer 3 @{Object.Runtime.Clock.FrameCount}");
        }

        private IEnumerator<Wait> Inner()
        {
            Log.Add($"inner 1 @{Object.Runtime.Clock.FrameCount}");
            yield return Wait.NextFrame;
            Log.Add($"inner 2 @{Object.Runtime.Clock.FrameCount}");
            // Stops the sequence that is making the call as well. The current step still runs on
            // to its yield, but the line after it is not reached.
            StopAllSequences();
            yield return Wait.NextFrame;
            Log.Add("never");
        }
    }

    [Fact]
    public void A_sequence_started_inside_a_sequence_runs_its_first_step_at_once_and_then_one_step_per_frame()
    {
        using var rt = TestRuntime.Create();
        var n = rt.Add<Nester>();
        rt.AdvanceFrames(5);
        // In frame 3 the outer sequence, which started first, resumes before the inner one.
        Assert.Equal(new[] { "outer 1 @1", "inner 1 @2", "outer 2 @2", "outer 3 @3", "inner 2 @3" }, n.Log);
    }

    private sealed class SelfStopper : Behaviour
    {
        public int Steps;
        public Sequence? Me;
        /// <summary>
        /// Me is assigned only after StartSequence returns, and the first step runs inside that
        /// call. During step 1 it is therefore still null, so a routine can stop itself through its
        /// handle only from a later step.
        /// </summary>
        protected override void Start() => Me = StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            while (true)
            {
                Steps++;
                // Stopping does not cut the running step short: the body goes on to the yield and
                // is then not resumed, which leaves Steps at 3.
                if (Steps == 3) StopSequence(Me);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_sequence_can_stop_itself()
    {
        using var rt = TestRuntime.Create();
        var s = rt.Add<SelfStopper>();
        rt.AdvanceFrames(6);
        Assert.Equal(3, s.Steps);
        Assert.True(s.Me!.IsDone);
    }

    private sealed class Failing : Behaviour
    {
        protected override void Start() => StartSequence(Run());

        private IEnumerator<Wait> Run()
        {
            // Waiting first moves the throw out of the start call and into a step resumed by the
            // frame.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public void A_step_that_throws_ends_its_sequence_with_an_error_line_and_the_others_go_on()
    {
        using var rt = TestRuntime.Create();
        rt.Add<Failing>(name: "bad");
        var r = rt.Add<Runner>();
        // Five waits give six steps, made in frames 0 to 5, so the count below is reached only if
        // the failure in the other sequence costs this one nothing.
        r.Run(Enumerable.Repeat(Wait.NextFrame, 5));
        rt.AdvanceFrames(6);
        Assert.Single(rt.Errors, e => e.Contains("broken step") && e.Contains("'bad'"));
        Assert.Equal(6, r.StepFrames.Count);
    }

    [Fact]
    public void A_wait_of_negative_seconds_is_a_wait_of_zero_and_nan_is_refused()
    {
        // The correction is made when the Wait is created, so Duration already reads 0 here. NaN
        // is neither below nor above zero and is rejected at the same point.
        Assert.Equal(0f, Wait.Seconds(-3).Duration);
        Assert.Equal(0f, Wait.Realtime(-1).Duration);
        Assert.Throws<ArgumentOutOfRangeException>(() => Wait.Seconds(float.NaN));
    }
}
