/*
 * Drives scene loading through a test runtime, frame by frame, and checks when the active scene
 * changes and what outlives the change. Most tests get their runtime from Start, which enters the
 * first of three small scenes; they then request a load, run frames and inspect the active scene,
 * the objects and the journal. A request only marks a load as pending, and the swap happens while
 * a frame runs, so assertions about the new scene must follow a frame. The nested behaviours
 * supply sequences, repeating calls and static state whose survival can be counted.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Scenes;

/// <summary>Scene loads: at the end of the frame, by name or index, asynchronously, and what survives them.</summary>
public class SceneLoadTests
{
    /// <summary>
    /// Scenes get indices in the order they are added: startup 0, gameplay 1, asads 2, and whatever
    /// the callback adds follows from 3. The first scene is already built on return, so its Awake
    /// is in the journal. The caller owns the runtime and must dispose it.
    /// </summary>
    private static (TestRuntime rt, Journal j) Start(Action<Build>? more = null)
    {
        var j = new Journal();
        var build = new Build("test")
            .Add("startup", _ => new SceneObject("startup object").AddProbe(j, "startup"))
            .Add("gameplay", _ => new SceneObject("menu object").AddProbe(j, "menu"))
            .Add("asads", _ => new SceneObject("level object").AddProbe(j, "level"));
        more?.Invoke(build);
        var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        return (rt, j);
    }

    [Fact]
    public void A_scene_whose_builder_throws_is_logged_during_a_game_and_refused_at_start_up()
    {
        var (rt, _) = Start(b => b.Add("broken", _ =>
        {
            // Created before the throw, so the test can tell whether a failed builder's partial
            // work is kept.
            new SceneObject("built before the fault");
            throw new InvalidOperationException("no terrain");
        }));
        using var __ = rt;
        rt.Rt.Scenes.Load("broken");
        rt.Frame();
        // A second frame shows that the game runs on in the half-built scene and that the error is
        // not logged again.
        rt.Frame();
        Assert.Equal("broken", rt.Rt.Scenes.Active.Name);
        Assert.NotNull(SceneObject.Find("built before the fault"));
        Assert.Single(rt.Rt.Log.Lines, l => l.IsError && l.Text.Contains("building scene 'broken'") && l.Text.Contains("no terrain"));

        // Index 3 is the broken scene. At start-up the builder's exception reaches the caller
        // unchanged, where a load during play turns it into a log line.
        var e = Assert.Throws<InvalidOperationException>(() => rt.Rt.LoadFirstScene(3));
        Assert.Equal("no terrain", e.Message);
    }

    [Theory]
    [InlineData("gameplay", 1)]
    [InlineData("asads", 2)]
    public void A_load_by_name_replaces_the_scene_at_the_end_of_the_frame_and_the_rest_of_the_hook_still_runs(string scene, int index)
    {
        var (rt, j) = Start();
        using var _ = rt;
        // Lets the startup probe get its Start over with, so that the journal cleared below
        // records just the frame with the load.
        rt.Frame();
        var caller = SceneObject.Find("startup object")!.GetComponent<Probe>()!;
        bool act = true;
        caller.OnUpdateDo = p =>
        {
            if (!act) return;
            // The hook runs on each update, so the flag limits it to one request and one journal
            // line.
            act = false;
            p.Object.Runtime.Scenes.Load(scene);
            j.Add($"after the load request, scene is {p.Object.Runtime.Scenes.Active.Name}");
        };
        j.Clear();

        rt.Frame();

        // The request leaves the old scene active for the rest of the hook and for LateUpdate. The
        // old object is then taken down before the new one wakes. Start is absent because it waits
        // for the next frame. FixedUpdate lines are filtered out, so the order does not depend on
        // how many fixed steps the frame had.
        Assert.Equal(new[]
        {
            "startup.Update",
            "after the load request, scene is startup",
            "startup.LateUpdate",
            "startup.OnDisable",
            "startup.OnDestroy",
            $"{ByScene(scene)}.Awake",
            $"{ByScene(scene)}.OnEnable",
        }, j.Lines.Where(l => !l.EndsWith("FixedUpdate")).ToArray());
        Assert.Equal(new Scene(scene, index), rt.Rt.Scenes.Active);
        Assert.Null(SceneObject.Find("startup object"));

        j.Clear();
        rt.Frame();
        // Nothing is filtered here: Start must come before any other hook of the new object,
        // FixedUpdate included.
        Assert.Equal($"{ByScene(scene)}.Start", j.Lines[0]);
    }

    /// <summary>
    /// Translates a scene name to its probe's label. Anything but gameplay gives "level", so the
    /// mapping holds for the two scenes the theory uses and not for startup.
    /// </summary>
    private static string ByScene(string scene) => scene == "gameplay" ? "menu" : "level";

    [Fact]
    public void A_load_by_index_works_like_a_load_by_name()
    {
        var (rt, _) = Start();
        using var __ = rt;
        rt.Rt.Scenes.Load(2);
        // Between the request and the frame, the load is pending while the old scene is still
        // active.
        Assert.True(rt.Rt.Scenes.LoadPending);
        Assert.Equal("startup", rt.Rt.Scenes.Active.Name);
        rt.Frame();
        Assert.Equal(new Scene("asads", 2), rt.Rt.Scenes.Active);
        Assert.NotNull(SceneObject.Find("level object"));
        Assert.False(rt.Rt.Scenes.LoadPending);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_afresh()
    {
        var (rt, j) = Start();
        using var _ = rt;
        var before = SceneObject.Find("startup object")!;
        rt.Rt.Scenes.Load("startup");
        rt.Frame();
        var after = SceneObject.Find("startup object")!;
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        // The journal was not cleared, so the count is one Awake from the first scene and one from
        // the reload.
        Assert.Equal(2, j.Starting("startup.Awake").Length);
    }

    /// <summary>
    /// A null name means the case goes by index. Index 3 is one past the last scene, and -1 lies
    /// below the first.
    /// </summary>
    [Theory]
    [InlineData("nowhere", -1)]
    [InlineData(null, 3)]
    [InlineData(null, -1)]
    public void An_unknown_scene_logs_one_error_and_nothing_changes(string? name, int index)
    {
        var (rt, j) = Start();
        using var _ = rt;
        rt.Frame();
        j.Clear();

        if (name != null) rt.Rt.Scenes.Load(name);
        else rt.Rt.Scenes.Load(index);
        var load = name != null ? rt.Rt.Scenes.LoadAsync(name) : rt.Rt.Scenes.LoadAsync(index);
        // Several frames pass so that a load wrongly accepted would have time to land and change
        // the scene.
        rt.AdvanceFrames(3);

        Assert.Null(load);
        // One error comes from Load and one from LoadAsync; the refused asynchronous request also
        // returns null instead of an operation.
        Assert.Equal(2, rt.Errors.Count);
        Assert.All(rt.Errors, e => Assert.StartsWith("scene load refused: build 'test' has no scene", e));
        Assert.False(rt.Rt.Scenes.LoadPending);
        Assert.Equal(new Scene("startup", 0), rt.Rt.Scenes.Active);
        Assert.DoesNotContain("startup.OnDestroy", j.Lines);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_up_to_0_9_then_replaces_the_scene_and_is_done()
    {
        var (rt, _) = Start();
        using var __ = rt;
        // Half a second is about 30 frames at the test clock's 60 per second, which is why at
        // least 25 loading readings are expected below.
        rt.Rt.Scenes.AsyncLoadSeconds = 0.5;
        rt.Frame();
        var load = rt.Rt.Scenes.LoadAsync("asads")!;
        var seen = new List<float>();
        int frames = 0;
        // The cap of 100 frames ends the loop if the load never finishes, and the IsDone assertion
        // then reports it.
        while (!load.IsDone && frames++ < 100)
        {
            Assert.Equal("startup", rt.Rt.Scenes.Active.Name);
            rt.Frame();
            seen.Add(load.Progress);
        }

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(2, load.BuildIndex);
        Assert.Equal(new Scene("asads", 2), rt.Rt.Scenes.Active);
        // The last reading was taken after the frame that finished the load and is 1, so it is set
        // aside before the 0 to 0.9 range is checked.
        var loading = seen.Take(seen.Count - 1).ToList();
        Assert.True(loading.Count >= 25, $"only {loading.Count} frames of loading");
        Assert.All(loading, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(loading.OrderBy(p => p), loading);    // never goes back
        Assert.True(loading[^1] > 0.8f);
    }

    [Fact]
    public void An_asynchronous_load_runs_on_while_the_game_is_paused()
    {
        var (rt, _) = Start();
        using var __ = rt;
        // With the time scale at 0 game time stands still, so the load can finish only if its
        // progress is not measured in game time.
        rt.Time.TimeScale = 0;
        var load = rt.Rt.Scenes.LoadAsync(1)!;
        rt.AdvanceUntil(() => load.IsDone, maxFrames: 200);
        Assert.Equal("gameplay", rt.Rt.Scenes.Active.Name);
    }

    /// <summary>Fills a bar from a load's progress the way the game's level selection does.</summary>
    private sealed class LoadingBar : Behaviour
    {
        /// <summary>
        /// Readings in order, one per pass of the sequence while the load is unfinished.
        /// </summary>
        public readonly List<float> Fill = new();
        public bool SawDone;
        protected override void Start() => StartSequence(Load());

        private IEnumerator<Wait> Load()
        {
            var op = Object.Runtime.Scenes.LoadAsync("asads")!;
            while (!op.IsDone)
            {
                // Progress stops at 0.9 until the scene is replaced, so dividing by 0.9 fills the
                // bar: 0.45 gives 0.5 and 0.9 gives 1. The clamp keeps a value above 0.9 from
                // overfilling it.
                Fill.Add(Math.Clamp(op.Progress / 0.9f, 0f, 1f));
                yield return Wait.NextFrame;
            }
            // Reached after the scene has been replaced, so it is set only if the sequence
            // outlived the old scene.
            SawDone = true;
        }
    }

    [Fact]
    public void A_persistent_loading_bar_follows_the_load_to_the_end()
    {
        var (rt, _) = Start();
        using var __ = rt;
        var bar = rt.Add<LoadingBar>(name: "bar");
        // Must happen before the load lands. Otherwise the bar would be destroyed with the startup
        // scene, its sequence would stop and SawDone would stay false.
        SceneObject.DontDestroyOnLoad(bar.Object);
        rt.AdvanceUntil(() => bar.SawDone, maxFrames: 200);
        // The first reading is taken right after the request, before any progress. The last one
        // must be at least 0.95, which is a progress of 0.855.
        Assert.Equal(0f, bar.Fill[0]);
        Assert.InRange(bar.Fill[^1], 0.95f, 1f);
        Assert.Equal("asads", rt.Rt.Scenes.Active.Name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children_sequences_and_delayed_calls()
    {
        var (rt, j) = Start();
        using var _ = rt;
        var service = rt.CreateObject("AdsPlugin");
        var child = rt.CreateObject("banner");
        child.Transform.SetParent(service.Transform);
        child.AddProbe(j, "banner");
        var timer = service.AddComponent<SequenceCounter>();
        SceneObject.DontDestroyOnLoad(child);   // marks the root that holds it
        // One frame runs Start on the counter, which begins the sequence and the repeating call
        // before the first load.
        rt.Frame();

        rt.Rt.Scenes.Load("gameplay");
        rt.Frame();
        int steps = timer.Steps;
        rt.Rt.Scenes.Load("asads");
        rt.AdvanceFrames(10);

        Assert.False(service.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(service, SceneObject.Find("AdsPlugin"));
        Assert.DoesNotContain("banner.OnDisable", j.Lines);
        // Ten frames should add ten steps, and the check leaves one to spare. The second load
        // lands within those frames, so a sequence stopped by it would fall short.
        Assert.True(timer.Steps >= steps + 9);
        // The calls are due every 0.05 s, or three frames, so both fit into the twelve frames run
        // here.
        Assert.Equal(2, timer.Calls);
        Assert.Equal("asads", rt.Rt.Scenes.Active.Name);
        Assert.Null(SceneObject.Find("menu object"));
    }

    private sealed class SequenceCounter : Behaviour
    {
        public int Steps;
        public int Calls;
        protected override void Start()
        {
            StartSequence(Count());
            InvokeRepeating(nameof(Call), 0.05f, 0.05f);
        }

        private void Call()
        {
            // Counting stops at 2 while the repeating call itself goes on, which lets a test
            // expect an exact number without matching it to the frames run.
            if (Calls < 2) Calls++;
        }

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                // The step comes before the wait, so the count is already 1 when the sequence
                // first yields.
                Steps++;
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void What_the_old_scene_had_scheduled_dies_with_it()
    {
        var (rt, j) = Start();
        using var _ = rt;
        var counter = rt.Add<SequenceCounter>(name: "scene timer");
        var doomed = rt.CreateObject("doomed");
        // Due after half a second, but the load destroys the object sooner. The second advanced
        // below passes the due time and shows that the leftover request causes no error.
        SceneObject.Destroy(doomed, 0.5f);
        rt.Frame();
        rt.Rt.Scenes.Load("gameplay");
        rt.Frame();
        // The fields of a destroyed behaviour can still be read, so an unchanged count proves that
        // its sequence stopped.
        int steps = counter.Steps;
        rt.AdvanceSeconds(1);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(0, rt.Rt.Scheduler.RunningSequences);
        Assert.True(doomed.IsDestroyed);
        Assert.Empty(rt.Errors);
    }

    private sealed class OneService : Behaviour
    {
        /// <summary>
        /// Static, so it outlives both scene loads and tests. A test using this class has to reset
        /// it along with Starts.
        /// </summary>
        public static OneService? Instance;
        public static int Starts;
        protected override void Awake()
        {
            // The first instance claims the slot and is kept across loads. A later one finds the
            // slot taken and destroys its own object while still in Awake, before its Start could
            // run.
            if (Instance == null)
            {
                Instance = this;
                SceneObject.DontDestroyOnLoad(Object);
            }
            else if (Instance != this)
            {
                SceneObject.Destroy(Object);
            }
        }

        protected override void Start() => Starts++;
    }

    [Fact]
    public void A_second_copy_of_a_kept_service_that_destroys_itself_at_creation_never_runs_a_frame()
    {
        OneService.Instance = null;
        OneService.Starts = 0;
        var build = new Build("test")
            .Add("startup", _ => new SceneObject("service").AddComponent<OneService>())
            .Add("menu", _ => { });
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        rt.Frame();
        var first = OneService.Instance!;

        rt.Rt.Scenes.Load("startup");   // back to the scene that builds a second service
        rt.Frame();
        rt.Frame();

        Assert.Same(first, OneService.Instance);
        // One Start in total shows that the second service was gone before its first frame; the
        // object count below shows that nothing of it remains.
        Assert.Equal(1, OneService.Starts);
        Assert.Single(SceneObject.FindObjectsOfType<OneService>());
        Assert.Equal(1, rt.Rt.ObjectCount);
        // Drops the reference so that a later test does not find a service from this disposed
        // runtime.
        OneService.Instance = null;
    }

    private static class Shared
    {
        public static int Value;
    }

    [Fact]
    public void Class_wide_values_live_across_loads()
    {
        var build = new Build("test")
            .Add("a", _ => Shared.Value = 41)
            .Add("b", _ => Shared.Value++);
        using var rt = TestRuntime.Create(build);
        rt.Rt.LoadFirstScene(0);
        rt.Rt.Scenes.Load("b");
        rt.Frame();
        Assert.Equal(42, Shared.Value);
    }

    [Fact]
    public void The_last_load_requested_in_a_frame_wins()
    {
        var (rt, _) = Start();
        using var __ = rt;
        // The plain load follows the asynchronous one within the same frame and must replace it,
        // so asads is active after a single frame.
        rt.Rt.Scenes.LoadAsync("gameplay");
        rt.Rt.Scenes.Load("asads");
        rt.Frame();
        Assert.Equal("asads", rt.Rt.Scenes.Active.Name);
    }

    [Fact]
    public void The_first_scene_builds_in_the_runtime_that_loads_it_even_when_another_is_current()
    {
        var build = new Build("test").Add("only", _ => new SceneObject("built"));
        using var a = TestRuntime.Create(build);
        using var b = TestRuntime.Create();   // the most recent runtime is the current one
        // The builder's SceneObject is given no runtime, so the load itself must direct it to a,
        // although b is the current one.
        a.Rt.LoadFirstScene(0);
        Assert.Equal(1, a.Rt.ObjectCount);
        Assert.Equal(0, b.Rt.ObjectCount);
    }

    [Fact]
    public void A_build_resolves_names_and_indices_with_clear_errors()
    {
        var build = new Build("game").Add("startup", _ => { }).Add("gameplay", _ => { }).Add("asads", _ => { });
        Assert.Equal(2, build.Resolve("asads"));
        // Text that is a number is taken as an index, so "1" means gameplay. An index out of range
        // and an unknown name have separate messages, both listing what the build does have.
        Assert.Equal(1, build.Resolve("1"));
        Assert.Contains("has scenes 0 to 2; there is no scene 7", Assert.Throws<ArgumentException>(() => build.Resolve("7")).Message);
        Assert.Contains("has no scene 'menu' (it has: startup, gameplay, asads)", Assert.Throws<ArgumentException>(() => build.Resolve("menu")).Message);
        // A name already in the build and a blank one are refused when added, before any lookup
        // could become ambiguous.
        Assert.Throws<ArgumentException>(() => build.Add("asads", _ => { }));
        Assert.Throws<ArgumentException>(() => build.Add(" ", _ => { }));
    }
}
