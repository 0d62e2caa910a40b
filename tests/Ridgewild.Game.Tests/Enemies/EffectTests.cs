/*
 * Checks the small scene effects: timed removal, the spinner, the billboard and the particle
 * burst. Each test builds an object in a fresh fixture and steps it. Lifespan tests step 0.02 s a
 * frame so that frame counts translate exactly to the physics clock, and the pause tests set the
 * global Time.TimeScale to 0.
 */
using System.Numerics;
using Ridgewild.Engine.Api;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Tests.Enemies;

public class EffectTests
{
    // One physics step a frame, so the physics clock reads whole steps of 0.02 s.
    private const float Step = 0.02f;

    /// <summary>
    /// Removal needs the clock to be past the lifespan, not equal to it: 100 steps of 0.02 s read 2
    /// s and the effect stays, and step 101 removes it. A lifespan of 0 therefore still lasts until
    /// the first frame.
    /// </summary>
    public static TheoryData<string, float, int, int> Lifespans => new()
    {
        // kind, lifespan, last frame still there (the clock reads exactly the lifespan), first frame gone
        { nameof(killGameObject), 2f, 100, 101 },
        { nameof(killParticle), 2f, 100, 101 },
        { nameof(killGameObject), 0f, 0, 1 },
        { nameof(killParticle), 0f, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Lifespans))]
    public void An_effect_is_gone_on_the_first_frame_its_physics_clock_runs_past_its_lifespan(string kind, float lifespan, int lastThere, int firstGone)
    {
        using var f = new CreatureFixture();
        // Made inactive so that the lifespan is set before the component first runs.
        var o = f.Make("effect", active: false);
        if (kind == nameof(killGameObject)) o.AddComponent<killGameObject>(k => k.lifespan = lifespan);
        else o.AddComponent<killParticle>(k => k.lifespan = lifespan);
        o.SetActive(true);

        f.Frames(lastThere, Step);
        Assert.False(o.IsDestroyed, $"gone at {Time.FixedTime} s");
        f.Frames(firstGone - lastThere, Step);
        Assert.True(o.IsDestroyed, $"still there at {Time.FixedTime} s");
    }

    [Fact]
    public void A_paused_game_never_reaches_the_end_of_a_lifespan()
    {
        using var f = new CreatureFixture();
        var o = f.Make("effect", active: false);
        o.AddComponent<killParticle>(k => k.lifespan = 0.5f);
        o.SetActive(true);
        f.Frames(1, Step);
        Time.TimeScale = 0f;
        // These 300 frames would be 6 s of running time, twelve times the lifespan. The 30 after
        // the pause join the one before it to make 0.62 s, past the 0.5 s limit.
        f.Frames(300, Step);
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 1f;
        f.Frames(30, Step);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_spinner_turns_a_full_circle_in_3_6_seconds_keeps_its_tilt_and_stands_still_while_paused()
    {
        using var f = new CreatureFixture();
        var o = f.Make("spinner", active: false);
        o.Transform.EulerAngles = new Vector3(20, 10, 0);
        var spin = o.AddComponent<Rotate>();
        o.SetActive(true);
        f.Frames(1);
        // At 100° a second one frame adds 1.67°, which takes the yaw from 10° to 11.67°.
        Assert.Equal(10f + 100f / 60f, spin.angle.Y, 3);

        f.Seconds(0.9f);
        Assert.Equal(10f + 100f * 0.9f + 100f / 60f, o.Transform.EulerAngles.Y, 1);
        // 0.9 s and 2.7 s add 90° and 270°, so the yaw wraps back to its value after the first
        // frame. The tilt of 20° about X must survive the turn.
        f.Seconds(2.7f);
        Assert.Equal(10f + 100f / 60f, o.Transform.EulerAngles.Y, 1);
        Assert.Equal(20f, o.Transform.EulerAngles.X, 2);

        Time.TimeScale = 0f;
        var held = o.Transform.Rotation;
        f.Seconds(1f);
        Assert.Equal(held, o.Transform.Rotation);
    }

    [Fact]
    public void A_billboard_turns_exactly_like_the_camera_even_when_the_camera_rolls()
    {
        using var f = new CreatureFixture();
        var cam = f.Make("camera", tag: Camera.MainCameraTag);
        cam.AddComponent<Camera>();
        var sign = f.Make("sign").AddComponent<Billboard2>();
        f.Frames(1);
        Assert.Same(cam.Transform, sign.camera);

        cam.Transform.Rotation = MathUtil.FromEuler(10, 130, 35);
        f.Frames(1);

        // A quaternion and its negative are the same rotation, so the dot product is taken without
        // its sign; a value near 1 means the two match, roll included.
        Assert.True(MathF.Abs(Quaternion.Dot(cam.Transform.Rotation, sign.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void A_hit_burst_comes_on_sprays_and_goes_off_once_its_particles_are_gone()
    {
        using var f = new CreatureFixture();
        var creature = f.Make("creature");
        var blood = CreatureEffects.Attach(creature, "blood", Vector3.UnitY, ParticleLook.Blood, fireOnEnable: true, autoOff: true);
        Assert.False(blood.Object.ActiveSelf);

        // Fire switches the object on and emits the whole burst within the call, so the count is
        // read before any frame runs.
        blood.Fire();
        Assert.Equal(ParticleLook.Blood.Burst, blood.particles!.ParticleCount);
        // The extra 0.1 s lets the last particle expire and the object switch itself off.
        f.Seconds(ParticleLook.Blood.Life + 0.1f);

        Assert.False(blood.Object.ActiveSelf);
    }
}
