using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Journal = new();
        public string Id = "";
        public Action<Probe>? OnUpdate;
        protected override void Awake() => Journal.Add($"{Id}.Awake");
        protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");
        protected override void Start() => Journal.Add($"{Id}.Start");
        protected override void Update() { Journal.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
    }

    [Fact]
    public void Creation_then_first_frame_then_every_frame_in_order()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        rt.Add<Probe>(p => { p.Journal = journal; p.Id = "a"; });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        rt.Frame();
        rt.Frame();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Object_authored_inactive_gets_its_creation_hooks_when_first_switched_on()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        var o = rt.CreateObject("late");
        o.SetActive(false);
        o.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "p"; });
        rt.AdvanceFrames(3);
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        rt.Frame();
        Assert.Contains("p.Start", journal);
        o.SetActive(false);
        Assert.Equal("p.OnDisable", journal[^1]);
    }

    [Fact]
    public void Child_under_inactive_parent_is_inactive_in_hierarchy()
    {
        using var rt = TestRuntime.Create();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_in_a_hook_and_destroying_during_iteration_are_safe()
    {
        using var rt = TestRuntime.Create();
        var journal = new List<string>();
        Probe b = null!, c = null!;
        bool act = false;
        rt.Add<Probe>(p => { p.Journal = journal; p.Id = "a"; p.OnUpdate = _ => { if (!act) return; act = false; b.Enabled = false; SceneObject.Destroy(c.Object); }; });
        b = rt.Add<Probe>(p => { p.Journal = journal; p.Id = "b"; });
        c = rt.Add<Probe>(p => { p.Journal = journal; p.Id = "c"; });
        rt.Frame();
        journal.Clear();
        act = true;
        rt.Frame();
        // b was switched off before its turn; c still runs this frame and is destroyed at its end.
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "c.Update", "a.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, journal);
        Assert.True(c.Object.IsDestroyed);
        journal.Clear();
        rt.Frame();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, journal);
    }

    private sealed class Blinker : Behaviour
    {
        public int Toggles;
        public List<float> At = new();
        protected override void Start() => StartSequence(Run());
        private IEnumerator<Wait> Run()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                Toggles++;
                At.Add(Ridgewild.Engine.Api.Time.GameTime);
            }
        }
    }

    [Fact]
    public void Sequences_wait_in_game_time_and_freeze_at_time_scale_zero()
    {
        using var rt = TestRuntime.Create();
        var b = rt.Add<Blinker>();
        rt.AdvanceSeconds(1.05);
        Assert.Equal(2, b.Toggles);
        rt.Time.TimeScale = 0;
        rt.AdvanceSeconds(3);
        Assert.Equal(2, b.Toggles);
        rt.Time.TimeScale = 1;
        rt.AdvanceSeconds(0.5);
        Assert.Equal(3, b.Toggles);
    }
}
