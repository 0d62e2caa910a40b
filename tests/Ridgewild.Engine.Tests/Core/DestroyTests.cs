/*
 * Checks when destruction takes effect and which hooks run on the way. Probes write each hook call
 * to a shared Journal as "name.Hook", and a test compares those lines with the expected order
 * after stepping the runtime. SceneObject.Destroy and RemoveComponent only make a request; the
 * object or component goes when rt.Frame() reaches the end of the frame. Many tests clear the
 * journal after setup, so that the remaining lines belong to the destruction alone.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>Destruction: deferred to the end of the frame, safe during iteration, hooks in order.</summary>
public class DestroyTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_runs_the_disabled_hook_before_the_destroy_hook()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        // The object destroys itself from its own Update. LateUpdate still appears in the expected
        // lines, which shows that the request does not cut the frame short.
        o.AddProbe(j, "p", p => p.OnUpdateDo = self => SceneObject.Destroy(self.Object));
        rt.Frame();

        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy" }, j.Lines);
        Assert.True(o.IsDestroyed);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(0, rt.Rt.ObjectCount);
    }

    [Fact]
    public void Destroying_a_later_object_during_the_every_frame_hooks_still_lets_it_finish_the_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        // The killer's callback captures this variable before the victim exists. The act flag
        // keeps the callback idle in the first frame, so both objects start normally, and makes it
        // fire once in the second.
        SceneObject victim = null!;
        bool act = false;
        rt.CreateObject("killer").AddProbe(j, "killer", p => p.OnUpdateDo = _ =>
        {
            if (!act) return;
            act = false;
            SceneObject.Destroy(victim);
        });
        victim = rt.CreateObject("victim");
        victim.AddProbe(j, "victim");
        rt.Frame();
        j.Clear();

        act = true;
        rt.Frame();
        // Fixed steps are not part of the order checked here, so their lines are dropped.
        var lines = j.Lines.Where(l => !l.EndsWith("FixedUpdate")).ToArray();
        // The killer updates first, yet the victim still gets both Update and LateUpdate. Its
        // closing hooks come after every LateUpdate.
        Assert.Equal(new[] { "killer.Update", "victim.Update", "killer.LateUpdate", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy" }, lines);

        j.Clear();
        rt.Frame();
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("victim", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_disabled_hooks_first_then_destroy_hooks()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var root = rt.CreateObject("root");
        var child = rt.CreateObject("child");
        child.Transform.SetParent(root.Transform);
        root.AddProbe(j, "root");
        child.AddProbe(j, "child");
        rt.Frame();
        j.Clear();

        SceneObject.Destroy(root);
        rt.Frame();

        // The filter ".OnD" matches OnDisable and OnDestroy but not OnEnable. The child's
        // OnDisable comes before the root's OnDestroy, so the whole hierarchy is disabled before
        // any of it is destroyed.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "root.OnDestroy", "child.OnDestroy" }, j.Lines.Where(l => l.Contains(".OnD")).ToArray());
        Assert.True(child.IsDestroyed);
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void A_disabled_behaviour_gets_only_the_destroy_hook_and_an_object_never_switched_on_gets_none()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        var off = o.AddProbe(j, "off");
        // This probe was added to an active object and then switched off, so it has woken and is
        // owed OnDestroy, but OnDisable must not run a second time. The other object is switched
        // off before its probe is added, so that probe never wakes.
        off.Enabled = false;
        var never = rt.CreateObject("never");
        never.SetActive(false);
        never.AddProbe(j, "never");
        // Drops the lines written during setup, so the journal holds just what destruction adds.
        j.Clear();

        SceneObject.Destroy(o);
        SceneObject.Destroy(never);
        rt.Frame();

        Assert.Equal(new[] { "off.OnDestroy" }, j.Lines);
        Assert.True(never.IsDestroyed);
    }

    [Fact]
    public void An_object_created_and_destroyed_in_the_same_frame_never_gets_a_frame_hook()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        bool act = false;
        rt.CreateObject("spawner").AddProbe(j, "spawner", p => p.OnUpdateDo = _ =>
        {
            if (!act) return;
            act = false;
            // Adding a probe to an active object runs Awake and OnEnable at once, in the middle of
            // the spawner's Update. The object is destroyed before Start or Update could reach it.
            var o = new SceneObject("short");
            o.AddProbe(j, "short");
            SceneObject.Destroy(o);
        });
        rt.Frame();
        j.Clear();
        act = true;
        // The second frame would expose a frame hook that arrived late.
        rt.AdvanceFrames(2);

        Assert.Equal(new[] { "short.Awake", "short.OnEnable", "short.OnDisable", "short.OnDestroy" }, j.Starting("short."));
    }

    [Fact]
    public void Destroy_is_idempotent_and_ignores_null()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        o.AddProbe(j, "p");
        // Covers a repeated request in the same frame, a null, and a request after the object is
        // gone. Together they must give a single OnDestroy.
        SceneObject.Destroy(o);
        SceneObject.Destroy(o);
        SceneObject.Destroy(null);
        rt.Frame();
        SceneObject.Destroy(o);
        rt.Frame();
        Assert.Single(j.Starting("p.OnDestroy"));
    }

    [Fact]
    public void A_destroy_hook_that_destroys_another_object_takes_it_down_in_the_same_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var other = rt.CreateObject("other");
        other.AddProbe(j, "other");
        var o = rt.CreateObject("o");
        // This request is made while the end-of-frame destruction is already running. Just one
        // frame is stepped, so the new request must be handled in that same pass.
        o.AddProbe(j, "o", p => p.OnDestroyDo = _ => SceneObject.Destroy(other));
        SceneObject.Destroy(o);
        rt.Frame();
        Assert.True(other.IsDestroyed);
        Assert.Contains("other.OnDestroy", j.Lines);
    }

    [Fact]
    public void Destroying_a_child_detaches_it_and_leaves_the_parent()
    {
        using var rt = TestRuntime.Create();
        var root = rt.CreateObject("root");
        var child = rt.CreateObject("child");
        child.Transform.SetParent(root.Transform);
        SceneObject.Destroy(child);
        rt.Frame();
        Assert.False(root.IsDestroyed);
        // The destroyed child must also leave its parent's child list, or code walking the
        // children would meet a dead object.
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Removing_a_component_runs_its_disabled_and_destroy_hooks_at_the_end_of_the_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var o = rt.CreateObject("o");
        var p = o.AddProbe(j, "p");
        rt.Frame();
        j.Clear();

        o.RemoveComponent(p);
        // Removal is deferred like destruction, so the component can still be looked up until the
        // frame ends.
        Assert.Same(p, o.GetComponent<Probe>());
        rt.Frame();

        // The filter ".On" leaves out frame hooks such as Update, which are not what is checked
        // here.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, j.Lines.Where(l => l.Contains(".On")).ToArray());
        Assert.Null(o.GetComponent<Probe>());
        Assert.True(p.IsDestroyed);
        Assert.False(o.IsDestroyed);
        // An object cannot lose its Transform, and the refusal comes at the call, not at the end
        // of the frame.
        Assert.Throws<InvalidOperationException>(() => o.RemoveComponent(o.Transform));
    }

    [Fact]
    public void Adding_a_component_to_a_destroyed_object_is_a_clear_error()
    {
        using var rt = TestRuntime.Create();
        var o = rt.CreateObject("gone");
        SceneObject.Destroy(o);
        rt.Frame();
        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent<Probe>());
        Assert.Contains("'gone' is destroyed", e.Message);
    }
}
