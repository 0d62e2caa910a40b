/*
 * Checks when behaviours gain and lose their hooks: late activation, disabling and destroying in
 * the middle of a frame, and sequences that wait in game time. Each test builds its own
 * TestRuntime, steps frames or seconds by hand and reads a Journal or a counter.
 */
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Sequences;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Object_authored_inactive_gets_its_creation_hooks_when_first_switched_on()
    {
        using var rt = TestRuntime.Create();
        var journal = new Journal();
        var o = rt.CreateObject("late");
        // Switched off before the probe is added; on an active object Awake and OnEnable would run
        // as the probe is added.
        o.SetActive(false);
        o.AddProbe(journal, "p");
        rt.AdvanceFrames(3);
        Assert.Empty(journal.Lines);
        o.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal.Lines);
        rt.Frame();
        Assert.Contains("p.Start", journal.Lines);
        o.SetActive(false);
        Assert.Equal("p.OnDisable", journal.Lines[^1]);
    }

    [Fact]
    public void Disabling_in_a_hook_and_destroying_during_iteration_are_safe()
    {
        using var rt = TestRuntime.Create();
        var journal = new Journal();
        Probe b = null!, c = null!;
        bool act = false;
        rt.CreateObject("a").AddProbe(journal, "a", p => p.OnUpdateDo = _ =>
        {
            if (!act) return;
            act = false;
            b.Enabled = false;
            SceneObject.Destroy(c.Object);
        });
        b = rt.CreateObject("b").AddProbe(journal, "b");
        c = rt.CreateObject("c").AddProbe(journal, "c");
        // FixedUpdate is left out because it falls only on frames that owe a physics step, which
        // is not what is compared here.
        string[] Lines() => journal.Lines.Where(l => !l.EndsWith(".FixedUpdate")).ToArray();
        rt.Frame();
        journal.Clear();
        act = true;
        rt.Frame();
        // b was switched off before its turn; c still runs this frame and is destroyed at its end.
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "c.Update", "a.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy" }, Lines());
        Assert.True(c.Object.IsDestroyed);
        journal.Clear();
        rt.Frame();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, Lines());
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
                // The endless loop depends on this wait: it hands control back to the engine on
                // each pass.
                yield return Wait.Seconds(0.5f);
                Toggles++;
                At.Add(Ridgewild.Engine.Api.Time.GameTime);
            }
        }
    }

    /// <summary>
    /// The toggles fall shortly after 0.5 s and 1 s, so 1.05 s gives two. Three seconds at scale
    /// zero add no game time, and 0.5 s more brings it to 1.55 s, past the third toggle.
    /// </summary>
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
