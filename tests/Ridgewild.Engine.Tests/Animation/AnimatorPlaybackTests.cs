/*
 * Plays animations in a real test runtime and checks what comes out: the pose of the parts, the
 * events received, root motion and the current state. Tests typically build a controller, hang it
 * on an object through Rig, set parameters, run some frames and then read transforms or the log.
 * OneState wraps a single clip for tests of plain playback, and Walker builds a fuller controller
 * for the combined test. Each test creates its own runtime, so nothing carries over. A normal
 * frame is 1/60 s, which the frame counts rely on.
 */
using System.Numerics;
using Ridgewild.Engine.Animation;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Makes an object with child parts and an Animator. Parts are paths, and a parent must come
    /// before its children: "body/leg" is split at the last slash and looks up "body", which has to
    /// exist by then. With no parts given there is a single "arm".
    /// </summary>
    private static Animator Rig(TestRuntime rt, AnimatorController c, params string[] parts)
    {
        var o = rt.CreateObject("rig");
        foreach (var p in parts.Length == 0 ? ["arm"] : parts)
        {
            var parent = o.Transform;
            var slash = p.LastIndexOf('/');
            if (slash >= 0) parent = o.Transform.Find(p[..slash])!;
            rt.CreateObject(p[(slash + 1)..]).Transform.SetParent(parent, worldPositionStays: false);
        }
        return o.AddComponent<Animator>(a => a.Controller = c);
    }

    /// <summary>
    /// No start call or transition is needed, because a layer begins in the first state added to
    /// it.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip, float speed = 1f)
    {
        var c = new AnimatorController("test");
        c.BaseLayer.AddState("S", clip, speed);
        return c;
    }

    // Event at 0.5 s of a 1 s loop; frames of up to 0.1 s, made bigger by the animator speed.
    [Theory]
    [InlineData(1 / 60.0, 1f, 120, 2)]   // 2 s: passes at 0.5 and 1.5
    [InlineData(1 / 60.0, 1f, 89, 1)]    // 1.483 s
    [InlineData(0.1, 5f, 6, 3)]          // 0.5 s of playback per frame
    [InlineData(0.1, 25f, 2, 5)]         // 2.5 passes in one frame: each pass counts
    public void An_event_fires_once_per_pass_of_its_time_whatever_the_frame_size(double frame, float speed, int frames, int expected)
    {
        using var rt = TestRuntime.Create();
        var clip = Clips.Hold("walk", 0).AddEvent(0.5f, "Step");
        var anim = Rig(rt, OneState(clip));
        // Speed multiplies the frame: at 25, a 0.1 s step plays 2.5 s, so two steps cover 5 s and
        // pass the event at 0.5, 1.5, 2.5, 3.5 and 4.5.
        anim.Speed = speed;
        var sink = anim.Object.AddComponent<EventSink>();

        for (int i = 0; i < frames; i++) rt.Rt.Step(frame);

        Assert.Equal(expected, sink.Calls.Count);
    }

    /// <summary>
    /// At 60 frames a second, 0.95 s falls on frame 57. The rows use 56 and 58 and leave out 57,
    /// where rounding would decide. The 600-frame rows run 10 s to show that a clip that has ended
    /// does not fire again.
    /// </summary>
    [Theory]
    [InlineData(0.95f, true, 60, 1)]     // just before the wrap
    [InlineData(0.95f, true, 58, 1)]
    [InlineData(0.95f, true, 56, 0)]
    [InlineData(0f, true, 1, 1)]         // the start of a pass fires on entry
    [InlineData(0f, true, 61, 2)]        // and at the wrap
    [InlineData(1f, false, 600, 1)]      // the end of a clip that does not loop: once
    [InlineData(0.5f, false, 600, 1)]
    public void Events_at_the_ends_of_a_pass_and_across_the_loop_wrap(float time, bool loop, int frames, int expected)
    {
        using var rt = TestRuntime.Create();
        var clip = Clips.Hold("walk", 0, loop: loop).AddEvent(time, "Step");
        var anim = Rig(rt, OneState(clip));
        var sink = anim.Object.AddComponent<EventSink>();

        rt.AdvanceFrames(frames);

        Assert.Equal(expected, sink.Calls.Count);
    }

    [Fact]
    public void An_event_passes_its_argument_and_a_missing_or_failing_receiver_is_logged_not_fatal()
    {
        using var rt = TestRuntime.Create();
        // The clip does not loop, so each event comes up once in the second played. The failing
        // ones come after the good one, and "boom" being logged shows that the missing receiver at
        // 0.2 s did not stop the event at 0.3 s.
        var clip = Clips.Hold("reload", 0, loop: false).AddEvent(0.1f, "Load", 3).AddEvent(0.2f, "Nobody").AddEvent(0.3f, "Boom");
        var anim = Rig(rt, OneState(clip));
        var sink = anim.Object.AddComponent<EventSink>();

        rt.AdvanceSeconds(1);

        Assert.Equal(["Load 3"], sink.Calls);
        Assert.True(rt.Logged("animation event 'Nobody' of clip 'reload' has no receiver on 'rig'"));
        Assert.True(rt.Logged("boom"));
    }

    [Fact]
    public void Clips_pose_parts_by_path_and_a_missing_part_is_skipped_with_one_line()
    {
        using var rt = TestRuntime.Create();
        var clip = Clips.Slide("wave", 10, length: 1f);
        clip.Curves.Add(new TransformCurve("body/leg") { Rotation = [new Key<Quaternion>(0, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f))] });
        clip.Curves.Add(new TransformCurve("body/tail") { Scale = [new Key<Vector3>(0, new Vector3(2))] });
        var anim = Rig(rt, OneState(clip), "arm", "body", "body/leg");

        rt.AdvanceFrames(30);

        // Half of a 1 s slide from 0 to 10.
        Assert.Equal(5f, anim.Transform.Find("arm")!.LocalPosition.X, 1);
        // A unit quaternion's W is the cosine of half its angle, so this gives back the 1 radian
        // set in the curve.
        Assert.Equal(1f, MathF.Acos(anim.Transform.Find("body/leg")!.LocalRotation.W) * 2f, 3);
        // Thirty frames have run, so a single line means the missing part is reported once and not
        // per frame. It is a notice, not an error.
        Assert.Single(rt.Rt.Log.Lines, l => l.Text.Contains("no part 'body/tail'"));
        Assert.DoesNotContain(rt.Rt.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void A_curve_with_a_key_no_pose_can_take_is_left_out_with_one_error_and_the_others_play()
    {
        using var rt = TestRuntime.Create();
        var clip = Clips.Slide("wave", 10, length: 1f);
        // Only the second key is bad, so the curve has to be refused as a whole; taking the keys
        // before it would still move the leg. The tail's key is an all-zero quaternion, which is
        // no rotation.
        clip.Curves.Add(new TransformCurve("leg") { Position = [new Key<Vector3>(0, Vector3.Zero), new Key<Vector3>(1, new Vector3(float.NaN, 0, 0))] });
        clip.Curves.Add(new TransformCurve("tail") { Rotation = [new Key<Quaternion>(0, default)] });
        var anim = Rig(rt, OneState(clip), "arm", "leg", "tail");
        var leg = anim.Transform.Find("leg")!;
        // Moved away from the curve's good first key at zero, so that applying any of this curve
        // would show.
        leg.LocalPosition = new Vector3(0, 7, 0);

        rt.AdvanceFrames(30);

        Assert.Equal(5f, anim.Transform.Find("arm")!.LocalPosition.X, 1);
        Assert.Equal(new Vector3(0, 7, 0), leg.LocalPosition);
        Assert.Equal(Quaternion.Identity, anim.Transform.Find("tail")!.LocalRotation);
        Assert.Equal(2, rt.Errors.Count);
        Assert.Contains(rt.Errors, e => e.Contains("clip 'wave': curve 'leg'"));
        Assert.Contains(rt.Errors, e => e.Contains("clip 'wave': curve 'tail'"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    public void A_layer_overrides_the_parts_it_animates_by_its_weight(float weight, float expectedX)
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("gun");
        c.BaseLayer.AddState("Idle", Clips.Hold("idle", 0));
        // Layers are numbered in the order added, with the base layer as 0, so this one is layer
        // 1.
        var empty = c.AddLayer("Empty Gun");
        var pose = new AnimationClip("empty", 1f, true);
        pose.Curves.Add(new TransformCurve("arm") { Position = [new Key<Vector3>(0, new Vector3(10, 0, 0))] });
        pose.Curves.Add(new TransformCurve("slide") { Position = [new Key<Vector3>(0, new Vector3(0, 0, -1))] });
        empty.AddState("Empty", pose);
        var anim = Rig(rt, c, "arm", "slide");
        var slide = anim.Transform.Find("slide")!;
        slide.LocalPosition = new Vector3(0, 0, 1);   // the rest pose the upper layer blends from

        anim.SetLayerWeight(1, weight);
        rt.Frame();

        Assert.Equal(expectedX, anim.Transform.Find("arm")!.LocalPosition.X, 3);
        // The base layer does not animate the slide, so the upper layer blends from its rest pose:
        // Z goes from 1 to -1, which is 0 at weight 0.5.
        Assert.Equal(1f - 2f * weight, slide.LocalPosition.Z, 3);
        Assert.Equal(weight, anim.GetLayerWeight(1));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0f)]     // below the first threshold: the first clip alone
    [InlineData(1.25f, 5f)]
    [InlineData(2f, 10f)]
    [InlineData(9f, 10f)]
    public void A_blend_state_mixes_its_clips_by_the_parameter(float blend, float expectedX)
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddFloat("Blend");
        // Between the thresholds the mix is linear: 1.25 is (1.25 - 0.5) / 1.5 = half way, so X is
        // 5. Outside them the nearest clip plays alone, so 9 gives the same as 2.
        c.BaseLayer.AddBlendState("Move", "Blend", new BlendChild(0.5f, Clips.Hold("idle", 0)), new BlendChild(2f, Clips.Hold("run", 10)));
        var anim = Rig(rt, c);

        anim.SetFloat("Blend", blend);
        rt.Frame();

        Assert.Equal(expectedX, anim.Transform.Find("arm")!.LocalPosition.X, 3);
    }

    [Fact]
    public void Root_motion_moves_and_turns_the_object_only_when_applied()
    {
        using var rt = TestRuntime.Create();
        // The clip has no curves; it only carries the body. Both rigs play it and differ in
        // ApplyRootMotion alone.
        var walk = new AnimationClip("walk", 1f, true) { RootVelocity = new Vector3(0, 0, 2), RootTurnRate = 90f };
        var moved = Rig(rt, OneState(walk));
        moved.ApplyRootMotion = true;
        var still = Rig(rt, OneState(walk));

        rt.AdvanceSeconds(1);

        // Turning while walking: a quarter circle of length 2.
        var p = moved.Transform.Position;
        // Radius is speed over turn rate, 2 / (pi / 2), about 1.27. A quarter circle starting
        // along +Z ends one radius forward and one to the side. Motion goes in frame-sized steps,
        // hence the loose precision.
        float r = 2f / (MathF.PI / 2f);
        Assert.Equal(r, p.X, 1);
        Assert.Equal(r, p.Z, 1);
        Assert.Equal(90f, moved.Transform.EulerAngles.Y, 0);
        Assert.Equal(Vector3.Zero, still.Transform.Position);
        // The motion is still worked out and offered in DeltaPosition when it is not applied, so
        // other code can use it.
        Assert.NotEqual(Vector3.Zero, still.DeltaPosition);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_carrying_the_body_at_its_end()
    {
        using var rt = TestRuntime.Create();
        var lunge = new AnimationClip("lunge", 0.5f, false) { RootVelocity = new Vector3(0, 0, 4) };
        var anim = Rig(rt, OneState(lunge));
        anim.ApplyRootMotion = true;

        rt.AdvanceSeconds(2);

        // 4 units a second for the clip's 0.5 s makes 2; carrying on for the full 2 s would make
        // 8.
        Assert.Equal(2f, anim.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_hook_that_handles_the_move_takes_over_from_root_motion()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("test").AddBool("attack");
        var run = c.BaseLayer.AddState("Run", new AnimationClip("run", 1f, true) { RootVelocity = new Vector3(0, 0, 1) });
        // The hook belongs to the Run state, not to the animator. Both clips move at 1 unit a
        // second, so any difference in distance comes from the hook.
        run.AddHook(new DoubleMove());
        var attack = c.BaseLayer.AddState("Attack", new AnimationClip("attack", 1f, true) { RootVelocity = new Vector3(0, 0, 1) });
        run.AddTransition(attack).WhenTrue("attack");
        var anim = Rig(rt, c);
        anim.ApplyRootMotion = true;

        rt.AdvanceSeconds(1);
        Assert.Equal(2f, anim.Transform.Position.Z, 2);   // the hook moved it, doubled
        // One second is 60 frames, so the hook is called once a frame.
        Assert.Equal(60, anim.GetHook<DoubleMove>()!.Moves);

        anim.SetBool("attack", true);                     // no hook in Attack: plain root motion
        rt.AdvanceSeconds(1);
        Assert.Equal(3f, anim.Transform.Position.Z, 1);
    }

    [Fact]
    public void Speed_parameter_and_animator_speed_scale_playback_and_time_scale_pauses_it()
    {
        using var rt = TestRuntime.Create();
        // The two rates multiply: parameter 2 times animator speed 0.5 is normal speed, so 1 s of
        // a 4 s clip is 0.25.
        var c = new AnimatorController("test").AddFloat("rate", 2f);
        c.BaseLayer.AddState("S", Clips.Slide("s", 10, length: 4f)).SpeedParameter = "rate";
        var anim = Rig(rt, c);
        anim.Speed = 0.5f;

        rt.AdvanceSeconds(1);
        Assert.Equal(0.25f, anim.GetCurrentStateInfo(0).NormalizedTime, 2);

        rt.Time.TimeScale = 0;
        rt.AdvanceSeconds(1);
        Assert.Equal(0.25f, anim.GetCurrentStateInfo(0).NormalizedTime, 2);

        // Time scale is still 0 here; unscaled time ignores it, so the clip moves on from 0.25 to
        // 0.5.
        anim.UseUnscaledTime = true;
        rt.AdvanceSeconds(1);
        Assert.Equal(0.5f, anim.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    [Fact]
    public void A_disabled_animator_stands_still_and_resumes_where_it_was()
    {
        using var rt = TestRuntime.Create();
        var anim = Rig(rt, OneState(Clips.Slide("s", 10, length: 2f)));
        rt.AdvanceSeconds(0.5);
        anim.Enabled = false;
        rt.AdvanceSeconds(1);
        Assert.Equal(0.25f, anim.GetCurrentStateInfo(0).NormalizedTime, 2);
        // A disabled animator leaves the runtime's count, and its place in the clip is kept for
        // when it returns.
        Assert.Equal(0, rt.Rt.Animation.AnimatorCount);

        anim.Enabled = true;
        rt.AdvanceSeconds(0.5);
        // 0.5 s before and 0.5 s after make half of the 2 s clip; the second spent disabled is not
        // caught up.
        Assert.Equal(0.5f, anim.GetCurrentStateInfo(0).NormalizedTime, 2);
    }

    /// <summary>
    /// A controller of the tests' own that uses every kind of piece at once: a blend state by "speed",
    /// a looping state while "busy" with an event, a one-shot played by cross-fade that returns by
    /// exit time, a state entered from any state, and an overlay layer.
    /// </summary>
    private static AnimatorController Walker()
    {
        var c = new AnimatorController("walker").AddFloat("speed").AddBool("busy").AddBool("down");
        var layer = c.BaseLayer;
        // Each clip holds the arm at its own X: idle 0, walk 1, run 2, busy 3, strike 4, down 5,
        // pose 10. The arm's position therefore tells which clips are playing.
        var idle = layer.AddState("Idle", Clips.Hold("idle", 0));
        var move = layer.AddBlendState("Move", "speed", new BlendChild(1f, Clips.Hold("walk", 1)), new BlendChild(2f, Clips.Hold("run", 2)));
        idle.AddTransition(move).WhenGreater("speed", 0.1f).WithDuration(0.1f);
        move.AddTransition(idle).WhenLess("speed", 0.1f).WithDuration(0.1f);
        var busy = layer.AddState("Busy", Clips.Hold("busy", 3).AddEvent(0.25f, "Step"));
        foreach (var s in new[] { idle, move }) s.AddTransition(busy).WhenTrue("busy").WithDuration(0.1f);
        busy.AddTransition(idle).WhenFalse("busy").WithDuration(0.1f);
        // No transition leads here, so Strike is reached only by CrossFade. It leaves by exit time
        // 1, the end of its 0.2 s pass.
        var strike = layer.AddState("Strike", Clips.Hold("strike", 4, length: 0.2f, loop: false).AddEvent(0.1f, "Load", 7));
        strike.Loop = false;
        strike.AddTransition(idle).AfterExitTime(1f).WithDuration(0.1f);
        var down = layer.AddState("Down", Clips.Hold("down", 5, loop: false));
        down.Loop = false;
        // Down has no transition out, so it stays current after "down" is cleared.
        layer.AddAnyStateTransition(down).WhenTrue("down").WithDuration(0.1f);
        c.AddLayer("Overlay").AddState("Pose", Clips.Hold("pose", 10));
        return c;
    }

    [Fact]
    public void Blend_states_exit_times_any_state_transitions_events_and_layers_play_together()
    {
        using var rt = TestRuntime.Create();
        var anim = Rig(rt, Walker());
        var arm = anim.Transform.Find("arm")!;
        var sink = anim.Object.AddComponent<EventSink>();
        // Half a second outlasts the 0.1 s blends, so the poses can be compared exactly.
        void Settle() => rt.AdvanceFrames(30);

        anim.SetFloat("speed", 1.5f);
        Settle();
        // 1.5 lies half way between walk at 1 and run at 2, and their arm positions mix to the
        // same number.
        Assert.Equal(("Move", 1.5f), (anim.GetCurrentStateInfo(0).Name, arm.LocalPosition.X));

        anim.SetBool("busy", true);
        Settle();
        Assert.Equal(("Busy", 3f), (anim.GetCurrentStateInfo(0).Name, arm.LocalPosition.X));
        Assert.Equal(["Step"], sink.Calls);                // half a pass in: the event at 0.25 s has fired once

        // Both parameters are cleared before the strike, so that once it has returned to Idle no
        // condition leads on to Busy or Move.
        anim.SetBool("busy", false);
        anim.SetFloat("speed", 0f);
        anim.CrossFade("Strike", 0.02f, 0, 0f);
        Settle();
        Assert.Equal("Idle", anim.GetCurrentStateInfo(0).Name);   // back by exit time, though nothing was set
        Assert.Contains("Load 7", sink.Calls);

        anim.SetBool("down", true);
        Settle();
        anim.SetBool("down", false);
        Settle();
        Assert.Equal(("Down", 5f), (anim.GetCurrentStateInfo(0).Name, arm.LocalPosition.X));

        // The overlay had no weight until now, which is why the arm still showed the base layer's
        // 5. At full weight it replaces that pose.
        anim.SetLayerWeight(1, 1f);
        rt.Frame();
        Assert.Equal(10f, arm.LocalPosition.X);
    }

    // A rig 30 m or more from the main camera (seen through its lens) is posed less often; its clock does not wait.
    [Theory]
    [InlineData(10f, 60f, true, 0f, 24)]       // near: every frame
    [InlineData(45f, 60f, true, 0f, 12)]       // far: every second frame
    [InlineData(100f, 60f, true, 0f, 6)]       // twice as far: every fourth
    [InlineData(-45f, 60f, true, 0f, 6)]       // far and behind the camera
    [InlineData(45f, 15f, true, 0f, 24)]       // a zoomed-in lens brings it near
    [InlineData(100f, 60f, false, 0f, 24)]     // no camera: every frame
    [InlineData(100f, 60f, true, -1f, 24)]     // not asked for
    public void A_rig_far_from_the_camera_is_posed_less_often_at_its_true_time(float z, float fov, bool camera, float coarse, int poses)
    {
        using var rt = TestRuntime.Create();
        if (camera)
        {
            var cam = rt.CreateObject("camera");
            cam.Tag = Ridgewild.Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Ridgewild.Engine.Rendering.Camera>(c => c.FieldOfView = fov);
        }
        var anim = Rig(rt, OneState(Clips.Slide("walk", 10f, length: 10f)));
        anim.Transform.Position = new Vector3(0, 0, z);
        // The coarse argument is only a switch: below zero turns the saving off with a distance of
        // 0, otherwise the limit is 30.
        anim.CoarseDistance = coarse < 0 ? 0f : 30f;
        var arm = anim.Transform.Find("arm")!;
        // The first frame is left out of the count, which starts from an arm already posed.
        rt.Frame();

        int posed = 0;
        for (int i = 0; i < 24; i++)
        {
            float before = arm.LocalPosition.X;
            rt.Frame();
            // The slide moves the arm a little in each posed frame, so an unchanged X means the
            // pose was skipped. When it is posed, it must match the clock at that moment, not lag
            // by the frames left out.
            if (arm.LocalPosition.X == before) continue;
            posed++;
            Assert.Equal(anim.GetCurrentStateInfo(0).NormalizedTime * 10f, arm.LocalPosition.X, 3);
        }

        Assert.Equal(poses, posed);
    }

    [Fact]
    public void A_far_rig_switched_on_again_is_posed_in_its_first_frame()
    {
        using var rt = TestRuntime.Create();
        var cam = rt.CreateObject("camera");
        cam.Tag = Ridgewild.Engine.Rendering.Camera.MainCameraTag;
        cam.AddComponent<Ridgewild.Engine.Rendering.Camera>();
        var anim = Rig(rt, OneState(Clips.Slide("walk", 10f, length: 10f)));
        anim.Transform.Position = new Vector3(0, 0, 100f);
        anim.CoarseDistance = 30f;
        var arm = anim.Transform.Find("arm")!;
        rt.AdvanceFrames(5);

        // At 100 the rig is posed every fourth frame, so a single try could land on its turn by
        // luck. Four tries in a row cover the whole cycle.
        for (int i = 0; i < 4; i++)
        {
            anim.Enabled = false;
            // The slide only gives X from 0 to 10, so an arm still at -1 has not been posed.
            arm.LocalPosition = new Vector3(-1f, 0, 0);
            anim.Enabled = true;
            rt.Frame();
            Assert.NotEqual(-1f, arm.LocalPosition.X);
        }
    }

    [Fact]
    public void A_parameter_is_found_by_a_name_made_at_run_time_as_by_a_literal()
    {
        using var rt = TestRuntime.Create();
        var c = OneState(Clips.Empty("idle")).AddFloat("speed").AddBool("busy");
        var anim = Rig(rt, c);
        rt.Frame();

        // These strings are built at run time and are not the same objects as the literals, so the
        // lookup has to compare text and not references.
        anim.SetFloat(string.Concat("spe", "ed"), 2f);
        anim.SetBool(new string("busy".AsSpan()), true);

        Assert.Equal(2f, anim.GetFloat("speed"));
        Assert.True(anim.GetBool("busy"));
        // An unknown name reads as 0, and "speedy" must not be taken for "speed", which holds 2.
        Assert.Equal(0f, anim.GetFloat(string.Concat("spe", "ed", "y")));
    }
}
