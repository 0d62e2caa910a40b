/*
 * Checks how rigid bodies move under gravity, pushes, drag, kinematic motion and direct placement.
 * Each test creates its own runtime, sets a body up, lets physics run and then compares pose and
 * velocity with values worked out by hand. Forces and moves are only requests until a physics step
 * has run, so the tests step before they read a result. A step lasts 0.02 s and a frame 1/60 s, so
 * where the count matters the tests advance by steps and not by frames.
 */
using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;
using PhysicsApi = Ridgewild.Engine.Api.Physics;

namespace Ridgewild.Engine.Tests.Physics;

public class MotionTests
{
    /// <summary>
    /// Mass, gravity and the kinematic flag are set inside the AddComponent callback, so the body
    /// is configured as part of being added. The collider keeps its default size, and the object is
    /// called "body", the name the error test looks for.
    /// </summary>
    private static Rigidbody Body(TestRuntime rt, Vector3 at, float mass = 1f, bool gravity = true, bool kinematic = false)
    {
        var o = rt.CreateObject("body");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        return o.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.UseGravity = gravity;
            b.IsKinematic = kinematic;
        });
    }

    /// <summary>Runs exactly <paramref name="n"/> physics steps (at 50 steps a second, 60 frames take 50 steps).</summary>
    private static void Steps(TestRuntime rt, int n)
    {
        // Frames and steps do not pair up, since some frames run no step. The loop therefore
        // watches the step counter; a frame is shorter than a step, so it does not run past the
        // target.
        long target = rt.Time.FixedSteps + n;
        while (rt.Time.FixedSteps < target) rt.Frame();
    }

    [Fact]
    public void A_falling_body_follows_gravity_from_its_first_step()
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, new Vector3(0, 100, 0));
        Steps(rt, 50);

        // Fifty steps of 0.02 s: v = g t, and the step-wise fall g dt² n(n+1)/2 (within 1 % of g t²/2).
        Assert.Equal(-9.81f, b.Velocity.Y, 2);
        // 0.0004 is 0.02² and 50 · 51 / 2 is 1275, so the fall is about 5.003 and the expected
        // height 94.997. The sum n(n+1)/2 holds because each step adds gravity to the velocity
        // before it moves the body.
        Assert.Equal(100f - 9.81f * 0.0004f * 50 * 51 / 2, b.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_body_pushed_past_the_finite_range_stops_where_it_last_was_with_one_error()
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, new Vector3(0, 100, 0));
        var other = Body(rt, new Vector3(10, 100, 0));
        Steps(rt, 5);
        var lastGood = b.Transform.Position;

        // Two pushes that are finite alone overflow together.
        b.AddForce(new Vector3(float.MaxValue, 0, 0), ForceMode.VelocityChange);
        // float.MaxValue is finite, so each call is accepted by itself; only the sum becomes
        // infinite, and that shows up when the step runs.
        b.AddForce(new Vector3(float.MaxValue, 0, 0), ForceMode.VelocityChange);
        Steps(rt, 1);

        var error = Assert.Single(rt.Errors);
        Assert.Contains("'body'", error);
        Assert.Contains("not finite", error);
        // The pose must be the exact one from before the bad step, and the velocity must be
        // cleared, or the next step would overflow again.
        Assert.Equal(lastGood, b.Transform.Position);
        Assert.Equal(Vector3.Zero, b.Velocity);

        Steps(rt, 10);
        // Ten further steps add no second error, which shows that nothing of the infinite push is
        // left in the body.
        Assert.Single(rt.Errors);
        Assert.True(MathUtil.IsFinite(b.Transform.Position) && b.Transform.Position.Y < lastGood.Y, $"the body falls on from its last pose, found {b.Transform.Position}");
        Assert.True(other.Transform.Position.Y < 100f, "the other body is untouched");
    }

    [Fact]
    public void Changed_gravity_pulls_the_new_way()
    {
        using var rt = TestRuntime.Create();
        // Gravity points along X only, so one second at 2 m/s² gives X = 2, and a Y of 0 shows
        // that the default pull was replaced and not added to.
        PhysicsApi.Gravity = new Vector3(2, 0, 0);
        var b = Body(rt, Vector3.Zero);
        Steps(rt, 50);
        Assert.Equal(2f, b.Velocity.X, 2);
        Assert.Equal(0f, b.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void One_push_changes_velocity_by_its_mode(ForceMode mode, float expected)
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, Vector3.Zero, mass: 2f, gravity: false);
        Steps(rt, 1);
        b.AddForce(new Vector3(10, 0, 0), mode);
        Steps(rt, 1);
        Assert.Equal(expected, b.Velocity.X, 4);
        // More steps without a new push must leave the speed alone: a push counts for one step
        // only, and without gravity or drag nothing else changes it.
        Steps(rt, 5);
        Assert.Equal(expected, b.Velocity.X, 4);
    }

    [Fact]
    public void A_relative_push_goes_along_the_body_own_axes()
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, Vector3.Zero, gravity: false);
        // A quarter turn about Y carries the local +Z axis onto world +X, so a push of 3 along Z
        // must appear as X = 3 with nothing left on Z.
        b.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        b.AddRelativeForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Steps(rt, 1);
        Assert.Equal(3f, b.Velocity.X, 3);
        Assert.Equal(0f, b.Velocity.Z, 3);
    }

    private sealed class Hover : Behaviour
    {
        public Rigidbody Body = null!;
        /// <summary>
        /// The force lasts for one step, so it is added again in each one. Multiplying by the mass
        /// makes it cancel gravity: 3 kg need 29.43 N upwards.
        /// </summary>
        protected override void FixedUpdate() => Body.AddForce(-PhysicsApi.Gravity * Body.Mass);
    }

    [Fact]
    public void A_force_every_step_that_matches_gravity_holds_the_body_still()
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, new Vector3(0, 5, 0), mass: 3f);
        b.Object.AddComponent<Hover>(h => h.Body = b);
        rt.AdvanceSeconds(2);
        Assert.Equal(5f, b.Transform.Position.Y, 3);
        Assert.Equal(0f, b.Velocity.Y, 3);
    }

    [Fact]
    public void Drag_slows_a_body_by_the_rate_per_second()
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, Vector3.Zero, gravity: false);
        b.Drag = 1f;
        b.Velocity = new Vector3(4, 0, 0);
        Steps(rt, 50);
        // The expected speed is 4/e ≈ 1.47. Two decimals are enough to tell true exponential decay
        // from multiplying by 1 − 0.02 in each step, which would end near 1.46.
        Assert.Equal(4f * MathF.Exp(-1f), b.Velocity.X, 2);
    }

    [Fact]
    public void A_kinematic_body_keeps_its_velocity_and_pushes_a_dynamic_one()
    {
        using var rt = TestRuntime.Create();
        rt.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = Body(rt, new Vector3(-3, 0.5f, 0), kinematic: true);
        pusher.Velocity = new Vector3(1, 0, 0);
        var crate = Body(rt, new Vector3(0, 0.5f, 0));
        // 150 steps are 3 s, so at 1 unit a second the pusher goes from −3 to 0 and meets the
        // crate on its way.
        Steps(rt, 150);

        Assert.Equal(0f, pusher.Transform.Position.X, 2);
        // Hitting the crate must not slow the pusher, because contacts do not act back on a
        // kinematic body.
        Assert.Equal(new Vector3(1, 0, 0), pusher.Velocity);
        Assert.True(crate.Transform.Position.X > 0.9f, $"the crate should have been pushed ahead, it is at {crate.Transform.Position.X}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_sweeps_there_and_pushes()
    {
        using var rt = TestRuntime.Create();
        rt.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = Body(rt, new Vector3(-3, 0.5f, 0), kinematic: true);
        var crate = Body(rt, new Vector3(0, 0.5f, 0));
        for (int i = 0; i < 180; i++)
        {
            // 180 moves of 1/60 add up to 3 units. They happen once a frame, more often than steps
            // run, so a step may have to cover more than one move.
            pusher.Transform.Position += new Vector3(1f / 60f, 0, 0);
            rt.Frame();
        }
        Assert.Equal(0f, pusher.Transform.Position.X, 3);
        // Moving by the transform pushes the crate but leaves no velocity behind that would carry
        // the pusher on.
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        Assert.True(crate.Transform.Position.X > 0.9f, $"the crate should have been pushed ahead, it is at {crate.Transform.Position.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Move_position_arrives_at_the_next_step(bool kinematic)
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, Vector3.Zero, gravity: false, kinematic: kinematic);
        Steps(rt, 1);
        b.MovePosition(new Vector3(1, 2, 3));
        Steps(rt, 1);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.Transform.Position) < 1e-3f, $"at {b.Transform.Position}");
        // Further steps show that the move leaves no speed behind, which matters most for the
        // dynamic body, as it would coast on.
        Steps(rt, 5);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.Transform.Position) < 1e-3f, $"drifted to {b.Transform.Position}");
    }

    [Fact]
    public void A_dynamic_body_placed_by_game_code_continues_from_there()
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, new Vector3(0, 50, 0));
        rt.AdvanceSeconds(0.5);
        b.Transform.Position = new Vector3(10, 80, 0);
        Steps(rt, 1);
        // After half a second the body is near 48.7 and falling at about 4.9 a second. The next
        // step takes it roughly 0.1 below the new height of 80, so the range rules out a return to
        // the old path.
        Assert.True(b.Transform.Position.Y is < 80f and > 79f, $"at {b.Transform.Position}");
        Assert.Equal(10f, b.Transform.Position.X, 3);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_on_a_slope()
    {
        using var rt = TestRuntime.Create();
        // Three units from the middle the tilted surface is at most about 2.3 high, so both bodies
        // start in the air and land on the slope.
        var ramp = rt.Box("ramp", Vector3.Zero, new Vector3(20, 1, 20));
        ramp.Transform.Rotation = MathUtil.FromEuler(0, 0, 30);
        var free = Body(rt, new Vector3(-3, 4, 0));
        var upright = Body(rt, new Vector3(3, 6, 0));
        upright.FreezeRotation = true;
        rt.AdvanceSeconds(2);
        // The dot product is the cosine of half the angle between two rotations, and its absolute
        // value is taken because q and −q are the same rotation. Above 0.9999 means turned by less
        // than about 1.6°; below 0.999 means more than about 5°.
        Assert.True(MathF.Abs(Quaternion.Dot(upright.Transform.Rotation, Quaternion.Identity)) > 0.9999f, $"turned to {upright.Transform.EulerAngles}");
        Assert.True(MathF.Abs(Quaternion.Dot(free.Transform.Rotation, Quaternion.Identity)) < 0.999f, "the free box should tumble");
    }

    [Fact]
    public void Bad_values_are_refused_with_a_clear_error()
    {
        using var rt = TestRuntime.Create();
        var b = Body(rt, Vector3.Zero);
        // The setters and AddForce throw at the call and not in a later step, and the message has
        // to name the quantity that was wrong.
        Assert.Contains("mass", Assert.Throws<ArgumentOutOfRangeException>(() => b.Mass = 0).Message);
        Assert.Contains("force", Assert.Throws<ArgumentOutOfRangeException>(() => b.AddForce(new Vector3(float.NaN, 0, 0))).Message);
        Assert.Contains("velocity", Assert.Throws<ArgumentOutOfRangeException>(() => b.Velocity = new Vector3(0, float.PositiveInfinity, 0)).Message);
        Assert.Contains("gravity", Assert.Throws<ArgumentOutOfRangeException>(() => PhysicsApi.Gravity = new Vector3(float.NaN, 0, 0)).Message);
        Assert.Contains("negative", Assert.Throws<ArgumentOutOfRangeException>(() => b.GetComponent<BoxCollider>()!.Size = new Vector3(-1, 1, 1)).Message);
    }
}
