/*
 * Pins the order in which the engine calls behaviour hooks, inside one frame and around creation,
 * scene building and exceptions. A test makes a TestRuntime, adds behaviours that write to a
 * Journal or keep counters, steps frames by hand and compares the result with a literal list or
 * number. Frame numbers matter: the first frame owes no physics step and the second owes one, so
 * FixedUpdate is missing from first-frame lists. Some tests clear the Journal between frames to
 * leave only the frame they compare.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.UI;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Core;

/// <summary>Where each hook falls inside one frame, and what a hook can rely on having run before it.</summary>
public class HookOrderTests
{
    /// <summary>Journals its hooks and, on its first frame, a sequence step and a delayed call.</summary>
    private sealed class Stages : Behaviour
    {
        public Journal Journal = new();

        protected override void Start()
        {
            // Both are set going in Start. On the first frame the sequence only reaches its wait,
            // while the zero-delay call already falls due.
            StartSequence(Steps());
            Invoke(nameof(Later), 0f);
        }

        private IEnumerator<Wait> Steps()
        {
            yield return Wait.NextFrame;
            Journal.Add("sequence");
        }

        private void Later() => Journal.Add("delayed call");

        protected override void FixedUpdate() => Journal.Add("FixedUpdate");
        protected override void Update() => Journal.Add("Update");
        protected override void LateUpdate() => Journal.Add("LateUpdate");
        protected override void OnGui() => Journal.Add("OnGui");
    }

    /// <summary>
    /// The first frame uses up Start and the delayed call, and clearing the journal drops their
    /// lines. The sequence, which waited one frame, then adds its line in frame 2, between Update
    /// and LateUpdate.
    /// </summary>
    [Fact]
    public void One_frame_runs_physics_steps_then_every_frame_then_sequences_then_late_then_gui()
    {
        using var rt = TestRuntime.Create();
        var s = rt.Add<Stages>();
        rt.Frame();
        s.Journal.Clear();

        // 1/60 s frames owe a physics step on most frames; this one (frame 2, t = 0.033 s) owes one.
        rt.Frame();

        Assert.Equal(new[] { "FixedUpdate", "Update", "sequence", "LateUpdate", "OnGui" }, s.Journal.Lines);
    }

    /// <summary>
    /// Only the first frame is run. FixedUpdate is missing because no physics step is owed yet, and
    /// "sequence" because its step waits for frame 2.
    /// </summary>
    [Fact]
    public void A_delayed_call_due_this_frame_runs_after_the_sequences_and_before_the_late_hooks()
    {
        using var rt = TestRuntime.Create();
        var s = rt.Add<Stages>();

        rt.Frame();

        Assert.Equal(new[] { "Update", "delayed call", "LateUpdate", "OnGui" }, s.Journal.Lines);
    }

    /// <summary>
    /// Awake and OnEnable are in the journal before a frame has run, so code that adds a component
    /// can rely on them at once. Start waits for frame 1 and runs once; FixedUpdate first appears
    /// in frame 2.
    /// </summary>
    [Fact]
    public void Creation_and_enabled_hooks_run_at_once_and_the_first_frame_hook_before_the_first_every_frame_hook()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var a = rt.CreateObject("a");
        a.AddProbe(j, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, j.Lines);

        rt.Frame();
        rt.Frame();

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, j.Lines);
    }

    [Fact]
    public void The_init_callback_runs_before_the_creation_hook()
    {
        using var rt = TestRuntime.Create();
        string? seen = null;
        // The callback stores both the id and the Awake action. Had Awake run first, the action
        // would not have been set and seen would stay null.
        rt.Add<Probe>(p =>
        {
            p.Id = "set by init";
            p.OnAwakeDo = self => seen = self.Id;
        });
        Assert.Equal("set by init", seen);
    }

    [Fact]
    public void A_component_added_during_the_every_frame_hooks_starts_on_the_next_frame()
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var host = rt.CreateObject("host");
        // Limits the addition to a's first Update; without the flag a further b would be added in
        // each frame.
        bool added = false;
        host.AddProbe(j, "a", p => p.OnUpdateDo = self =>
        {
            if (added) return;
            added = true;
            self.Object.AddProbe(j, "b");
        });
        rt.Frame();
        // b exists from a's Update on, but its first-frame hook (and so every other per-frame hook) waits for the next frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, j.Lines);

        j.Clear();
        rt.Frame();
        // Frame 2 owes a physics step: b's first-frame hook comes before it, so b misses no step.
        Assert.Equal(new[] { "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, j.Lines);
    }

    /// <summary>
    /// Hooks wait until the builder has returned: a's Awake looks up the tag "late" and finds one
    /// object, c, which the builder makes last. The start value -1 would survive if that Awake did
    /// not run. Despite its name, seenByLastAwake is written by the first Awake in the list.
    /// </summary>
    [Fact]
    public void Every_creation_hook_of_a_scene_build_runs_before_any_enabled_hook()
    {
        var j = new Journal();
        int seenByLastAwake = -1;
        var build = new Build("test").Add("scene", rt =>
        {
            new SceneObject("a").AddProbe(j, "a", p => p.OnAwakeDo = _ => seenByLastAwake = SceneObject.FindAllWithTag("late").Count);
            var child = new SceneObject("child");
            child.AddProbe(j, "child");
            child.Transform.SetParent(SceneObject.Find("a")!.Transform);
            new SceneObject("c") { Tag = "late" }.AddProbe(j, "c");
        });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);

        Assert.Equal(new[] { "a.Awake", "child.Awake", "c.Awake", "a.OnEnable", "child.OnEnable", "c.OnEnable" }, j.Lines);
        Assert.Equal(1, seenByLastAwake); // "c" was created after "a" in the builder, yet a's Awake finds it
    }

    private sealed class Singleton : Behaviour
    {
        public static Singleton? Instance;
        public Singleton? SeenOnEnable;
        /// <summary>
        /// Keeps the first instance: a later Awake leaves an Instance that is already set, even one
        /// left by an earlier runtime.
        /// </summary>
        protected override void Awake() => Instance ??= this;
        protected override void OnEnable() => SeenOnEnable = Instance;
    }

    private sealed class NeedsSingleton : Behaviour
    {
        public Singleton? SeenOnEnable;
        protected override void OnEnable() => SeenOnEnable = Singleton.Instance;
    }

    [Fact]
    public void A_static_instance_set_in_a_creation_hook_is_visible_to_every_enabled_hook_of_the_build()
    {
        // The static field outlives a runtime, so it is cleared before and after; a leftover would
        // be kept by ??= and hide a wrong order.
        Singleton.Instance = null;
        var build = new Build("test").Add("scene", _ =>
        {
            // The user of the service is created first, so hooks run object by object would call
            // its OnEnable while Instance is still null.
            new SceneObject("first").AddComponent<NeedsSingleton>();
            new SceneObject("service").AddComponent<Singleton>();
        });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);

        var user = SceneObject.FindObjectOfType<NeedsSingleton>()!;
        Assert.NotNull(Singleton.Instance);
        Assert.Same(Singleton.Instance, user.SeenOnEnable);
        Singleton.Instance = null;
    }

    private sealed class Thrower : Behaviour
    {
        public string Where = "";
        public int Updates;
        protected override void Awake() { if (Where == "Awake") throw new InvalidOperationException("boom in Awake"); }
        protected override void Start() { if (Where == "Start") throw new InvalidOperationException("boom in Start"); }
        protected override void Update()
        {
            // Counted before the throw, so a frame whose Update fails still counts.
            Updates++;
            if (Where == "Update") throw new InvalidOperationException("boom in Update");
        }
        protected override void LateUpdate() { if (Where == "LateUpdate") throw new InvalidOperationException("boom in LateUpdate"); }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void An_exception_in_a_hook_is_logged_with_its_place_and_the_frame_goes_on(string hook)
    {
        using var rt = TestRuntime.Create();
        var j = new Journal();
        var bad = rt.Add<Thrower>(t => t.Where = hook, name: "bad");
        rt.CreateObject("good").AddProbe(j, "good");

        rt.AdvanceFrames(3);

        // The number of errors is left open here, but each must name the type, the hook and the
        // object, such as "Thrower.Start on 'bad'".
        var errors = rt.Errors.Where(e => e.Contains($"boom in {hook}")).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains($"Thrower.{hook} on 'bad'", e));
        Assert.Equal(3, j.Starting("good.Update").Length);
        Assert.Equal(3, j.Starting("good.LateUpdate").Length);
        Assert.Equal(3, bad.Updates); // the failing behaviour keeps its other hooks
    }

    /// <summary>
    /// Four frames give four errors: a failing Update is called again in the next frame, and
    /// repeated errors are not merged.
    /// </summary>
    [Fact]
    public void An_exception_in_every_frame_hook_is_logged_once_per_frame()
    {
        using var rt = TestRuntime.Create();
        rt.Add<Thrower>(t => t.Where = "Update", name: "bad");
        rt.AdvanceFrames(4);
        Assert.Equal(4, rt.Errors.Count(e => e.Contains("boom in Update")));
    }

    private sealed class GuiProbe : Behaviour
    {
        public int Frames;
        protected override void OnGui()
        {
            Frames++;
            Gui.Label(new Rect(0, 0, 10, 10), "hello");
        }
    }

    [Fact]
    public void Gui_hooks_run_once_per_frame_and_their_commands_are_kept_for_the_frame_that_completed()
    {
        using var rt = TestRuntime.Create();
        var g = rt.Add<GuiProbe>();
        rt.AdvanceFrames(2);
        Assert.Equal(2, g.Frames);
        // Two OnGui calls drew a label each, yet one command is held: a frame's commands replace
        // those of the frame before.
        Assert.Single(rt.Rt.GuiState.LastFrame);
    }
}
