/*
 * Renders an AudioMixer by hand, without a sound device, and compares the frames with values
 * worked out in advance. Ramp makes each sample distinct for position checks, while constant clips
 * turn the output into a direct reading of the gain. Pull returns interleaved stereo and Left
 * picks one channel from it. A mixer keeps its voices between pulls, so successive pulls continue
 * the same sound. Gain and volume changes spread over the next block rendered, so block sizes are
 * part of what is tested.
 */
using Ridgewild.Engine.Audio;

namespace Ridgewild.Engine.Tests.Audio;

/// <summary>The software mixer as the sound card's thread pulls from it: loops, ends, gains, pans, voices.</summary>
public class AudioMixerTests
{
    /// <summary>
    /// Clips at this same rate advance exactly one sample per output frame, which lets the tests
    /// compare samples without interpolation.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>Every sample different, so a repeated, skipped or shifted sample shows.</summary>
    private static AudioClip Ramp(int length, int rate = Rate)
    {
        var s = new float[length];
        // Runs from 0.5 / length up to 0.5. No sample is 0, so silence cannot pass for clip data,
        // and the peak stays below full scale, where the mixer would limit it.
        for (int i = 0; i < length; i++) s[i] = (i + 1) / (float)length * 0.5f;
        return new AudioClip("ramp", s, rate);
    }

    /// <summary>Pulls <paramref name="frames"/> frames in blocks of <paramref name="block"/>, as a sound card does.</summary>
    private static float[] Pull(AudioMixer mixer, int frames, int block)
    {
        var all = new float[frames * 2];
        // The last block is cut to what remains: 1000 frames in blocks of 256 end with one of 232.
        // The factor 2 turns frames into floats, one for each channel.
        for (int at = 0; at < frames; at += block)
            mixer.Render(all.AsSpan(at * 2, Math.Min(block, frames - at) * 2));
        return all;
    }

    /// <summary>
    /// Left samples sit at the even indexes: L0, R0, L1, R1 gives L0, L1.
    /// </summary>
    private static float[] Left(float[] stereo) => Enumerable.Range(0, stereo.Length / 2).Select(i => stereo[2 * i]).ToArray();

    [Theory]
    // blocks the card asks for: single frames, odd sizes, one clip length, longer than the clip
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(256)]
    [InlineData(1024)]
    public void A_loop_wraps_sample_by_sample_with_no_gap_or_repeat_at_the_seam(int block)
    {
        var clip = Ramp(100);
        var mixer = new AudioMixer(Rate);
        mixer.Start(clip, loop: true, gain: 1f, pan: 0f);

        var left = Left(Pull(mixer, 1000, block));   // ten times round

        // Exact equality is meant: at equal rates, full gain and centre pan a sample must come
        // through unchanged. Frame 99 is 0.5 and frame 100 must be 0.005 again, wherever the block
        // borders fall.
        for (int i = 0; i < left.Length; i++)
            Assert.True(left[i] == clip.Samples[i % 100], $"frame {i} (block {block}): expected {clip.Samples[i % 100]}, found {left[i]}");
    }

    [Fact]
    public void A_clip_played_once_ends_by_itself_and_its_handle_goes_stale()
    {
        var clip = Ramp(50);
        var mixer = new AudioMixer(Rate);
        int h = mixer.Start(clip, loop: false, gain: 1f, pan: 0f);

        // The clip ends at frame 50, inside the block covering frames 48 to 63, so the mixer has
        // to fill the rest of that block with silence.
        var left = Left(Pull(mixer, 80, 16));

        Assert.Equal(clip.Samples, left[..50]);
        Assert.All(left[50..], s => Assert.Equal(0f, s));
        Assert.False(mixer.IsPlaying(h));
        Assert.Null(mixer.ClipOf(h));
        mixer.Set(h, 1f, 0f, loop: true);   // a stale handle steers nothing
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_loop_switched_off_while_playing_finishes_its_pass_and_ends()
    {
        var mixer = new AudioMixer(Rate);
        int h = mixer.Start(Ramp(100), loop: true, 1f, 0f);
        // One full pass and half of the second, so 50 frames are left when the loop is switched
        // off.
        Pull(mixer, 150, 50);
        mixer.Set(h, 1f, 0f, loop: false);
        // Stops one frame short of the end: the voice must still be alive with its last sample to
        // play.
        Pull(mixer, 49, 49);
        Assert.True(mixer.IsPlaying(h));
        Pull(mixer, 2, 2);
        Assert.False(mixer.IsPlaying(h));
    }

    [Fact]
    public void A_gain_change_glides_over_one_block_then_holds()
    {
        // With each sample at 0.5, the output divided by 0.5 is the gain in force at that frame.
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        int h = mixer.Start(clip, loop: true, gain: 1f, pan: 0f);
        // Plays a block at full gain first, so the change below has a level to glide from.
        Pull(mixer, 10, 10);
        mixer.Set(h, 0.2f, 0f, loop: true);

        var glide = Left(Pull(mixer, 100, 100));
        var after = Left(Pull(mixer, 10, 10));

        for (int i = 1; i < glide.Length; i++) Assert.True(glide[i] < glide[i - 1], $"frame {i} did not fall");
        // From 0.5 to 0.1 over 100 frames an even glide falls 0.004 per frame, so the first frame
        // is near 0.496. A jump to the new gain would give 0.1.
        Assert.True(glide[0] < 0.5f && glide[0] > 0.49f, $"first frame {glide[0]}: no step at the change");
        Assert.Equal(0.1f, glide[^1], 5);
        Assert.All(after, s => Assert.Equal(0.1f, s, 5));
    }

    [Theory]
    // pan, expected left and right gains of a full-volume voice
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(3f, 0f, 1f)]        // beyond the range: clamped
    public void Pan_lowers_the_far_side_and_leaves_the_centre_at_full_volume(float pan, float left, float right)
    {
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 10).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.Start(clip, loop: true, gain: 1f, pan: pan);
        // Only the first frame is checked, so a new voice must start at its pan and not glide to
        // it from the centre.
        var stereo = Pull(mixer, 4, 4);
        Assert.Equal(0.5f * left, stereo[0], 5);
        Assert.Equal(0.5f * right, stereo[1], 5);
    }

    [Fact]
    public void Voices_add_up_and_the_sum_stays_within_full_scale()
    {
        var clip = new AudioClip("dc", Enumerable.Repeat(0.4f, 10).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.Start(clip, true, 1f, 0f);
        Assert.Equal(0.4f, Pull(mixer, 1, 1)[0], 5);
        mixer.Start(clip, true, 1f, 0f);
        Assert.Equal(0.8f, Pull(mixer, 1, 1)[0], 5);
        mixer.Start(clip, true, 1f, 0f);
        // Three voices add up to 1.2, which is limited to 1.
        Assert.Equal(1f, Pull(mixer, 1, 1)[0]);
    }

    [Fact]
    public void With_every_voice_busy_the_oldest_gives_way()
    {
        var mixer = new AudioMixer(Rate, voices: 3);
        var clip = Ramp(100);
        int first = mixer.Start(clip, true, 1f, 0f);
        int second = mixer.Start(clip, true, 1f, 0f);
        int third = mixer.Start(clip, true, 1f, 0f);
        // All three voices are taken, so this start ends the first one and reuses its slot.
        int fourth = mixer.Start(clip, true, 1f, 0f);

        Assert.False(mixer.IsPlaying(first));
        Assert.True(mixer.IsPlaying(second) && mixer.IsPlaying(third) && mixer.IsPlaying(fourth));
        Assert.NotEqual(first, fourth);    // the same slot, a new handle
        mixer.Stop(first);                 // stale: the voice that took the slot plays on
        Assert.True(mixer.IsPlaying(fourth));
        Assert.Equal(3, mixer.ActiveVoices);
    }

    [Fact]
    public void A_clip_at_half_the_output_rate_lasts_twice_as_long_with_its_samples_joined_smoothly()
    {
        var clip = new AudioClip("two", [0.2f, 0.4f], Rate / 2);
        // At half the rate each output frame advances half a sample. Frame 1 lies between 0.2 and
        // 0.4 and gives 0.3; frame 3 lies between 0.4 and the loop's first sample, again 0.3.
        var mixer = new AudioMixer(Rate);
        mixer.Start(clip, loop: true, 1f, 0f);
        // Blocks of 3 end between two samples, so the fractional position must carry over to the
        // next block.
        var left = Left(Pull(mixer, 8, 3));
        Assert.Equal(new[] { 0.2f, 0.3f, 0.4f, 0.3f, 0.2f, 0.3f, 0.4f, 0.3f }, left.Select(v => MathF.Round(v, 5)).ToArray());
    }

    [Theory]
    // the voice's group, the music and effects volumes set, what the voice then sounds at (of full)
    [InlineData(AudioGroup.Music, 1f, 1f, 1f)]
    [InlineData(AudioGroup.Music, 0.5f, 1f, 0.5f)]
    [InlineData(AudioGroup.Music, 0f, 1f, 0f)]
    [InlineData(AudioGroup.Music, 1f, 0f, 1f)]          // the other group's volume leaves it alone
    [InlineData(AudioGroup.Effects, 1f, 0.25f, 0.25f)]
    [InlineData(AudioGroup.Effects, 0f, 1f, 1f)]
    [InlineData(AudioGroup.Effects, 1f, 2f, 1f)]         // beyond the range: clamped
    [InlineData(AudioGroup.Effects, 1f, -1f, 0f)]
    public void A_group_volume_scales_every_voice_of_that_group_and_no_other(AudioGroup group, float music, float effects, float heard)
    {
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 100).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.SetGroupVolume(AudioGroup.Music, music);
        mixer.SetGroupVolume(AudioGroup.Effects, effects);
        // A gain below 1 shows that the group volume multiplies the voice's own gain: 0.5 * 0.8 *
        // 0.25 = 0.1.
        mixer.Start(clip, loop: true, gain: 0.8f, pan: 0f, group);

        Pull(mixer, 10, 10);                 // the first block glides from the volumes before
        var steady = Pull(mixer, 10, 10);

        Assert.All(steady, s => Assert.Equal(0.5f * 0.8f * heard, s, 5));
        // The stored volume is the clamped one: 2 reads back as 1 and -1 as 0.
        Assert.Equal(Math.Clamp(effects, 0f, 1f), mixer.GroupVolume(AudioGroup.Effects));
    }

    [Fact]
    public void A_group_volume_change_glides_over_one_block_and_holds_for_voices_started_later()
    {
        var clip = new AudioClip("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), Rate);
        var mixer = new AudioMixer(Rate);
        mixer.Start(clip, loop: true, 1f, 0f, AudioGroup.Music);
        Pull(mixer, 10, 10);
        mixer.SetGroupVolume(AudioGroup.Music, 0f);

        var glide = Left(Pull(mixer, 50, 50));

        for (int i = 1; i < glide.Length; i++) Assert.True(glide[i] < glide[i - 1], $"frame {i} did not fall");
        // An even fall from 0.5 to 0 over 50 frames loses 0.01 per frame, so the first is near
        // 0.49.
        Assert.True(glide[0] > 0.48f, $"first frame {glide[0]}: a step at the change would click");
        Assert.Equal(0f, glide[^1], 5);
        mixer.Start(clip, loop: true, 1f, 0f, AudioGroup.Music);
        // The late voice must be silent from its first frame, without gliding down from full
        // volume.
        Assert.All(Pull(mixer, 10, 10), s => Assert.Equal(0f, s));
        // NaN is refused, unlike numbers outside the range, which are clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.SetGroupVolume(AudioGroup.Music, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => mixer.Start(clip, false, 1f, 0f, (AudioGroup)7));
    }

    [Fact]
    public void Bad_arguments_are_refused_and_an_empty_clip_gets_no_voice()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioMixer(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioMixer(Rate, voices: 0));
        var mixer = new AudioMixer(Rate);
        Assert.Throws<ArgumentNullException>(() => mixer.Start(null!, false, 1f, 0f));
        // An empty clip is not an error: Start returns 0, the handle that stands for no voice.
        Assert.Equal(0, mixer.Start(new AudioClip("empty", [], Rate), false, 1f, 0f));
        Assert.Equal(0, mixer.ActiveVoices);
    }
}
