/*
 * Checks the debug overlay by installing it in a TestRuntime, running scripted frames and reading
 * back what it left in `rt.Rt.Debug`, where boxes and paths arrive as `Lines` and text as
 * `Labels`. Each test builds and disposes its own runtime, so visibility, text and scene objects
 * do not carry over. The key is handled while a frame runs, so a test arranges its scene, calls
 * `PressF3` and only then asserts. Expected line counts are worked out from the scene: 12 edges
 * for a collider box, and a path segment plus its end cross for an agent.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Debug;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Debug;

public class DebugOverlayTests
{
    /// <summary>
    /// The tap does nothing visible until a frame runs, so the two belong together. Each call
    /// therefore also moves the clock by one frame, which matters to tests that count time.
    /// </summary>
    private static void PressF3(TestRuntime rt)
    {
        rt.Rt.Input.Tap(Key.F3);
        rt.Frame();
    }

    [Fact]
    public void F3_shows_and_hides_the_overlay_and_draws_only_while_shown()
    {
        using var rt = TestRuntime.Create();
        var overlay = DebugOverlay.Install(rt.Rt);
        // The box gives the overlay something to draw, so the empty lists below show that it is
        // hidden and not that the scene is bare.
        rt.Box("box", Vector3.Zero, Vector3.One);
        rt.AdvanceFrames(3);
        Assert.False(overlay.Visible);
        Assert.False(rt.Rt.Debug.Enabled);
        Assert.Empty(rt.Rt.Debug.Lines);
        Assert.Empty(rt.Rt.Debug.Labels);

        PressF3(rt);
        Assert.True(overlay.Visible);
        Assert.True(rt.Rt.Debug.Enabled);
        // One label for each text line, and 12 lines for the edges of the single box.
        Assert.Equal(4, rt.Rt.Debug.Labels.Count);
        Assert.Equal(12, rt.Rt.Debug.Lines.Count);
        rt.Frame();
        // Still 4 and not 8, because the lists hold one frame's drawing and do not pile up.
        Assert.Equal(4, rt.Rt.Debug.Labels.Count);    // drawn again every frame

        PressF3(rt);
        Assert.False(overlay.Visible);
        Assert.False(rt.Rt.Debug.Enabled);
        Assert.Empty(rt.Rt.Debug.Labels);
        rt.Rt.Debug.DrawLine(Vector3.Zero, Vector3.One, Color.Red);  // other drawing costs nothing while off
        Assert.Empty(rt.Rt.Debug.Lines);
    }

    [Fact]
    public void The_text_counts_objects_bodies_colliders_and_agents()
    {
        using var rt = TestRuntime.Create();
        var overlay = DebugOverlay.Install(rt.Rt);
        rt.Box("box", Vector3.Zero, Vector3.One);
        // Only this box gets a body, while both boxes have a collider, so the two counts differ (1
        // and 2) and cannot be mixed up unnoticed.
        rt.Box("box", new Vector3(5, 0, 0), Vector3.One).Object.AddComponent<Rigidbody>();
        rt.Add<NavAgent>();
        PressF3(rt);

        var text = string.Join("\n", overlay.TextLines);
        // The space after each number is part of the check: "bodies 1 " does not match "bodies 12
        // ".
        Assert.Contains($"objects {rt.Rt.ObjectCount} ", text);
        Assert.Contains("bodies 1 ", text);
        Assert.Contains("colliders 2 ", text);
        Assert.Contains("nav agents 1 ", text);
        Assert.Contains(" fps", text);
        Assert.Contains("input+physics ", text);
        Assert.Equal(overlay.TextLines, rt.Rt.Debug.Labels.Select(l => l.Text));
    }

    [Fact]
    public void Colliders_are_drawn_as_their_world_bounds_coloured_by_kind()
    {
        using var rt = TestRuntime.Create();
        DebugOverlay.Install(rt.Rt);
        var solid = rt.Box("box", new Vector3(10, 1, 0), new Vector3(2, 4, 6));
        rt.Box("box", new Vector3(-10, 0, 0), Vector3.One, trigger: true);
        PressF3(rt);

        var lines = rt.Rt.Debug.Lines;
        Assert.Equal(24, lines.Count);
        // The solid box lies wholly at positive x and the trigger at negative x, so the sign of
        // `From.X` tells their lines apart.
        var solidLines = lines.Where(l => l.From.X > 0).ToList();
        // Centre plus and minus half the size: x is 10 ± 1, y is 1 ± 2, z is 0 ± 3. These values
        // are exact in floating point, so looking corners up in a hash set works without a
        // tolerance.
        var corners = (from x in new[] { 9f, 11f } from y in new[] { -1f, 3f } from z in new[] { -3f, 3f } select new Vector3(x, y, z)).ToHashSet();
        Assert.Equal(12, solidLines.Count);
        Assert.All(solidLines, l =>
        {
            Assert.Contains(l.From, corners);
            Assert.Contains(l.To, corners);
            Assert.Equal(1, new[] { l.From.X != l.To.X, l.From.Y != l.To.Y, l.From.Z != l.To.Z }.Count(d => d));   // an edge, not a diagonal
        });
        // Twelve different pairs, so a repeated line cannot make up the number for a missing one.
        Assert.Equal(12, solidLines.Select(l => (l.From, l.To)).Distinct().Count());
        Assert.Single(solidLines.Select(l => l.Color).Distinct());
        // Comparing one line of each kind is enough, since the check above has shown that the
        // solid box uses a single colour.
        Assert.NotEqual(solidLines[0].Color, lines.First(l => l.From.X < 0).Color);

        solid.Object.SetActive(false);
        rt.Frame();
        // The inactive box loses its 12 lines at the next frame and the trigger's 12 remain.
        Assert.Equal(12, rt.Rt.Debug.Lines.Count);
    }

    [Fact]
    public void Far_colliders_are_left_out_and_the_box_count_is_capped()
    {
        using var rt = TestRuntime.Create();
        var overlay = DebugOverlay.Install(rt.Rt);
        overlay.MaxColliders = 3;
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        rt.Box("box", new Vector3(0, 0, 400), Vector3.One);
        // Half of the 30 depth puts the near face at z = 140 - 15 = 125. Of the two boxes only
        // this one is drawn, so a limit measured to box centres, or moved below 125, would fail
        // the test.
        rt.Box("box", new Vector3(0, 0, 140), new Vector3(1, 1, 30));   // its centre is far, its near face is not
        PressF3(rt);
        Assert.Equal(1, overlay.CollidersDrawn);

        // With these five, six boxes are near enough, so the cap of 3 decides the result: 3 boxes
        // of 12 edges make 36 lines.
        for (int i = 0; i < 5; i++) rt.Box("box", new Vector3(i, 0, 0), Vector3.One);
        rt.AdvanceSeconds(0.5);
        Assert.Equal(3, overlay.CollidersDrawn);
        Assert.Equal(36, rt.Rt.Debug.Lines.Count);
    }

    [Fact]
    public void Agents_with_a_destination_show_their_path()
    {
        using var rt = TestRuntime.Create();
        DebugOverlay.Install(rt.Rt);
        // Zero speed keeps the agent where it is put, so the path drawn after the frame starts at
        // exactly (1, 0, 1).
        var agent = rt.Add<NavAgent>(a => a.Speed = 0);
        agent.Transform.Position = new Vector3(1, 0, 1);
        agent.SetDestination(new Vector3(20, 0, 5));
        rt.Add<NavAgent>();   // no destination: nothing to draw
        PressF3(rt);

        var lines = rt.Rt.Debug.Lines;
        Assert.Contains(lines, l => l.From == new Vector3(1, 0, 1) && l.To == new Vector3(20, 0, 5));
        // One straight segment and three lines for the cross. The scene has no colliders, so no
        // box edges add to the count.
        Assert.Equal(4, lines.Count);   // the path and a cross at its end
    }

    [Fact]
    public void Text_is_refreshed_a_few_times_a_second_not_every_frame()
    {
        using var rt = TestRuntime.Create();
        var overlay = DebugOverlay.Install(rt.Rt);
        PressF3(rt);
        var first = overlay.TextLines[2];
        rt.Box("box", Vector3.Zero, Vector3.One);
        rt.AdvanceFrames(3);
        // `Same` compares references, so it shows that the string was not even rebuilt. Three
        // frames are about 0.05 s, too short for a refresh, while the further 0.3 s below is long
        // enough for one.
        Assert.Same(first, overlay.TextLines[2]);
        rt.AdvanceSeconds(0.3);
        Assert.Contains("colliders 1 ", overlay.TextLines[2]);
    }

    // Scripted frames are 1/60 s of game time each; here each really takes 50 ms.
    [Fact]
    public void Frames_per_second_follow_the_wall_clock_not_game_time()
    {
        using var rt = TestRuntime.Create();
        var overlay = DebugOverlay.Install(rt.Rt);
        long ticks = 0;
        // The lambda reads the local variable at each call, so the loop below sets how much real
        // time the overlay sees pass.
        overlay.WallClock = () => ticks;
        for (int i = 0; i < 40; i++)
        {
            // A twentieth of a second in Stopwatch ticks, hence 20 fps; going by game time the
            // answer would be 60. The clock moves before each frame, and the key is tapped inside
            // the loop because `PressF3` would run a frame in which no time passes.
            ticks += System.Diagnostics.Stopwatch.Frequency / 20;
            if (i == 0) rt.Rt.Input.Tap(Key.F3);
            rt.Frame();
        }
        Assert.StartsWith("F3 debug   20 fps", overlay.TextLines[0]);
    }

    [Fact]
    public void Installing_twice_gives_the_one_overlay_and_switching_it_off_hides_it()
    {
        using var rt = TestRuntime.Create();
        var overlay = DebugOverlay.Install(rt.Rt);
        Assert.Same(overlay, DebugOverlay.Install(rt.Rt));
        Assert.True(overlay.Object.Persistent);
        PressF3(rt);
        overlay.Enabled = false;
        // No frame runs between the switch and this check, so disabling the overlay must turn the
        // drawing off at once.
        Assert.False(rt.Rt.Debug.Enabled);
        PressF3(rt);
        Assert.False(overlay.Visible);   // a disabled overlay does not listen
    }

    [Fact]
    public void Stage_timings_of_the_last_frame_are_kept_without_stats_while_the_overlay_shows()
    {
        using var rt = TestRuntime.Create();
        DebugOverlay.Install(rt.Rt);
        rt.Add<Spin>();
        PressF3(rt);
        rt.AdvanceFrames(2);
        var s = rt.Rt.Stats;
        Assert.False(s.Enabled);
        // The limit is half of the 1 ms spent in the hook, which leaves room for measuring error
        // yet cannot be met by a timing left at zero.
        Assert.True(s.LastUpdateMs >= 0.5f, $"update took {s.LastUpdateMs} ms, the hook spins for 1 ms");
        float parts = s.LastPhysicsMs + s.LastUpdateMs + s.LastRenderMs + s.LastEndMs;
        // The four stages must add up to the whole frame within 0.01 ms, so time spent between
        // stages has to be counted in one of them.
        Assert.InRange(parts, s.LastFrameMs - 0.01f, s.LastFrameMs + 0.01f);
    }

    /// <summary>
    /// Spends real time in `Update` by watching a Stopwatch, since scripted game time would not
    /// show up in stage timings. A sleep could last much longer than asked.
    /// </summary>
    private sealed class Spin : Behaviour
    {
        protected override void Update()
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (sw.Elapsed.TotalMilliseconds < 1) { }
        }
    }
}
