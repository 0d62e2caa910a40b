/*
 * Tests how a camera trails a character: where it rests, how walls and ground pull it in, how
 * mouse and stick turn it, and when it hides its target. Each test creates its own runtime and
 * calls Scene for a ground, a player and a camera. It then changes the world, the input or the
 * camera's settings, steps frames, and reads back the camera's transform or its reported distance,
 * yaw, pitch and hidden state. Expected values rest on a shoulder offset of 0.5 right and 1.6 up,
 * a free distance of 4, and 2° of turn per unit of look unless a test sets another sensitivity.
 */
using System.Numerics;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Input;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Characters;

public class FollowCameraTests
{
    /// <summary>The player on flat ground at the origin facing +Z, and a camera following it.</summary>
    private static (CharacterController player, FollowCamera cam) Scene(TestRuntime rt)
    {
        // Centred half a metre down and 1 m thick, so the top lies at y = 0, where the player's
        // feet are.
        rt.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var p = rt.CreateObject("player");
        var cc = p.AddComponent<CharacterController>();
        var camObj = rt.CreateObject("camera");
        camObj.Tag = Ridgewild.Engine.Rendering.Camera.MainCameraTag;
        camObj.AddComponent<Ridgewild.Engine.Rendering.Camera>();
        // Pitch 0 keeps the arm level, so the expected positions follow from the offsets alone,
        // with no tilt to work in.
        var cam = camObj.AddComponent<FollowCamera>(f => { f.Target = p.Transform; f.Pitch = 0; });
        return (cc, cam);
    }

    [Fact]
    public void Sits_behind_the_right_shoulder_looking_the_target_way()
    {
        using var rt = TestRuntime.Create();
        var (_, cam) = Scene(rt);
        rt.AdvanceFrames(2);

        var c = cam.Transform;
        // 0.5 to the right, 1.6 up and 4 back from a target at the origin that faces +Z.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.6f, -4f), c.Position) < 1e-3f, $"camera at {c.Position}");
        Assert.True(Vector3.Dot(c.Forward, Vector3.UnitZ) > 0.9999f);
        Assert.Equal(4f, cam.CurrentDistance, 3);
    }

    [Fact]
    public void A_wall_behind_pulls_the_camera_in_and_it_eases_back_out_when_gone()
    {
        using var rt = TestRuntime.Create();
        var (_, cam) = Scene(rt);
        // The wall fills z = −3 to −2, between the target and the camera's free place at z = −4.
        var wall = rt.Box("wall", new Vector3(0, 1.5f, -2.5f), new Vector3(10, 3, 1));
        rt.AdvanceFrames(2);

        // The wall's face is at z = −2; the camera's sphere (0.25) stays in front of it.
        Assert.InRange(cam.Transform.Position.Z, -1.8f, -1.6f);
        // With its centre near z = −1.75 the arm is about 1.75 long, well short of the free 4.
        Assert.True(cam.CurrentDistance < 2f);

        wall.Object.SetActive(false);
        rt.Frame();
        // A single frame after the wall goes, a snap back would already read 4; easing must still
        // be below 2.5.
        Assert.True(cam.CurrentDistance < 2.5f, "eases out rather than jumping back");
        rt.AdvanceSeconds(2);
        Assert.Equal(4f, cam.CurrentDistance, 1);
    }

    [Fact]
    public void Looking_up_keeps_the_camera_above_the_terrain()
    {
        using var rt = TestRuntime.Create();
        var terrain = rt.CreateObject("terrain");
        terrain.Transform.Position = new Vector3(0, 0.001f, 0);
        // The mesh lies 1 mm above the ground box, so whatever comes down from above meets the
        // mesh before the box.
        terrain.AddComponent<MeshCollider>(m => m.Mesh = PhysicsScene.Quad(50, clockwise: false));
        var (_, cam) = Scene(rt);
        // Unhindered, the arm would end 4 × sin 35° ≈ 2.3 below the shoulder height of 1.6, at
        // about y = −0.7.
        cam.Pitch = -35f;   // below the shoulder, where the ground is
        rt.AdvanceFrames(2);

        Assert.True(cam.Transform.Position.Y > 0.2f, $"camera at {cam.Transform.Position} went into the ground");
        Assert.True(cam.CurrentDistance < 4f);
    }

    [Fact]
    public void Mouse_axes_orbit_it()
    {
        using var rt = TestRuntime.Create();
        var (_, cam) = Scene(rt);
        rt.Frame();
        rt.Rt.Input.SetScriptedAxis("Mouse X", 1f);
        rt.Rt.Input.SetScriptedAxis("Mouse Y", 1f);
        rt.AdvanceFrames(10);

        // Ten frames of 1 unit at 2° each give 20°. Yaw grows with the axis while pitch falls, so
        // a positive Mouse Y looks up.
        Assert.Equal(20f, cam.Yaw, 3);
        Assert.Equal(-20f, cam.Pitch, 3);
        // Orbiting to the right swings the camera round to the target's left-behind.
        Assert.True(cam.Transform.Position.X < 0f, $"camera at {cam.Transform.Position}");

        rt.Rt.Input.SetScriptedAxis("Mouse Y", -1f);
        // From −20°, 100 frames of +2° would reach 180°, so stopping at MaxPitch shows that the
        // pitch is clamped, unlike the yaw, which wraps.
        rt.AdvanceFrames(100);
        Assert.Equal(cam.MaxPitch, cam.Pitch, 3);
    }

    [Fact]
    public void The_mouse_turns_it_only_while_the_cursor_is_captured_and_not_in_the_first_frame_after_a_change()
    {
        using var rt = TestRuntime.Create();
        var (_, cam) = Scene(rt);
        var input = rt.Rt.Input;
        rt.Frame();
        // One frame with the mouse moved px pixels sideways; the delta is set again before the
        // frame, so a call stands for one frame of movement.
        void Move(float px)
        {
            input.MouseDelta = new Vector2(px, 0);
            rt.Frame();
        }

        Move(50);
        Assert.Equal(0f, cam.Yaw, 3);       // a shown cursor points at things

        // Capture takes both settings here: a hidden cursor and a lock mode other than None.
        input.CursorVisible = false;
        input.CursorLock = Ridgewild.Engine.Input.CursorLockMode.Confined;
        Move(50);
        Assert.Equal(0f, cam.Yaw, 3);       // the frame that takes the cursor reads no movement
        Move(50);
        Assert.Equal(10f, cam.Yaw, 3);      // 50 px = 5 units × 2° each
        for (int i = 0; i < 40; i++) Move(50);
        Assert.Equal(50f, cam.Yaw, 3);      // no edge to stop at: 410° wraps to 50°

        // Letting go of the cursor is a change too. The first move falls in the frame after it and
        // the second in a settled frame with a shown cursor; neither may turn the camera.
        input.CursorVisible = true;
        input.CursorLock = Ridgewild.Engine.Input.CursorLockMode.None;
        Move(50);
        Move(50);
        Assert.Equal(50f, cam.Yaw, 3);

        // A stick turns it whatever the cursor does.
        input.SetScriptedAxis("Mouse X", 1f);
        rt.Frame();
        Assert.Equal(52f, cam.Yaw, 3);
    }

    [Theory]
    // where the look comes from, the player's sensitivity scale, invert Y; degrees of turn and tilt per unit of look
    [InlineData("mouse", 1f, false, 1f, -1f)]
    [InlineData("mouse", 0.5f, false, 0.5f, -0.5f)]
    [InlineData("mouse", 2f, false, 2f, -2f)]
    [InlineData("mouse", 1f, true, 1f, 1f)]
    [InlineData("mouse", 2f, true, 2f, 2f)]
    [InlineData("mouse", 0f, false, 0f, 0f)]
    [InlineData("pad", 1f, false, 1f, -1f)]
    [InlineData("pad", 3f, false, 3f, -3f)]
    [InlineData("pad", 0.5f, true, 0.5f, 0.5f)]
    public void The_players_sensitivity_and_invert_apply_to_the_mouse_and_the_right_stick_on_top_of_the_games_own(string source, float scale, bool invert, float turn, float tilt)
    {
        using var rt = TestRuntime.Create();
        var (_, cam) = Scene(rt);
        var input = rt.Rt.Input;
        input.CursorVisible = false;
        input.CursorLock = Ridgewild.Engine.Input.CursorLockMode.Confined;
        rt.Frame();                                  // the frame that takes the cursor reads no movement
        cam.SensitivityScale = scale;
        cam.InvertY = invert;
        // Expected degrees are look units × the player's scale × this 0.5, so a setting that
        // replaced the other instead of multiplying would fail the rows whose scale isn't 1.
        cam.Sensitivity = 0.5f;                      // the game's own (a zoomed scope slows it so): multiplied in
        float unit;                                  // one frame of look up and to the right, in units of the look axes
        if (source == "mouse")
        {
            unit = 6f;
            // The delta is in pixels with y growing downward, so up is negative; multiplying by
            // the pixels per unit makes the look exactly 6 units on both axes.
            input.MouseDelta = new Vector2(unit, -unit) * InputState.MousePixelsPerUnit;
        }
        else
        {
            input.Gamepad.Connected = true;
            input.Gamepad.RightStick = new Vector2(0.7f, 0.7f);
            // Read back from the pad rather than taken as 0.7, so the test holds whatever the pad
            // makes of the raw stick. X serves for both axes because the stick is pushed equally
            // along them.
            unit = input.Gamepad.RightStickValue.X * InputState.GamepadLookPerFrame;
        }
        rt.Frame();

        // For the mouse at scale 2, yaw is 2 × 6 × 0.5 = 6° and pitch −6°; with invert on, the
        // pitch turns to +6° and the yaw stays.
        Assert.Equal(turn * unit * 0.5f, cam.Yaw, 3);
        Assert.Equal(tilt * unit * 0.5f, cam.Pitch, 3);
    }

    [Fact]
    public void A_sensitivity_scale_below_0_or_not_finite_is_refused_and_a_copy_keeps_the_players_look()
    {
        using var rt = TestRuntime.Create();
        var (_, cam) = Scene(rt);
        Assert.Equal(1f, cam.SensitivityScale);
        // Zero is the lowest scale taken: it freezes the look, as the mouse row with scale 0
        // shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.SensitivityScale = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.SensitivityScale = float.PositiveInfinity);
        cam.SensitivityScale = 1.5f;
        cam.InvertY = true;
        // Both values differ from what a fresh camera starts with, or a copy that dropped them
        // could still pass.
        var copy = SceneObject.Spawn(cam.Object, Vector3.Zero, Quaternion.Identity).GetComponent<FollowCamera>()!;
        Assert.Equal((1.5f, true), (copy.SensitivityScale, copy.InvertY));
    }

    [Fact]
    public void Follows_a_moving_target_smoothly()
    {
        using var rt = TestRuntime.Create();
        var (player, cam) = Scene(rt);
        rt.AdvanceFrames(2);
        player.Transform.Position = new Vector3(0, 0, 10);
        rt.Frame();
        float lagging = cam.Transform.Position.Z;
        // It starts at z = −4 and belongs at 10 − 4 = 6. After one frame it must have left the
        // first without having reached the second.
        Assert.InRange(lagging, -3.9f, 5f);
        rt.AdvanceSeconds(1);
        Assert.Equal(6f, cam.Transform.Position.Z, 1);
    }

    [Fact]
    public void Pulled_in_too_close_it_hides_the_target_and_shows_it_again_as_the_game_left_it()
    {
        using var rt = TestRuntime.Create();
        var (player, cam) = Scene(rt);
        cam.HideTargetWithin = 1f;
        var body = player.Object.AddComponent<Ridgewild.Engine.Rendering.MeshRenderer>();
        var hat = rt.CreateObject("hat").AddComponent<Ridgewild.Engine.Rendering.MeshRenderer>();
        // Parented to the player, so hiding has to reach renderers on child objects as well as on
        // the target itself.
        hat.Transform.SetParent(player.Transform, false);
        var gun = rt.CreateObject("gun").AddComponent<Ridgewild.Engine.Rendering.MeshRenderer>();
        gun.Transform.SetParent(player.Transform, false);
        gun.Enabled = false;                        // the game's own choice
        rt.AdvanceFrames(2);
        // At the free distance of 4 the target is well outside the 1 m limit.
        Assert.False(cam.TargetHidden);

        // The near face is at z = −0.7, which leaves the camera's 0.25 sphere an arm of about
        // 0.45, under the 1 m limit.
        var wall = rt.Box("wall", new Vector3(0, 1.5f, -1.2f), new Vector3(10, 3, 1));
        rt.AdvanceFrames(2);
        Assert.True(cam.CurrentDistance < 1f);
        Assert.True(cam.TargetHidden);
        // Hiding switches a renderer to shadows only and leaves Enabled alone, so the character
        // still casts its shadow.
        Assert.True(body.ShadowsOnly);
        Assert.True(hat.ShadowsOnly);
        Assert.True(body.Enabled);

        wall.Object.SetActive(false);
        // The arm has to ease out past 1 m again before the target returns, hence the wait.
        rt.AdvanceSeconds(2);
        Assert.False(cam.TargetHidden);
        Assert.False(body.ShadowsOnly);
        Assert.False(hat.ShadowsOnly);
        // Showing the target again must not turn on a renderer that the game had switched off
        // before the hiding.
        Assert.False(gun.Enabled);
    }
}
