/*
 * Tests a player-driven character walking, running, jumping, climbing and colliding in a small
 * physics world. Most tests build obstacles, call Player for a ground and a character, set the
 * input axes with Hold, step time, and compare the position and the controller's state with
 * figures worked out by hand. Those figures rest on a walk of 2.5 m/s, a run of 6 m/s, a run-up at
 * 25 m/s², and a capsule of radius 0.4 that keeps a skin of 0.02. Input set once stays in force
 * over the following frames until it is set again, so Hold needs no repeating.
 */
using System.Numerics;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Characters;

public class ThirdPersonTests
{
    /// <summary>A flat ground at y = 0 and the player standing on it at the origin, walking along the world axes (no camera).</summary>
    private static ThirdPersonController Player(TestRuntime rt, Vector3? at = null)
    {
        rt.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var p = rt.CreateObject("player");
        // The tag is what an enemy's Toucher writes down when this character bumps into it.
        p.Tag = "Player";
        p.Transform.Position = at ?? Vector3.Zero;
        // Adding this one component also gives the object a CharacterController, a capsule and a
        // body; the tests reach the first through tp.Controller.
        return p.AddComponent<ThirdPersonController>();
    }

    /// <summary>
    /// Sets both walking axes, held until the next call; (0, 0) lets go. With no camera, vertical 1
    /// walks along +Z and horizontal 1 along +X.
    /// </summary>
    private static void Hold(TestRuntime rt, float horizontal, float vertical)
    {
        rt.Rt.Input.SetScriptedAxis("Horizontal", horizontal);
        rt.Rt.Input.SetScriptedAxis("Vertical", vertical);
    }

    /// <summary>A slab 6 wide, 0.5 thick and 12 long whose top rises at <paramref name="degrees"/> along +Z from the ground at z = 2.</summary>
    private static void Ramp(TestRuntime rt, float degrees)
    {
        // A negative turn about X raises the +Z end.
        var rot = MathUtil.FromEuler(-degrees, 0, 0);
        var lowEdgeOfTop = new Vector3(0, 0, 2);
        // In the slab's own axes the low edge of its top is half the thickness up and half the
        // length back from the centre. Turning that offset and taking it from the wanted edge
        // gives the centre: at 0° it would be (0, −0.25, 8).
        var centre = lowEdgeOfTop - Vector3.Transform(new Vector3(0, 0.25f, -6), rot);
        var ramp = rt.Box("ramp", centre, new Vector3(6, 0.5f, 12));
        ramp.Transform.Rotation = rot;
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 6f)]
    public void Walks_and_runs_on_flat_ground(bool run, float speed)
    {
        using var rt = TestRuntime.Create();
        var tp = Player(rt);
        rt.Rt.Input.SetScriptedButton("Run", run);
        Hold(rt, 0, 1);
        rt.AdvanceSeconds(2);

        var cc = tp.Controller!;
        Assert.True(cc.IsGrounded);
        Assert.Equal(speed, cc.Speed, 1);
        Assert.Equal(run, tp.IsRunning);
        // Two seconds at full speed less the run-up at 25 m/s²: v t − v² / 2a.
        float expected = speed * 2 - speed * speed / 50f;
        // Walking gives 5 − 6.25 / 50 = 4.875 m, running 12 − 36 / 50 = 11.28 m.
        Assert.InRange(tp.Transform.Position.Z, expected - 0.1f, expected + 0.1f);
        Assert.InRange(tp.Transform.Position.Y, 0f, 0.05f);
        Assert.Equal(0f, tp.Transform.Position.X, 3);
    }

    [Fact]
    public void Walks_relative_to_the_camera_and_turns_that_way()
    {
        using var rt = TestRuntime.Create();
        var tp = Player(rt);
        var cam = rt.CreateObject("camera");
        cam.Tag = Ridgewild.Engine.Rendering.Camera.MainCameraTag;
        cam.AddComponent<Ridgewild.Engine.Rendering.Camera>();
        cam.Transform.Rotation = MathUtil.FromEuler(25, 90, 0);   // looking down a little, toward +X
        // The same input that leads along +Z without a camera must now lead along +X, the way the
        // camera looks.
        Hold(rt, 0, 1);
        rt.AdvanceSeconds(1);

        // One second covers 2.5 − 0.125 ≈ 2.4 m less whatever the turn costs, so 2 leaves a little
        // room.
        Assert.True(tp.Transform.Position.X > 2f, $"should walk along +X, at {tp.Transform.Position}");
        Assert.Equal(0f, tp.Transform.Position.Z, 2);
        Assert.True(Vector3.Dot(tp.Transform.Forward, Vector3.UnitX) > 0.99f, $"should face +X, faces {tp.Transform.Forward}");
    }

    [Fact]
    public void Facing_the_view_it_strafes_and_turns_to_where_the_camera_looks()
    {
        using var rt = TestRuntime.Create();
        var tp = Player(rt);
        var cam = rt.CreateObject("camera");
        cam.Tag = Ridgewild.Engine.Rendering.Camera.MainCameraTag;
        cam.AddComponent<Ridgewild.Engine.Rendering.Camera>();
        cam.Transform.Rotation = MathUtil.FromEuler(10, 90, 0);   // looking toward +X
        // With FaceView on, the body's heading comes from the camera and the walking direction
        // from the input, so the two can differ by 90° as they do here.
        tp.FaceView = true;
        Hold(rt, -1, 0);                                            // walking to the camera's left: +Z
        rt.AdvanceSeconds(1);

        Assert.True(tp.Transform.Position.Z > 1.5f, $"should walk along +Z, at {tp.Transform.Position}");
        Assert.True(Vector3.Dot(tp.Transform.Forward, Vector3.UnitX) > 0.99f, $"should face the view (+X), faces {tp.Transform.Forward}");

        // Input is let go before the camera turns, so a change of heading can come only from the
        // view.
        Hold(rt, 0, 0);
        cam.Transform.Rotation = MathUtil.FromEuler(10, 180, 0);
        rt.AdvanceSeconds(0.5);
        Assert.True(Vector3.Dot(tp.Transform.Forward, -Vector3.UnitZ) > 0.99f, $"standing, it turns with the view, faces {tp.Transform.Forward}");

        // The body faces −Z here, so ending up toward −X proves that the heading now comes from
        // the walk and no longer from the view.
        tp.FaceView = false;
        Hold(rt, 1, 0);                                             // the view's right is now −X
        rt.AdvanceSeconds(0.5);
        Assert.True(Vector3.Dot(tp.Transform.Forward, -Vector3.UnitX) > 0.99f, $"free again, it turns to where it walks, faces {tp.Transform.Forward}");
    }

    [Fact]
    public void Walks_up_a_gentle_slope()
    {
        using var rt = TestRuntime.Create();
        Ramp(rt, 20);
        var tp = Player(rt);
        Hold(rt, 0, 1);
        // Counts frames without ground contact: a character that skips up the ramp instead of
        // sticking to it would gather many.
        int airborne = 0;
        for (int i = 0; i < 240; i++)
        {
            rt.Frame();
            if (!tp.Controller!.IsGrounded) airborne++;
        }
        // At z = 8 the ramp's top is 6 × tan 20° ≈ 2.2 m up, so getting that far can't be done on
        // the flat.
        var p = tp.Transform.Position;
        Assert.True(p.Z > 8f, $"should get up the ramp, at {p}");
        // On the slope the feet stand at (z - 2) tan 20° above the ground, less the capsule's
        // round bottom touching ahead of its centre.
        Assert.InRange(p.Y, (p.Z - 2f) * MathF.Tan(20f * MathUtil.Deg2Rad) - 0.1f, (p.Z - 2f) * MathF.Tan(20f * MathUtil.Deg2Rad) + 0.1f);
        Assert.True(airborne < 5, $"{airborne} frames off the ground");
        // A 20° ramp has a normal with Y = cos 20° ≈ 0.94, against 1 on the flat; 0.96 lies
        // between them.
        Assert.True(tp.Controller!.GroundNormal.Y < 0.96f, $"ground normal {tp.Controller.GroundNormal} should lean like the ramp");
    }

    [Fact]
    public void Does_not_climb_a_steep_slope()
    {
        using var rt = TestRuntime.Create();
        Ramp(rt, 60);
        var tp = Player(rt);
        Hold(rt, 0, 1);
        rt.AdvanceSeconds(4);

        var p = tp.Transform.Position;
        // A sphere of radius 0.4 touching both the ground and a 60° face sits 0.4 / tan 60° ≈ 0.23
        // before the foot, near z = 1.77. The limits allow some riding up, but no climb.
        Assert.True(p.Y < 0.35f, $"should stay at the foot of the slope, at {p}");
        Assert.True(p.Z < 2.5f, $"should be stopped by the slope, at {p}");
        // Pressed against the slope it must still count as standing on the flat ground, not as
        // sliding or falling.
        Assert.True(tp.Controller!.IsGrounded);
    }

    [Fact]
    public void Stops_at_a_wall()
    {
        using var rt = TestRuntime.Create();
        rt.Box("wall", new Vector3(0, 1.5f, 5.5f), new Vector3(10, 3, 1));
        var tp = Player(rt);
        Hold(rt, 0, 1);
        // Four seconds of walking would reach nearly z = 10, so the wall has to be what stops it.
        rt.AdvanceSeconds(4);

        var cc = tp.Controller!;
        // The wall's face is at z = 5; the capsule (radius 0.4) keeps its skin (0.02) away.
        Assert.InRange(tp.Transform.Position.Z, 4.5f, 4.6f);
        Assert.Equal(0f, tp.Transform.Position.X, 2);
        Assert.True(cc.IsGrounded);
        // The axis is still held, so Speed has to tell how fast the character really moves and not
        // how fast it is asked to.
        Assert.True(cc.Speed < 0.05f, $"still moving at {cc.Speed}");
        // The flags are combined bits and the ground may set its own, so the side bit is tested by
        // itself.
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Slides_along_a_wall_met_at_an_angle()
    {
        using var rt = TestRuntime.Create();
        // The face is at z = 3, which stops the capsule's centre at 3 − 0.42 = 2.58. At 40 wide,
        // the wall doesn't run out within three seconds of sliding.
        rt.Box("wall", new Vector3(0, 1.5f, 3.5f), new Vector3(40, 3, 1));
        var tp = Player(rt);
        Hold(rt, 1, 1);   // diagonally into the wall along +X
        rt.AdvanceSeconds(3);

        // Both axes advance equally until the wall, so a character that stuck on contact would
        // stay near x = 2.6.
        var p = tp.Transform.Position;
        Assert.InRange(p.Z, 2.5f, 2.6f);
        // Straight on it would cover 2.5 × 3 / √2 ≈ 5.3 along X before the wall; sliding keeps going.
        Assert.True(p.X > 4f, $"should slide along the wall, at {p}");
    }

    [Fact]
    public void Jumps_to_its_height_and_lands()
    {
        using var rt = TestRuntime.Create();
        var tp = Player(rt);
        // The button is still up in this frame, so setting it afterwards makes a fresh press.
        rt.Frame();
        rt.Rt.Input.SetScriptedButton("Jump", true);
        float top = 0f;
        bool leftGround = false;
        for (int i = 0; i < 120; i++)
        {
            rt.Frame();
            top = MathF.Max(top, tp.Transform.Position.Y);
            if (!tp.Controller!.IsGrounded) leftGround = true;
            // Checked early, while the character is still in the air; the flag must be cleared
            // again by the time it lands.
            if (i == 5) Assert.True(tp.IsJumping);
        }

        Assert.True(leftGround);
        Assert.InRange(top, 1.15f, 1.3f);
        // Holding the button does not jump again: it takes a fresh press.
        Assert.True(tp.Controller!.IsGrounded);
        Assert.False(tp.IsJumping);
        Assert.InRange(tp.Transform.Position.Y, 0f, 0.05f);
        Assert.Equal(0f, tp.Controller.Velocity.Y, 2);
    }

    [Fact]
    public void Halt_forgets_a_fall_under_way_and_a_jump()
    {
        using var rt = TestRuntime.Create();
        // One second of falling from 30 m covers about 5 m, so it is still in the air with its
        // full speed when it is moved.
        var tp = Player(rt, new Vector3(0, 30, 0));
        rt.AdvanceSeconds(1);                       // falling at nearly 10 m/s
        tp.Transform.Position = new Vector3(0, 2, 0);
        tp.Halt();
        rt.Frame();
        // One frame of gravity after the halt adds a small fraction of a metre per second; a kept
        // fall would still read nearly −10.
        Assert.True(tp.Controller!.Velocity.Y > -0.5f, $"still falling at {tp.Controller.Velocity.Y} m/s");
        Assert.False(tp.IsJumping);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Steps_onto_a_small_ledge_but_not_a_high_one(float height, bool climbs)
    {
        using var rt = TestRuntime.Create();
        // Resting on the ground, its top is at the given height and it spans z = 3 to 7.
        rt.Box("ledge", new Vector3(0, height / 2, 5), new Vector3(6, height, 4));
        var tp = Player(rt);
        Hold(rt, 0, 1);
        // Unhindered, 2.5 s of walking gives 6.25 − 0.125 ≈ 6.1 m, which is on the ledge but short
        // of its far edge at 7.
        rt.AdvanceSeconds(2.5);

        var p = tp.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, height, height + 0.05f);
            Assert.True(p.Z > 4f, $"should walk on along the top, at {p}");
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.05f);
            // Stopped as by a wall: the face at 3 less radius and skin is 2.58.
            Assert.InRange(p.Z, 2.5f, 2.6f);
        }
    }

    [Fact]
    public void Walks_on_mesh_terrain()
    {
        using var rt = TestRuntime.Create();
        var terrain = rt.CreateObject("terrain");
        // The scene is built by hand because Player's ground box would hold the character up even
        // if the mesh didn't.
        terrain.AddComponent<MeshCollider>(m => m.Mesh = PhysicsScene.Quad(50, clockwise: true));
        var p = rt.CreateObject("player");
        // A drop of 1 m takes about 0.45 s, so one second is enough to land before walking.
        p.Transform.Position = new Vector3(0, 1, 0);
        var tp = p.AddComponent<ThirdPersonController>();
        rt.AdvanceSeconds(1);
        Assert.True(tp.Controller!.IsGrounded, "should have fallen onto the terrain");
        Hold(rt, 1, 0);
        rt.AdvanceSeconds(1);
        Assert.True(tp.Controller.IsGrounded);
        Assert.InRange(p.Transform.Position.Y, 0f, 0.05f);
        Assert.True(p.Transform.Position.X > 2f);
    }

    /// <summary>
    /// Keeps the tag of whatever its object starts to touch, one entry per contact begun, so each
    /// side of a bump can be asked whom it met.
    /// </summary>
    private sealed class Toucher : Behaviour
    {
        public readonly List<string> Hits = new();
        protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision.Object.Tag);
    }

    [Fact]
    public void Bumping_into_an_enemy_is_a_collision_for_both()
    {
        using var rt = TestRuntime.Create();
        var tp = Player(rt);
        var hurt = tp.Object.AddComponent<Toucher>();
        var enemy = rt.CreateObject("wolf");
        enemy.Tag = "Enemy";
        enemy.Transform.Position = new Vector3(0, 0, 4);
        enemy.AddComponent<CapsuleCollider>(c => c.Center = new Vector3(0, 1, 0));
        // Kinematic, so the walking player can't push it away and it stays at z = 4.
        enemy.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var bitten = enemy.AddComponent<Toucher>();
        Hold(rt, 0, 1);
        rt.AdvanceSeconds(3);

        Assert.Contains("Enemy", hurt.Hits);
        Assert.Contains("Player", bitten.Hits);
        // The centres end 0.8 to 1.1 apart, room for the two capsules' radii.
        Assert.InRange(tp.Transform.Position.Z, 2.9f, 3.2f);
    }

    [Fact]
    public void A_spawned_copy_of_a_character_walks_with_one_capsule_and_one_body()
    {
        using var rt = TestRuntime.Create();
        rt.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var template = SceneObject.CreateTemplate("hero");
        template.AddComponent<ThirdPersonController>(t => t.WalkSpeed = 1f);
        var first = SceneObject.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // Copied from a live character that already has its capsule, body and controller. The copy
        // must take those over and not add a second set beside them.
        var second = SceneObject.Spawn(first, new Vector3(-5, 0, 0), Quaternion.Identity);
        Hold(rt, 0, 1);
        rt.AdvanceSeconds(1);

        foreach (var hero in new[] { first, second })
        {
            Assert.Single(hero.GetComponents<CapsuleCollider>());
            Assert.Single(hero.GetComponents<Rigidbody>());
            Assert.Single(hero.GetComponents<CharacterController>());
            // The copied speed of 1 m/s gives 1 − 1 / 50 = 0.98 m. The default walk would give
            // over 2 m, so this also shows that the setting went through both spawns.
            Assert.InRange(hero.Transform.Position.Z, 0.8f, 1f);
        }
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_clear_error()
    {
        using var rt = TestRuntime.Create();
        var tp = Player(rt);
        var cc = tp.Controller!;
        Assert.Contains("radius", Assert.Throws<ArgumentOutOfRangeException>(() => cc.Radius = 0).Message);
        Assert.Contains("slope limit", Assert.Throws<ArgumentOutOfRangeException>(() => cc.SlopeLimit = 95).Message);
        // NaN makes every ordering comparison false, so a plain "below zero" check would let it
        // through; the setter has to refuse it explicitly.
        Assert.Contains("walk speed", Assert.Throws<ArgumentOutOfRangeException>(() => tp.WalkSpeed = float.NaN).Message);
        Assert.Contains("motion", Assert.Throws<ArgumentOutOfRangeException>(() => cc.Move(new Vector3(float.NaN, 0, 0))).Message);
    }
}
