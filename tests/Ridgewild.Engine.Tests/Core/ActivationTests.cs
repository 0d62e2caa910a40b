/*
 * Tests which life-cycle hooks run, in what order and how often, as objects and behaviours are
 * switched on and off, moved between parents, destroyed or left as templates. Probes write a line
 * such as "p.Awake" to a shared Journal whenever a hook runs, and the tests compare those lines,
 * often after clearing out the creation hooks. The order they pin down is Awake and OnEnable at
 * once when an object becomes active, then Start before the first Update in a later frame. The
 * last test uses a counting behaviour instead and checks that switching on prepared objects
 * allocates no memory.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>Switching objects and behaviours on and off: which hooks run, when, and how often.</summary>
public class ActivationTests
{
    [Fact]
    public void An_object_authored_inactive_in_a_scene_gets_no_hook_until_it_is_switched_on()
    {
        var j = new Journal();
        var build = new Build("test").Add("scene", _ =>
        {
            var panel = new SceneObject("panel");
            // Switched off before the probe is added; on an active object the creation hooks would
            // run as the probe goes on.
            panel.SetActive(false);
            panel.AddProbe(j, "panel");
        });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        rt.AdvanceFrames(3);
        Assert.Empty(j.Lines);

        var panelObj = rt.Rt.Objects.FindByNameIncludingInactive("panel")!;
        panelObj.SetActive(true);
        // Both hooks run inside SetActive itself, before another frame is stepped; Start and the
        // frame hooks wait for the frame.
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable" }, j.Lines);
        rt.Frame();
        // FixedUpdate lines are left out so the result doesn't depend on how many physics steps
        // fall within the frame.
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable", "panel.Start", "panel.Update", "panel.LateUpdate" }, j.Lines.Where(l => !l.EndsWith("FixedUpdate")).ToArray());
    }

    [Fact]
    public void Switching_an_object_off_and_on_repeats_the_enabled_hooks_but_never_the_creation_or_first_frame_hooks()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        o.AddProbe(j, "p");
        rt.Frame();
        for (int i = 0; i < 2; i++)
        {
            o.SetActive(false);
            rt.Frame();
            o.SetActive(true);
            rt.Frame();
        }
        Assert.Single(j.Starting("p.Awake"));
        Assert.Single(j.Starting("p.Start"));
        // One from creation and one from each of the two rounds. Update comes to three in the same
        // way: the first frame and the one after each switching on.
        Assert.Equal(3, j.Starting("p.OnEnable").Length);
        Assert.Equal(2, j.Starting("p.OnDisable").Length);
        Assert.Equal(3, j.Starting("p.Update").Length); // none while switched off
    }

    [Fact]
    public void Switching_on_an_object_that_is_already_on_runs_nothing()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        o.AddProbe(j, "p");
        o.SetActive(true);
        // Both lines come from adding the probe; the second SetActive(true) adds none, and Start
        // is missing because no frame has run.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, j.Lines);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_own_switch()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child");
        var offChild = rt.CreateObject("offChild");
        child.Transform.SetParent(parent.Transform);
        offChild.Transform.SetParent(parent.Transform);
        // Switched off before its probe is added, so this child hasn't had even its Awake when the
        // parent starts switching.
        offChild.SetActive(false);
        child.AddProbe(j, "child");
        offChild.AddProbe(j, "off");
        j.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch; ActiveInHierarchy also needs the parents to be
        // on, so it alone changes here.
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "child.OnDisable" }, j.Lines);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(offChild.ActiveInHierarchy);
        // The child that is off itself stays silent in both directions: its own switch still holds
        // it off once the parent is on.
        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable" }, j.Lines);
    }

    [Fact]
    public void A_child_created_under_an_inactive_parent_is_created_when_the_parent_is_first_switched_on()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var parent = rt.CreateObject("parent");
        parent.SetActive(false);
        var child = rt.CreateObject("child");
        // Parented before the probe is added. The other way round the child would still be active,
        // and its Awake would run straight away.
        child.Transform.SetParent(parent.Transform);
        child.AddProbe(j, "child");
        var grandchild = rt.CreateObject("grandchild");
        grandchild.Transform.SetParent(child.Transform);
        grandchild.AddProbe(j, "grandchild");
        rt.Frame();
        Assert.Empty(j.Lines);

        parent.SetActive(true);
        // The hooks go down the tree one object at a time: the child gets both of its own before
        // the grandchild gets its first.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "grandchild.Awake", "grandchild.OnEnable" }, j.Lines);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_switches_it_off()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var off = rt.CreateObject("off");
        off.SetActive(false);
        var o = rt.CreateObject("o");
        o.AddProbe(j, "o");
        j.Clear();

        // Changing the parent changes the active state at once, just as a switch would, so
        // OnDisable is logged without a frame.
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(new[] { "o.OnDisable" }, j.Lines);

        // With no parent the object's own switch decides again, and that was on throughout. Awake
        // isn't repeated, since the behaviour was already created.
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
        Assert.Equal(new[] { "o.OnDisable", "o.OnEnable" }, j.Lines);
    }

    [Fact]
    public void A_behaviour_that_disables_itself_at_creation_gets_no_enabled_hook_and_no_frames_until_enabled()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        // The action is put in place by the configure callback, ahead of the Awake that runs it.
        // Disabling inside Awake has to cancel the OnEnable that would follow directly.
        var p = rt.CreateObject("o").AddProbe(j, "p", x => x.OnAwakeDo = self => self.Enabled = false);
        rt.AdvanceFrames(2);
        Assert.Equal(new[] { "p.Awake" }, j.Lines);

        p.Enabled = true;
        rt.Frame();
        // Start was held back until the first frame in which the behaviour was enabled; Awake
        // doesn't run again.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, j.Lines.Where(l => !l.EndsWith("FixedUpdate")).ToArray());
    }

    [Fact]
    public void A_disabled_behaviour_on_an_active_object_is_created_but_not_enabled()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        // The object is off while the probe is added, which leaves time to disable the probe
        // before its Awake.
        o.SetActive(false);
        var p = o.AddProbe(j, "p");
        p.Enabled = false;
        o.SetActive(true);
        rt.Frame();
        // Awake needs an active object whether or not the behaviour is enabled; OnEnable, Start
        // and the frame hooks need both.
        Assert.Equal(new[] { "p.Awake" }, j.Lines);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_every_frame_hooks_but_not_its_siblings()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        var a = o.AddProbe(j, "a");
        o.AddProbe(j, "b");
        // This frame gets both Start hooks out of the way, so the cleared journal shows just the
        // effects of disabling.
        rt.Frame();
        j.Clear();

        a.Enabled = false;
        Assert.Equal(new[] { "a.OnDisable" }, j.Lines);
        rt.Frame();
        Assert.DoesNotContain("a.Update", j.Lines);
        Assert.Contains("b.Update", j.Lines);
        Assert.True(o.ActiveInHierarchy);
    }

    [Fact]
    public void A_hook_that_switches_a_later_object_off_keeps_that_object_from_running_this_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        // Captured by the first probe's action before it has a value; it is assigned before a
        // frame can run that action.
        SceneObject second = null!;
        // Lets the action work once, in the frame the test picks, and stay idle in the set-up
        // frame.
        bool act = false;
        rt.CreateObject("first").AddProbe(j, "first", p => p.OnUpdateDo = _ =>
        {
            if (!act) return;
            act = false;
            second.SetActive(false);
        });
        second = rt.CreateObject("second");
        second.AddProbe(j, "second");
        rt.Frame();
        j.Clear();

        act = true;
        rt.Frame();
        // The second object is still due when the first one's Update runs, yet it gets neither
        // Update nor LateUpdate: the runtime must check the active state as it goes through the
        // frame.
        Assert.Equal(new[] { "first.Update", "second.OnDisable", "first.LateUpdate" }, j.Lines.Where(l => !l.EndsWith("FixedUpdate")).ToArray());
    }

    [Fact]
    public void A_hook_that_switches_an_object_on_lets_it_start_on_the_next_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        // Created ahead of "first" but switched on after it, so the order of later updates tells
        // which of the two counts.
        var later = rt.CreateObject("later");
        later.SetActive(false);
        later.AddProbe(j, "later");
        bool act = false;
        rt.CreateObject("first").AddProbe(j, "first", p => p.OnUpdateDo = _ =>
        {
            if (!act) return;
            act = false;
            later.SetActive(true);
        });
        rt.Frame();
        j.Clear();

        act = true;
        rt.Frame();
        // Switched on in the middle of a frame, it gets its creation hooks at once but no Start,
        // Update or LateUpdate until the next one.
        Assert.Equal(new[] { "first.Update", "later.Awake", "later.OnEnable", "first.LateUpdate" }, j.Lines.Where(l => !l.EndsWith("FixedUpdate")).ToArray());
        j.Clear();
        rt.Frame();
        // Start comes ahead of the frame's updates, and "first" updates before "later" although it
        // was created second: the place in the order comes from when a behaviour is enabled.
        Assert.Equal(new[] { "later.Start", "first.Update", "later.Update" }, j.Lines.Where(l => !l.EndsWith("FixedUpdate") && !l.EndsWith("LateUpdate")).ToArray());
    }

    [Fact]
    public void An_enabled_hook_that_switches_its_own_object_off_leaves_it_off_without_running_a_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        o.SetActive(false);
        // Runs nested inside the SetActive(true) below, so the switch-off lands while the
        // switch-on is still under way.
        o.AddProbe(j, "p", p => p.OnEnableDo = self => self.Object.SetActive(false));
        o.SetActive(true);
        rt.Frame();
        Assert.False(o.ActiveInHierarchy);
        // OnDisable still pairs with the OnEnable that ran, and no Start follows, because the
        // object was off before the frame.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable" }, j.Lines);
    }

    [Fact]
    public void Templates_get_no_hooks_and_cannot_be_switched_into_the_scene()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var t = SceneObject.CreateTemplate("template");
        t.AddProbe(j, "t");
        t.SetActive(false);
        // A template's own switch can be turned, but it stays out of the active scene, so no hook
        // runs and ActiveInHierarchy remains false.
        t.SetActive(true);
        rt.AdvanceFrames(2);
        Assert.Empty(j.Lines);
        Assert.False(t.ActiveInHierarchy);
    }

    [Fact]
    public void Quit_hooks_run_once_on_every_live_behaviour_enabled_or_not()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        rt.CreateObject("on").AddProbe(j, "on");
        var disabled = rt.CreateObject("disabled").AddProbe(j, "disabled");
        disabled.Enabled = false;
        var gone = rt.CreateObject("gone");
        gone.AddProbe(j, "gone");
        rt.Frame();
        SceneObject.Destroy(gone);
        // The frame after Destroy lets the removal finish, so the object is no longer among the
        // live ones when the quit hooks run.
        rt.Frame();
        var t = SceneObject.CreateTemplate("template");
        t.AddProbe(j, "template");
        j.Clear();

        rt.Rt.RunQuitHooks();
        // The second call must add nothing, as the single line per behaviour below shows.
        rt.Rt.RunQuitHooks();

        // The disabled behaviour is included, since it was created and is alive; the destroyed
        // object and the template are not. They come in the order they were created.
        Assert.Equal(new[] { "on.OnApplicationQuit", "disabled.OnApplicationQuit" }, j.Lines);
    }

    /// <summary>
    /// Counts its updates in a plain field, so the behaviour itself allocates nothing while memory
    /// is being measured; a growing list of lines could.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    // Blood and sparks authored off come on for the first time in the middle of a hunt: the frame
    // that switches them on must not pay for their hook-list places or the effects' list.
    [Fact]
    public void An_object_authored_inactive_switched_on_in_play_allocates_nothing()
    {
        using var rt = TestRuntime.Create();
        var effects = new List<SceneObject>();
        // Eight are used up per round, so 40 cover the two warm-up rounds and up to three more.
        for (int i = 0; i < 40; i++)
        {
            var o = rt.CreateObject($"effect {i}");
            o.SetActive(false);
            o.AddComponent<Ticker>();
            o.AddComponent<Ridgewild.Engine.Rendering.ParticleSystem>();
            effects.Add(o);
        }
        rt.Frame();
        // Shared by all calls of the local function, so each round takes eight effects that have
        // never been on; switching on used ones would skip the first-time work being measured.
        int next = 0;
        void SwitchOnEight()
        {
            for (int i = 0; i < 8; i++) effects[next++].SetActive(true);
            rt.Frame();
        }
        // Twice to run the code its first times; the third eight take the lists' places 17 to 24,
        // where a list that grows as it goes would grow (a retry, the next places up to 40).
        SwitchOnEight();
        SwitchOnEight();
        Assert.Equal(0, Allocations.Fewest(SwitchOnEight, tries: 2));
        // The last effect switched on had exactly one Update, which shows that the measured round
        // really put its behaviours to work and didn't allocate nothing by doing nothing.
        Assert.Equal(1, effects[next - 1].GetComponent<Ticker>()!.Frames);
    }
}
