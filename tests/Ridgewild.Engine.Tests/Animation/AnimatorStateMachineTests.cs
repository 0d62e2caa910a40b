/*
 * Drives an AnimatorController's states through real frames and checks transitions, triggers, exit
 * times, fades, hooks and error reports. A test wires states to Clips that put the "arm" child at
 * a different x, attaches the controller with Rig, sets parameters, advances frames, then reads
 * the state name, the arm's x or a hook's log. Transitions are taken during a frame's update, so
 * parameters must be set before the frame that should react to them. The frame counts rest on a
 * step of 1/60 s. Mistakes in building a controller are tested without a runtime, because the
 * building call itself throws.
 */
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// The clips move a part at path "arm", so the object needs a child of that name for a pose to
    /// show. Rigs made from one controller share it, and the name is what error messages quote.
    /// </summary>
    private static Animator Rig(TestRuntime rt, AnimatorController c, string name = "rig")
    {
        var o = rt.CreateObject(name);
        rt.CreateObject("arm").Transform.SetParent(o.Transform);
        return o.AddComponent<Animator>(a => a.Controller = c);
    }

    /// <summary>
    /// During a cross-fade this is still the state being left; it is the empty string when the
    /// animator has no controller.
    /// </summary>
    private static string Current(Animator a, int layer = 0) => a.GetCurrentStateInfo(layer).Name;

    /// <summary>
    /// Each row holds a label, the condition put on A -&gt; B, the parameter change, and whether B
    /// is expected after one frame. Comparisons are strict: 0.5 is not above 0.5, and 2 is not
    /// below 2. In the last row "b" is true but "f" is still 0, which is not above 1, so one
    /// condition that holds is not enough.
    /// </summary>
    public static TheoryData<string, Action<AnimatorTransition>, Action<Animator>, bool> Conditions => new()
    {
        { "float above", t => t.WhenGreater("f", 0.5f), a => a.SetFloat("f", 0.6f), true },
        { "float at threshold is not above", t => t.WhenGreater("f", 0.5f), a => a.SetFloat("f", 0.5f), false },
        { "float below", t => t.WhenLess("f", 0.5f), a => a.SetFloat("f", 0.4f), true },
        { "float not below", t => t.WhenLess("f", 0.5f), a => a.SetFloat("f", 0.7f), false },
        { "bool true", t => t.WhenTrue("b"), a => a.SetBool("b", true), true },
        { "bool still false", t => t.WhenTrue("b"), a => a.SetBool("b", false), false },
        { "bool false", t => t.WhenFalse("b"), a => a.SetBool("b", false), true },
        { "int equal", t => t.WhenEqual("i", 2), a => a.SetInteger("i", 2), true },
        { "int not equal", t => t.WhenEqual("i", 2), a => a.SetInteger("i", 3), false },
        { "int differs", t => t.WhenNotEqual("i", 2), a => a.SetInteger("i", 3), true },
        { "int above", t => t.WhenGreater("i", 2), a => a.SetInteger("i", 3), true },
        { "int below", t => t.WhenLess("i", 2), a => a.SetInteger("i", 2), false },
        { "trigger set", t => t.WhenTriggered("go"), a => a.SetTrigger("go"), true },
        { "trigger never set", t => t.WhenTriggered("go"), _ => { }, false },
        { "all conditions must hold", t => t.WhenTrue("b").WhenGreater("f", 1f), a => a.SetBool("b", true), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_fires_exactly_when_its_conditions_hold(string why, Action<AnimatorTransition> condition, Action<Animator> set, bool fires)
    {
        using var rt = TestRuntime.Create();
        // All four parameters are declared whichever row runs, because a condition on an
        // undeclared parameter throws while the controller is being built.
        var c = new AnimatorController("test").AddFloat("f").AddBool("b").AddInteger("i").AddTrigger("go");
        var a = c.BaseLayer.AddState("A", Clips.Hold("a", 0));
        var b = c.BaseLayer.AddState("B", Clips.Hold("b", 1));
        // With "bool false" the default (false) already holds: the transition must not need a set.
        condition(a.AddTransition(b));
        var anim = Rig(rt, c);

        set(anim);
        // One frame is enough, since a transition without an exit time is tested on the first
        // update.
        rt.Frame();

        Assert.True((Current(anim) == "B") == fires, $"{why}: expected {(fires ? "B" : "A")}, found {Current(anim)}");
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_fires_and_waits_until_then()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddTrigger("Use").AddBool("armed");
        var idle = c.BaseLayer.AddState("Idle", Clips.Hold("idle", 0));
        var ready = c.BaseLayer.AddState("Ready", Clips.Hold("ready", 0));
        var attack = c.BaseLayer.AddState("Attack", Clips.Hold("attack", 1, length: 0.5f, loop: false));
        idle.AddTransition(ready).WhenTrue("armed");
        ready.AddTransition(attack).WhenTriggered("Use");
        // An exit time of 1 is the end of the 0.5 s clip. No condition is needed, as the exit time
        // alone lets the transition fire.
        attack.AddTransition(ready).AfterExitTime(1f);
        // Animators play with copies of a hook, but the copies write into this same Log list, so
        // the test can read it from here.
        var hook = new LogHook();
        attack.AddHook(hook);
        var anim = Rig(rt, c);

        anim.SetTrigger("Use");       // nothing in Idle tests it: it stays set
        rt.AdvanceFrames(5);
        Assert.Equal("Idle", Current(anim));
        Assert.True(anim.IsTriggerSet("Use"));

        anim.SetBool("armed", true);  // Ready, then Attack on the next update
        rt.AdvanceFrames(2);
        Assert.Equal("Attack", Current(anim));
        Assert.False(anim.IsTriggerSet("Use"));

        // Two seconds is four times the clip's length. Had the trigger stayed set, Ready would
        // start the attack again and the log would hold more than one "enter Attack".
        rt.AdvanceSeconds(2);         // the attack plays once and goes back for good
        Assert.Equal("Ready", Current(anim));
        Assert.Equal(1, hook.Log.Count(l => l == "enter Attack"));
    }

    /// <summary>
    /// The clip lasts 1 s, so n frames put it at n/60. The counts lie one frame either side of the
    /// exit point (45 and 30), which keeps float rounding at the exact threshold from deciding the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, 44, "A")]   // 44 frames: 0.733 of the clip
    [InlineData(false, 0.75f, 46, "B")]   // 46 frames: 0.767
    [InlineData(true, 0.5f, 29, "A")]     // a loop opens at 0.5 of each pass
    [InlineData(true, 0.5f, 31, "B")]
    public void Exit_time_holds_the_transition_back_until_the_source_has_played_that_far(bool loop, float exit, int frames, string expected)
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test");
        var a = c.BaseLayer.AddState("A", Clips.Hold("a", 0, loop: loop));
        var b = c.BaseLayer.AddState("B", Clips.Hold("b", 1));
        a.AddTransition(b).AfterExitTime(exit);
        var anim = Rig(rt, c);

        rt.AdvanceFrames(frames);

        Assert.Equal(expected, Current(anim));
    }

    [Fact]
    public void On_a_loop_a_condition_met_after_the_exit_point_waits_for_the_next_pass()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddBool("stop");
        var a = c.BaseLayer.AddState("A", Clips.Hold("a", 0, loop: true));
        var b = c.BaseLayer.AddState("B", Clips.Hold("b", 1));
        // Both parts must hold in the same update: "stop" is true and the current pass is beyond
        // 0.9.
        a.AddTransition(b).WhenTrue("stop").AfterExitTime(0.9f);
        var anim = Rig(rt, c);

        rt.AdvanceFrames(60);          // one pass done: 0.0 of the second
        anim.SetBool("stop", true);
        rt.AdvanceFrames(50);          // 0.83 of the second pass
        // Counted from entry the state is at 110/60 = 1.83, already beyond 0.9. Staying in A shows
        // that the exit point is compared with the position inside the current pass, not with the
        // total.
        Assert.Equal("A", Current(anim));
        // 116 frames make 1.933, so the second pass is at 0.933 and the waiting condition can
        // fire.
        rt.AdvanceFrames(6);           // past 0.9
        Assert.Equal("B", Current(anim));
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_over_its_share_of_the_state_left()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test");
        c.BaseLayer.AddState("A", Clips.Hold("a", 0));
        c.BaseLayer.AddState("B", Clips.Hold("b", 10));
        var anim = Rig(rt, c);
        var arm = anim.Transform.Find("arm")!;
        // Lets the animator enter A first, so the fade has a playing state to start from.
        rt.Frame();

        // The duration is a share of the state being left, so B's length plays no part: 0.5 of 1 s
        // is 30 frames.
        anim.CrossFade("B", 0.5f);     // half of A's 1 s
        rt.AdvanceFrames(15);          // 0.25 s into the fade
        // Halfway through, each pose weighs 0.5: 0 * 0.5 + 10 * 0.5 = 5.
        Assert.Equal(5f, arm.LocalPosition.X, 2);
        Assert.True(anim.IsInTransition(0));
        // The target is reported as the next state until the fade ends, and only then becomes the
        // current one.
        Assert.Equal("A", Current(anim));
        Assert.Equal("B", anim.GetNextStateInfo(0).Name);

        rt.AdvanceFrames(15);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("B", Current(anim));
    }

    [Fact]
    public void Play_cuts_to_a_state_at_a_normalized_time_and_crossing_into_the_playing_state_restarts_it()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test");
        c.BaseLayer.AddState("A", Clips.Hold("a", 0));
        // The slide makes x equal to 10 times the normalized time, so the arm's position shows
        // where in the clip the state is.
        var shoot = c.BaseLayer.AddState("Shoot", Clips.Slide("shoot", 10, length: 1f, loop: false));
        var hook = new LogHook();
        shoot.AddHook(hook);
        var anim = Rig(rt, c);
        var arm = anim.Transform.Find("arm")!;

        anim.Play("Shoot", 0, 0.5f);
        rt.Frame();                    // the cut, then this frame's 1/60 s
        Assert.Equal("Shoot", Current(anim));
        Assert.Equal(0.5f + 1 / 60f, anim.GetCurrentStateInfo(0).NormalizedTime, 4);
        // The normalized time is 0.5 + 1/60 = 0.5167, which puts the arm at 5.167.
        Assert.Equal(5f + 10 / 60f, arm.LocalPosition.X, 3);

        // The fade lasts 0.02 of a 1 s clip, slightly more than one frame (0.0167 s), so it is
        // still running when checked after a single frame.
        anim.CrossFade("Shoot", 0.02f, 0, 0f);
        rt.Frame();
        Assert.True(anim.IsInTransition(0));
        // The next state is the same Shoot with a clock of its own, starting at 0 while the old
        // pass fades out.
        Assert.Equal(1 / 60f, anim.GetNextStateInfo(0).NormalizedTime, 4);
        // One entry comes from Play and one from the cross-fade, which counts as entering at its
        // start, not at its end.
        Assert.Equal(2, hook.Log.Count(l => l == "enter Shoot"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_do_not_restart_their_own_destination()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddBool("death").AddFloat("Blend");
        var idle = c.BaseLayer.AddState("Idle", Clips.Hold("idle", 0));
        var walk = c.BaseLayer.AddState("Walk", Clips.Hold("walk", 1));
        var death = c.BaseLayer.AddState("Death", Clips.Hold("death", 2, loop: false));
        idle.AddTransition(walk).WhenGreater("Blend", 0.5f);
        // "death" stays true for the whole second below, so the condition also holds while Death
        // itself plays. If the transition could leave its own destination, Death would be entered
        // again and again.
        c.BaseLayer.AddAnyStateTransition(death).WhenTrue("death").WithDuration(0.1f);
        var hook = new LogHook();
        death.AddHook(hook);
        var walker = Rig(rt, c, "walker");
        var stander = Rig(rt, c, "stander");

        walker.SetFloat("Blend", 1f);
        // Gives the walker time to reach Walk while the stander stays in Idle, so the any-state
        // transition is taken from two different states.
        rt.AdvanceFrames(3);
        walker.SetBool("death", true);
        stander.SetBool("death", true);
        rt.AdvanceSeconds(1);

        Assert.Equal("Death", Current(walker));
        Assert.Equal("Death", Current(stander));
        // The shared list gathers both animators' entries, so 2 means one entry each.
        Assert.Equal(2, hook.Log.Count(l => l == "enter Death"));
    }

    [Fact]
    public void State_hooks_run_enter_then_updates_then_exit_and_see_the_state_normalized_time()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddTrigger("Use");
        var idle = c.BaseLayer.AddState("Idle", Clips.Hold("idle", 0));
        var attack = c.BaseLayer.AddState("Attack", Clips.Hold("attack", 1, length: 0.5f, loop: true));
        idle.AddTransition(attack).WhenTriggered("Use");
        // Both directions test the same trigger. The transition that fires consumes it, so one
        // SetTrigger moves the machine one step and not there and back.
        attack.AddTransition(idle).WhenTriggered("Use");
        var log = new LogHook();
        idle.AddHook(log);
        attack.AddHook(log).AddHook(new HitMoment { At = 0.4f });
        var anim = Rig(rt, c);

        rt.Frame();
        anim.SetTrigger("Use");
        rt.Frame();
        // Transitions come before the updates: the state left gets no update in the frame it is left.
        Assert.Equal(["enter Idle", "update Idle", "exit Idle", "enter Attack", "update Attack"], log.Log);

        rt.AdvanceSeconds(1.5);           // three passes of the looping attack: one hit
        // The counters are plain fields of the animator's own copy, so they must be read through
        // GetHook and not from the HitMoment given to AddHook.
        var hit = anim.GetHook<HitMoment>()!;
        Assert.Equal(1, hit.Hits);
        // A frame is 1/30 of the 0.5 s clip, so the first update past 0.4 comes no later than
        // about 0.433.
        Assert.InRange(hit.HitTime, 0.4f, 0.45f);

        // HitMoment blocks further hits until OnStateExit clears its flag, so looping alone cannot
        // produce a second hit.
        anim.SetTrigger("Use");           // leave and come back: the hit may land again
        rt.Frame();
        anim.SetTrigger("Use");
        // The first of these frames re-enters Attack, and half a second is long enough to pass 0.4
        // again.
        rt.AdvanceSeconds(0.5);
        Assert.Equal(2, hit.Hits);
        // The state left is told before the state entered, with nothing logged between the two.
        Assert.Equal("exit Attack", log.Log[log.Log.LastIndexOf("enter Idle") - 1]);
    }

    [Fact]
    public void Each_animator_plays_with_its_own_hook_copies()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test");
        c.BaseLayer.AddState("Attack", Clips.Hold("attack", 1)).AddHook(new HitMoment { At = 0.1f });
        var first = Rig(rt, c, "first");
        // Ten frames bring the first animator to about 0.167, past the hit at 0.1. The second gets
        // a single frame and stays short of it, so a shared hook would show the same count on
        // both.
        rt.AdvanceFrames(10);
        var second = Rig(rt, c, "second");
        rt.Frame();

        Assert.Equal(1, first.GetHook<HitMoment>()!.Hits);
        Assert.Equal(0, second.GetHook<HitMoment>()!.Hits);
        Assert.NotSame(first.GetHook<HitMoment>(), second.GetHook<HitMoment>());
    }

    [Fact]
    public void A_copy_of_an_animated_object_starts_fresh_at_the_controller_defaults()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddFloat("Blend", 0.25f).AddBool("death");
        var idle = c.BaseLayer.AddState("Idle", Clips.Hold("idle", 0));
        var death = c.BaseLayer.AddState("Death", Clips.Hold("death", 1));
        idle.AddTransition(death).WhenTrue("death");
        var original = Rig(rt, c);
        // Settings of the component, such as this flag and the controller, carry over to a spawned
        // copy; parameter values and the playing state do not.
        original.ApplyRootMotion = true;
        original.SetFloat("Blend", 3f);
        original.SetBool("death", true);
        rt.AdvanceFrames(3);
        Assert.Equal("Death", Current(original));

        var copy = SceneObject.Spawn(original.Object, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity).GetComponent<Animator>()!;
        Assert.Same(c, copy.Controller);
        Assert.True(copy.ApplyRootMotion);
        // The original holds 3 by now, so 0.25 can only be the default declared on the controller.
        Assert.Equal(0.25f, copy.GetFloat("Blend"));
        Assert.False(copy.GetBool("death"));
        rt.Frame();
        Assert.Equal("Idle", Current(copy));
        // Death holds the original's arm at 1; 0 shows that the copy is posed by Idle.
        Assert.Equal(0f, copy.Transform.Find("arm")!.LocalPosition.X);
    }

    [Fact]
    public void Unknown_names_are_reported_once_and_change_nothing()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("Giant").AddFloat("Blend");
        c.BaseLayer.AddState("Idle", Clips.Hold("idle", 0));
        var one = Rig(rt, c, "one");
        var two = Rig(rt, c, "two");

        // Repeats each mistake over three frames, so an error logged per call or per frame would
        // push the count above four.
        for (int i = 0; i < 3; i++)
        {
            one.SetBool("atack", true);
            // The same unknown name on a second animator adds no line: the report is made once for
            // the controller, not once per animator.
            two.SetBool("atack", true);
            one.Play("Atack");
            one.SetLayerWeight(4, 1f);
            one.SetBool("Blend", true);
            rt.Frame();
        }

        var errors = rt.Rt.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToList();
        // One line each for the unknown parameter, the unknown state, the missing layer and the
        // type mismatch.
        Assert.Equal(4, errors.Count);
        Assert.Contains("Animator on 'one': controller 'Giant' has no parameter \"atack\"", errors);
        Assert.Contains(errors, e => e.Contains("no state 'Atack'"));
        Assert.Contains(errors, e => e.Contains("no layer 4"));
        Assert.Contains(errors, e => e.Contains("\"Blend\" of controller 'Giant' is a Float, not a Bool"));
        Assert.False(one.GetBool("atack"));
        Assert.Equal("Idle", Current(one));
    }

    /// <summary>
    /// With no controller there is nothing to check names or layers against, so values are stored
    /// as given and no error is logged, even for a state or layer that would be refused otherwise.
    /// </summary>
    [Fact]
    public void Without_a_controller_parameters_are_kept_by_name_and_nothing_plays()
    {
        using var rt = TestRuntime.Create();
        var anim = rt.Add<Animator>();
        anim.SetFloat("curSpeed", 1.5f);
        anim.SetTrigger("Use");
        anim.SetLayerWeight(1, 1f);
        anim.CrossFade("Shoot", 0.02f, 0, 0f);
        rt.AdvanceFrames(2);

        Assert.Equal(1.5f, anim.GetFloat("curSpeed"));
        Assert.True(anim.IsTriggerSet("Use"));
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.Equal("", Current(anim));
        Assert.DoesNotContain(rt.Rt.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// Each row holds a label, the faulty build and a fragment of the expected message. In the
    /// chained rows C# evaluates AddState("A") before the argument States[0], so the state exists
    /// by then and the transition points from A to itself.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>, string> AuthoringMistakes => new()
    {
        { "missing parameter", c => c.BaseLayer.AddState("A").AddTransition(c.BaseLayer.States[0]).WhenTrue("nope"), "has no parameter \"nope\"" },
        { "bool test on a float", c => c.AddFloat("f").BaseLayer.AddState("A").AddTransition(c.BaseLayer.States[0]).WhenTrue("f"), "cannot test the Float parameter" },
        { "equality on a float", c => c.AddFloat("f").BaseLayer.AddState("A").AddTransition(c.BaseLayer.States[0]).WhenEqual("f", 1), "cannot test the Float parameter" },
        { "duplicate state", c => { c.BaseLayer.AddState("A"); c.BaseLayer.AddState("A"); }, "already has a state 'A'" },
        { "duplicate parameter", c => c.AddBool("x").AddFloat("x"), "already has a parameter \"x\"" },
        { "falling thresholds", c => c.AddFloat("Blend").BaseLayer.AddBlendState("Move", "Blend", new BlendChild(1, Clips.Empty("w")), new BlendChild(0.5f, Clips.Empty("r"))), "thresholds must rise" },
        { "state of another layer", c => c.BaseLayer.AddState("A").AddTransition(c.AddLayer("Top").AddState("B")), "belongs to layer 'Top'" },
    };

    [Theory]
    [MemberData(nameof(AuthoringMistakes))]
    public void Authoring_mistakes_throw_a_clear_error(string why, Action<AnimatorController> build, string message)
    {
        var c = new AnimatorController("test");
        // ThrowsAny also accepts types derived from ArgumentException, so a row fixes the message
        // but not the exact exception type.
        var e = Assert.ThrowsAny<ArgumentException>(() => build(c));
        Assert.True(e.Message.Contains(message), $"{why}: {e.Message}");
    }

    [Fact]
    public void A_transition_without_condition_or_exit_time_is_left_out_with_one_error()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test");
        var a = c.BaseLayer.AddState("A", Clips.Hold("a", 0));
        a.AddTransition(c.BaseLayer.AddState("B", Clips.Hold("b", 1)));
        var one = Rig(rt, c, "one");
        // A second animator on the same controller must not log the error again.
        Rig(rt, c, "two");
        rt.AdvanceFrames(3);

        // The incomplete transition is dropped. Treating "no condition" as "holds at once" would
        // have moved the animator to B.
        Assert.Equal("A", Current(one));
        Assert.Single(rt.Rt.Log.Lines, l => l.IsError && l.Text.Contains("A -> B has no condition and no exit time"));
    }

    [Fact]
    public void A_controller_changed_while_in_use_is_picked_up_and_keeps_parameter_values()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddFloat("Blend");
        var idle = c.BaseLayer.AddState("Idle", Clips.Hold("idle", 0));
        var anim = Rig(rt, c);
        anim.SetFloat("Blend", 2f);
        // The animator must have played the controller once before the change, or the test would
        // only cover a normal first setup.
        rt.Frame();

        // "Blend" is not set again after this change, so Run can be reached only if the earlier
        // value of 2 survives it.
        idle.AddTransition(c.BaseLayer.AddState("Run", Clips.Hold("run", 1))).WhenGreater("Blend", 1f);
        rt.AdvanceFrames(2);

        Assert.Equal("Run", Current(anim));
        Assert.Equal(2f, anim.GetFloat("Blend"));
    }
}
