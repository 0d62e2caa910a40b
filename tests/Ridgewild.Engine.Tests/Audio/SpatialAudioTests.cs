/*
 * Checks how a sound's place in the world becomes a gain and a pan, and how that reaches the
 * mixer's output. The first tests call AudioSpatial directly with plain numbers. The next ones
 * build a scene with MainCamera and Placed, change it, run a frame and only then read Gain and Pan
 * from the source. The rest make an AudioMixer the runtime's device and pull interleaved stereo
 * samples from it with Render, to compare with clips of known level.
 */
using System.Numerics;
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;
using Ridgewild.Engine.Tests.Support;

namespace Ridgewild.Engine.Tests.Audio;

/// <summary>Sounds placed in the world: the distance fade, the pan, who listens, and what the mixer then plays.</summary>
public class SpatialAudioTests
{
    /// <summary>
    /// Beyond the minimum, logarithmic gain is min / distance, and over the last fifth of the span
    /// from min to max it is also faded to zero. With 2 and 102 that stretch runs from 82 to 102,
    /// so 92 gives 2/92 × 0.5 = 0.0108696. Linear falls evenly over the span: at 60 between 10 and
    /// 110 it is (110 − 60) / 100 = 0.5.
    /// </summary>
    [Theory]
    // rolloff, min, max, distance, expected gain
    [InlineData(AudioRolloff.Logarithmic, 2f, 150f, 0f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 150f, 2f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 150f, 4f, 0.5f)]       // each doubling halves it
    [InlineData(AudioRolloff.Logarithmic, 2f, 150f, 8f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 150f, 100f, 0.02f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 102f, 92f, 0.0108696f)] // half way into the last fifth: half of 2/92
    [InlineData(AudioRolloff.Logarithmic, 2f, 150f, 150f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 150f, 1e6f, 0f)]
    [InlineData(AudioRolloff.Linear, 10f, 110f, 5f, 1f)]
    [InlineData(AudioRolloff.Linear, 10f, 110f, 60f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 10f, 110f, 110f, 0f)]
    [InlineData(AudioRolloff.Linear, 10f, 5f, 7f, 1f)]               // maximum below minimum: full up to the minimum
    [InlineData(AudioRolloff.Linear, 10f, 5f, 12f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 0f, 150f, 0.005f, 1f)]     // a zero minimum is taken as 1 cm
    public void The_distance_fade(AudioRolloff rolloff, float min, float max, float distance, float expected)
    {
        Assert.Equal(expected, AudioSpatial.Attenuation(rolloff, min, max, distance), 5);
    }

    [Fact]
    public void The_fade_never_rises_with_distance()
    {
        foreach (var rolloff in Enum.GetValues<AudioRolloff>())
        {
            float last = 1f;
            // Steps of 0.25 are exact in binary, so d does not drift. Running to 200 crosses the
            // minimum, the start of the final fade near 120 m and the cut-off at 150 m.
            for (float d = 0; d < 200; d += 0.25f)
            {
                float g = AudioSpatial.Attenuation(rolloff, 2f, 150f, d);
                Assert.True(g <= last && g >= 0, $"{rolloff} at {d} m: {g} after {last}");
                last = g;
            }
        }
    }

    /// <summary>
    /// The pan is MaxPan times the sideways part of the unit direction to the source, so height,
    /// front and back alone give 0. At (10, 0, 10) that part is 0.7071. A source exactly at the
    /// listener has no direction and must still give 0, not NaN.
    /// </summary>
    [Theory]
    // source position for a listener at the origin facing +Z with its right along +X (an unrotated transform)
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, -10f, 0f)]
    [InlineData(10f, 0f, 0f, AudioSpatial.MaxPan)]
    [InlineData(-10f, 0f, 0f, -AudioSpatial.MaxPan)]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, 0f, 10f, 0.565685f)]     // 45° to the right
    public void The_pan_follows_the_direction_from_the_listener(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, AudioSpatial.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 4);
    }

    private static AudioClip Tone() => new("tone", Enumerable.Repeat(0.5f, 44100).ToArray(), 44100);

    private static SceneObject MainCamera(TestRuntime rt, Vector3 at)
    {
        var cam = rt.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = at;
        return cam;
    }

    /// <summary>
    /// The position is set only after Add has configured the source, so the gain tests run a frame
    /// before they read Gain or Pan.
    /// </summary>
    private static AudioSource Placed(TestRuntime rt, Vector3 at, float blend = 1f, float volume = 1f)
    {
        var s = rt.Add<AudioSource>(a =>
        {
            a.Clip = Tone();
            a.SpatialBlend = blend;
            a.Volume = volume;
        });
        s.Transform.Position = at;
        return s;
    }

    [Fact]
    public void A_placed_source_is_heard_from_the_main_camera_and_a_flat_one_is_not_placed()
    {
        using var rt = TestRuntime.Create();
        MainCamera(rt, Vector3.Zero);
        var near = Placed(rt, new Vector3(0, 0, 1));
        var far = Placed(rt, new Vector3(0, 0, 40), volume: 0.8f);
        var right = Placed(rt, new Vector3(8, 0, 0));
        var music = Placed(rt, new Vector3(0, 0, 40), blend: 0f, volume: 0.6f);
        var half = Placed(rt, new Vector3(0, 0, 40), blend: 0.5f);
        rt.Frame();

        Assert.Equal(1f, near.Gain, 5);
        // Volume multiplies the fade: 0.8 × 2/40 = 0.04, where 2 is the minimum distance a new
        // source starts with.
        Assert.Equal(0.8f * 2f / 40f, far.Gain, 5);
        Assert.Equal(0.25f, right.Gain, 5);
        Assert.Equal(AudioSpatial.MaxPan, right.Pan, 4);
        Assert.Equal(0.6f, music.Gain, 5);
        Assert.Equal(0f, music.Pan);
        // The blend mixes flat and placed gain: 0.5 × 1 + 0.5 × 0.05 = 0.525.
        Assert.Equal(0.5f + 0.5f * 2f / 40f, half.Gain, 5);
    }

    [Fact]
    public void A_listener_hears_instead_of_the_camera_until_it_is_switched_off_and_without_either_all_is_flat()
    {
        using var rt = TestRuntime.Create();
        var source = Placed(rt, new Vector3(0, 0, 16));
        rt.Frame();
        Assert.Equal(1f, source.Gain);            // nobody listens: flat

        MainCamera(rt, Vector3.Zero);
        rt.Frame();
        Assert.Equal(0.125f, source.Gain, 5);     // 16 m from the camera

        // The camera stays in the scene and would still give 2/16, so a gain of 2/4 can only come
        // from the listener taking over.
        var ears = rt.Add<AudioListener>();
        ears.Transform.Position = new Vector3(0, 0, 12);
        rt.Frame();
        Assert.Equal(0.5f, source.Gain, 5);       // 4 m from the listener

        ears.Enabled = false;
        rt.Frame();
        Assert.Equal(0.125f, source.Gain, 5);
    }

    [Fact]
    public void Distances_are_checked_and_a_copy_keeps_the_placement_settings()
    {
        using var rt = TestRuntime.Create();
        var s = rt.Add<AudioSource>();
        Assert.Equal(AudioSource.DefaultMinDistance, s.MinDistance);
        Assert.Equal(AudioSource.DefaultMaxDistance, s.MaxDistance);
        Assert.Equal(0f, s.SpatialBlend);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.MinDistance = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.MaxDistance = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => s.MaxDistance = float.NaN);
        s.SpatialBlend = 3f;
        Assert.Equal(1f, s.SpatialBlend);

        // The blend of 1 and this minimum differ from what a new source has, so a copy that fell
        // back to fresh settings would fail.
        s.MinDistance = 5f;
        s.MaxDistance = 60f;
        s.Rolloff = AudioRolloff.Linear;
        var copy = SceneObject.Spawn(s.Object, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;
        Assert.Equal((1f, 5f, 60f, AudioRolloff.Linear), (copy.SpatialBlend, copy.MinDistance, copy.MaxDistance, copy.Rolloff));
    }

    /// <summary>A runtime whose sound card is a mixer the test pulls frames from.</summary>
    private static (TestRuntime Rt, AudioMixer Mixer) WithMixer()
    {
        // The device is in place before the caller plays anything. A tuple cannot be put in a
        // using, so each caller takes Rt out and disposes it.
        var rt = TestRuntime.Create();
        var mixer = new AudioMixer(44100);
        rt.Rt.Audio.Device = new MixerAudioDevice(mixer);
        return (rt, mixer);
    }

    [Fact]
    public void Music_plays_on_across_its_seam_through_a_long_frame_in_which_nothing_updates_it()
    {
        var (rt, mixer) = WithMixer();
        using var _ = rt;
        // One whole sine period in 441 samples, 10 ms at 44100 Hz, so the loop plays 30 times in
        // 300 ms. A sample skipped or repeated at a seam shifts the rest and fails the comparison.
        var samples = Enumerable.Range(0, 441).Select(i => MathF.Sin(i * MathF.Tau / 441f) * 0.5f).ToArray();
        var music = rt.Add<AudioSource>(s =>
        {
            s.Clip = new AudioClip("loop", samples, 44100);
            s.Loop = true;
            s.Volume = 1f;
        });
        music.Play();
        rt.Frame();

        // A 300 ms scene load: the card keeps asking, in its own blocks, and no frame runs meanwhile.
        var heard = new float[44100 * 3 / 10 * 2];
        // 512 frames is no multiple of 441, so the seam moves from block to block. The 26460
        // floats take 25 full blocks and a last one of 860, which Math.Min cuts to fit.
        for (int at = 0; at < heard.Length; at += 512 * 2) mixer.Render(heard.AsSpan(at, Math.Min(512 * 2, heard.Length - at)));

        // Even indices hold the left channel. The comparison can be exact because the source is
        // not placed and has volume 1, so the samples must come through unchanged from the very
        // first one.
        for (int i = 0; i < heard.Length / 2; i++)
            Assert.True(heard[2 * i] == samples[i % 441], $"frame {i}: expected {samples[i % 441]}, found {heard[2 * i]}");
    }

    [Fact]
    public void A_shot_follows_its_source_away_and_sounds_on_after_the_source_is_gone()
    {
        var (rt, mixer) = WithMixer();
        using var _ = rt;
        MainCamera(rt, Vector3.Zero);
        var gun = Placed(rt, new Vector3(0, 0, 2));
        var bang = new AudioClip("bang", Enumerable.Repeat(0.5f, 44100).ToArray(), 44100);
        gun.PlayOneShot(bang, 0.5f);
        // Room for 32 stereo frames; block[^2] is the left sample of the last one. Reading at the
        // end leaves the mixer the rest of the block to reach a new gain.
        var block = new float[64];

        mixer.Render(block);
        Assert.Equal(0.25f, block[^2], 4);          // at 2 m: full gain, times the shot's 0.5

        gun.Transform.Position = new Vector3(0, 0, 8);
        rt.Frame();
        mixer.Render(block);
        Assert.Equal(0.0625f, block[^2], 4);        // at 8 m: a quarter

        // The shot lasts 44100 frames and the three blocks use only 96, so it has not run out by
        // itself when the voices are counted.
        SceneObject.Destroy(gun.Object);
        rt.Frame();
        rt.Frame();
        mixer.Render(block);
        Assert.Equal(0.0625f, block[^2], 4);        // the source is gone; its shot sounds on where it was
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Fact]
    public void A_source_stopped_switched_off_or_given_another_clip_stops_its_voice()
    {
        var (rt, mixer) = WithMixer();
        using var _ = rt;
        var a = Placed(rt, Vector3.Zero, blend: 0f);
        var b = Placed(rt, Vector3.Zero, blend: 0f);
        var c = Placed(rt, Vector3.Zero, blend: 0f);
        // Looping keeps a voice from ending by itself, so each one that goes was ended by the
        // Stop, the switch or the new clip.
        foreach (var s in new[] { a, b, c })
        {
            s.Loop = true;
            s.Play();
        }
        Assert.Equal(3, mixer.ActiveVoices);

        a.Stop();
        b.Enabled = false;
        // A new AudioClip with equal samples: a different object is enough to stop the voice.
        c.Clip = Tone();
        rt.Frame();

        Assert.Equal(0, mixer.ActiveVoices);
        c.Play();
        c.Play();                                  // a restart reuses the source's voice
        Assert.Equal(1, mixer.ActiveVoices);
    }

    [Fact]
    public void Sources_and_their_shots_play_in_their_group_at_the_volume_the_runtime_keeps_for_it()
    {
        using var rt = TestRuntime.Create();
        var audio = rt.Rt.Audio;
        audio.SetVolume(AudioGroup.Music, 0.5f);      // before there is a sound card: kept, and handed on
        // Too high a volume is clamped, so 3 reads back as 1, while NaN is refused with an
        // exception.
        audio.SetVolume(AudioGroup.Effects, 3f);
        Assert.Equal((0.5f, 1f), (audio.GetVolume(AudioGroup.Music), audio.GetVolume(AudioGroup.Effects)));
        var mixer = new AudioMixer(44100);
        audio.Device = new MixerAudioDevice(mixer);
        var dc = new AudioClip("dc", Enumerable.Repeat(0.5f, 44100).ToArray(), 44100);
        var music = rt.Add<AudioSource>(s => { s.Clip = dc; s.Loop = true; s.Group = AudioGroup.Music; });
        var copy = SceneObject.Spawn(music.Object, Vector3.Zero, Quaternion.Identity).GetComponent<AudioSource>()!;
        var gun = rt.Add<AudioSource>();
        var block = new float[64];

        music.Play();
        mixer.Render(block);
        Assert.Equal(0.25f, block[^2], 4);
        // Stopped so that the blocks below hold only the shot.
        music.Stop();

        gun.PlayOneShot(dc, 0.5f);
        // Set after the shot has started, so it must reach a voice already playing: clip 0.5 ×
        // shot 0.5 × group 0.5 = 0.125. Two blocks are rendered and only the second is checked,
        // which gives the gain time to settle.
        audio.SetVolume(AudioGroup.Effects, 0.5f);
        mixer.Render(block);
        mixer.Render(block);
        Assert.Equal(0.125f, block[^2], 4);
        Assert.Equal(AudioGroup.Music, copy.Group);
        Assert.Equal(AudioGroup.Effects, gun.Group);
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.SetVolume(AudioGroup.Music, float.NaN));
    }
}
