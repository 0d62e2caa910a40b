/*
 * Schedules methods by name, and destroys with a delay, then advances a test clock and checks in
 * which frame they take effect. The nested Caller records what ran and when, so most tests are a
 * schedule, an advance and a comparison with that record. The clock runs 60 frames to the second,
 * which turns delays into exact frame numbers. Due times follow game time: a time scale of 0 holds
 * them back while frames keep passing.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Sequences;

/// <summary>Delayed calls by method name and delayed destroys, all in game time.</summary>
public class DelayedCallTests
{
    /// <summary>
    /// Its methods are found by their names as text, so renaming one breaks the tests that pass the
    /// name as a string. Loading is private and WithArgument takes a parameter to cover those two
    /// kinds of lookup.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        /// <summary>
        /// The number is the frame of the call, except for WithArgument, which stores its argument.
        /// </summary>
        public readonly List<(string what, int frame)> Calls = new();

        public void LoadNextScene() => Calls.Add((nameof(LoadNextScene), Object.Runtime.Clock.FrameCount));
        private void Loading() => Calls.Add((nameof(Loading), Object.Runtime.Clock.FrameCount));
        public void Tick() => Calls.Add((nameof(Tick), Object.Runtime.Clock.FrameCount));
        public void WithArgument(int n) => Calls.Add((nameof(WithArgument), n));
        public void Throws() => throw new InvalidOperationException("call failed");
    }

    [Theory]
    // method, delay (s), frame of the call when scheduled after frame 1
    [InlineData("LoadNextScene", 1f, 61)]
    [InlineData("Loading", 2f, 121)]      // private methods are reached too
    [InlineData("Loading", 0f, 2)]         // no delay: the next time delayed calls run
    [InlineData("Loading", -1f, 2)]
    public void A_delayed_call_runs_its_method_by_name_after_the_delay(string method, float delay, int frame)
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        // Puts the clock at frame 1, so a delay of 1 s falls due at frame 1 + 60 = 61 and one of 2
        // s at 121.
        rt.Frame();
        c.Invoke(method, delay);
        Assert.True(c.IsInvoking(method));
        // Runs well past the longest delay, so comparing the whole list also shows that the method
        // ran once and not again.
        rt.AdvanceSeconds(3);
        Assert.Equal(new[] { (method, frame) }, c.Calls);
        Assert.False(c.IsInvoking(method));
    }

    [Fact]
    public void A_delayed_call_made_in_an_every_frame_hook_with_no_delay_runs_in_the_same_frame()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        var j = new Journal();
        // The call is made from Start in frame 1. Delayed calls are processed later in that same
        // frame, so it does not wait for frame 2.
        c.Object.AddProbe(j, "p", p => p.OnStartDo = _ => c.Invoke("Tick", 0f));
        rt.Frame();
        Assert.Equal(new[] { ("Tick", 1) }, c.Calls);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("WithArgument")]   // needs an argument, so no delayed call can reach it
    public void A_delayed_call_to_a_method_that_cannot_be_called_logs_one_error_and_schedules_nothing(string method)
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        c.Invoke(method, 0.5f);
        rt.AdvanceSeconds(1);
        // Comparing the full error list proves that there is a single message, logged by the
        // request and not repeated when the half second is up.
        Assert.Equal(new[] { $"delayed call not scheduled: Caller has no method '{method}'" }, rt.Errors);
        Assert.False(c.IsInvoking(method));
        Assert.Empty(c.Calls);
    }

    [Fact]
    public void Cancelling_by_name_leaves_the_other_calls_and_cancelling_all_leaves_none()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        var other = rt.Add<Caller>();
        c.Invoke("LoadNextScene", 0.5f);
        c.Invoke("Loading", 0.5f);
        c.InvokeRepeating("Tick", 0.5f, 0.5f);
        other.Invoke("Loading", 0.5f);

        c.CancelInvoke("Loading");
        Assert.False(c.IsInvoking("Loading"));
        Assert.True(c.IsInvoking("LoadNextScene"));
        // Just past 0.5 s: the single call and the first Tick have run, in the order they were
        // scheduled, and the next Tick at 1 s is still to come.
        rt.AdvanceSeconds(0.6);
        Assert.Equal(new[] { "LoadNextScene", "Tick" }, c.Calls.Select(x => x.what));

        c.CancelInvoke();
        rt.AdvanceSeconds(2);
        // Still the two calls from before, so cancelling without a name also ended the repetition.
        Assert.Equal(2, c.Calls.Count);
        Assert.Single(other.Calls);   // another behaviour's calls are its own
    }

    [Fact]
    public void A_repeating_call_runs_after_its_delay_then_at_every_interval_of_game_time()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        rt.Frame();
        c.InvokeRepeating("Tick", 1f, 0.5f);
        // Ends at frame 121, the very frame of the third call: 1 + 60, then 30 more twice.
        rt.AdvanceFrames(60 + 30 + 30);        // t = 2.017 s
        rt.Time.TimeScale = 0;
        // Frames keep counting during the pause, so a repeating call tied to frames instead of
        // game time would add entries here.
        rt.AdvanceSeconds(3);
        Assert.Equal(new[] { 61, 91, 121 }, c.Calls.Select(x => x.frame));
        Assert.True(c.IsInvoking("Tick"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeating_call_needs_a_positive_interval(float rate)
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        // The delay of 0 is acceptable on its own, so the exception is due to the interval.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating("Tick", 0f, rate));
        Assert.False(c.IsInvoking("Tick"));
    }

    [Fact]
    public void Delayed_calls_stand_still_while_paused()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        c.Invoke("Tick", 1f);
        rt.Time.TimeScale = 0;
        rt.AdvanceSeconds(5);
        Assert.Empty(c.Calls);
        rt.Time.TimeScale = 1;
        // The full second is still owed after the pause; the extra 0.05 s is three frames of
        // margin.
        rt.AdvanceSeconds(1.05);
        Assert.Single(c.Calls);
    }

    [Fact]
    public void Destroying_the_behaviour_cancels_its_calls()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>();
        c.Invoke("Tick", 0.5f);
        SceneObject.Destroy(c.Object);
        rt.AdvanceSeconds(1);
        Assert.Empty(c.Calls);
    }

    [Fact]
    public void A_delayed_call_that_throws_is_logged_and_the_next_one_still_runs()
    {
        using var rt = TestRuntime.Create();
        var c = rt.Add<Caller>(name: "caller");
        // Both calls fall due together with the failing one first, so Tick runs only if the
        // exception is caught per call.
        c.Invoke("Throws", 0.1f);
        c.Invoke("Tick", 0.1f);
        rt.AdvanceSeconds(0.2);
        Assert.Single(rt.Errors, e => e.Contains("Caller.Throws") && e.Contains("call failed"));
        Assert.Single(c.Calls);
    }

    [Fact]
    public void A_delayed_destroy_takes_the_object_at_its_time_in_game_time_with_its_hooks()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("giant");
        o.AddProbe(j, "p");
        rt.Frame();
        SceneObject.Destroy(o, 3.5f);    // due at t = 1/60 + 3.5 s, frame 211

        rt.AdvanceFrames(100);
        rt.Time.TimeScale = 0;
        rt.AdvanceSeconds(10);            // paused: the clock of the destroy stands still
        rt.Time.TimeScale = 1;
        // The clock has counted 1 + 100 + 109 = 210 frames of game time, one short of the due
        // frame. The 600 paused frames add nothing.
        rt.AdvanceFrames(109);            // game time frame 210
        Assert.False(o.IsDestroyed);
        Assert.NotNull(SceneObject.Find("giant"));

        rt.Frame();
        Assert.True(o.IsDestroyed);
        // The ".OnD" filter keeps OnDisable and OnDestroy and drops the hooks of the frames
        // before, leaving the order of the two to compare.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, j.Lines.Where(l => l.Contains(".OnD")).ToArray());
    }

    [Fact]
    public void A_delayed_destroy_of_an_object_already_destroyed_does_nothing()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        o.AddProbe(j, "p");
        SceneObject.Destroy(o, 0.5f);
        // The immediate destroy overtakes the delayed one, whose time still comes during the
        // second advanced below. It must then neither repeat OnDestroy nor log an error.
        SceneObject.Destroy(o);
        rt.AdvanceSeconds(1);
        Assert.True(o.IsDestroyed);
        Assert.Single(j.Starting("p.OnDestroy"));
        Assert.Empty(rt.Errors);
    }
}
