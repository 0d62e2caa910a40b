/*
 * Checks that audio keeps working as a clock when no output device can be opened. OpenDevice is
 * given an opener that returns null or throws, and the failure must end in one log line, not an
 * exception. AudioSources then advance, end and loop by elapsed time alone, which the tests read
 * from Time and IsPlaying.
 */
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Engine.Api;

namespace Ridgewild.Engine.Tests.Audio;

public sealed class SilentAudioTests
{
    /// <summary>
    /// At 1000 samples per second, 0.5 s becomes 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("beep", new float[(int)(seconds * 1000)], 1000);

    public static TheoryData<string> Failures => new() { "none", "no library", "refused" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Without_a_device_the_game_runs_silent_and_says_so_once(string failure)
    {
        using var rt = TestRuntime.Create();
        // Covers an opener that returns no device as well as the two exceptions; each must make
        // OpenDevice return false.
        bool opened = rt.Rt.Audio.OpenDevice(() => failure switch
        {
            "no library" => throw new DllNotFoundException("libraylib missing"),
            "refused" => throw new InvalidOperationException("device busy"),
            _ => null,
        }, rt.Rt.Log);

        Assert.False(opened);
        Assert.Null(rt.Rt.Audio.Device);
        Assert.Single(rt.Rt.Log.Lines, l => l.Text.StartsWith(AudioSystem.SilentLine));
    }

    [Fact]
    public void Silent_sources_keep_time_stop_at_the_end_and_loop()
    {
        using var rt = TestRuntime.Create();
        rt.Rt.Audio.OpenDevice(() => null, rt.Rt.Log);
        var once = rt.Add<AudioSource>(s => s.Clip = Clip(0.5f));
        var loop = rt.Add<AudioSource>(s =>
        {
            s.Clip = Clip(0.5f);
            s.Loop = true;
        });
        once.Play();
        loop.Play();

        rt.AdvanceSeconds(0.3);
        Assert.True(once.IsPlaying);
        Assert.InRange(once.Time, 0.29f, 0.31f);
        rt.AdvanceSeconds(0.3);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        // 0.6 s into a 0.5 s loop is 0.1 s of the second pass.
        Assert.InRange(loop.Time, 0.09f, 0.11f);

        loop.Play();    // a restart starts from the top
        Assert.Equal(0f, loop.Time);
        Assert.Equal(2, loop.PlayCount);
        once.PlayOneShot(Clip(0.1f));
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        using var rt = TestRuntime.Create();
        var music = rt.Add<AudioSource>(s =>
        {
            s.Clip = Clip(2f);
            s.PlayOnAwake = true;
        });
        // PlayOnAwake needs this frame to start the source before time is stopped.
        rt.Frame();
        rt.Time.TimeScale = 0;
        rt.AdvanceSeconds(1);
        Assert.InRange(music.Time, 0.95f, 1.05f);
    }
}
