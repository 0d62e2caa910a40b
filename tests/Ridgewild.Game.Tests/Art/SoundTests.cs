/*
 * The sound bank's clips are checked by measuring their raw samples, without playing anything.
 * Theories run over the names the bank itself reports, so a new sound is covered as soon as it is
 * listed, and IsLoop decides whether it must end in silence or join up with its own start. Pitch
 * is judged roughly by counting zero crossings, which is enough to compare two sounds or two
 * stretches of one.
 */
using Ridgewild.Game.Art.Sounds;

namespace Ridgewild.Game.Tests.Art;

public class SoundTests
{
    public static TheoryData<string> AllNames() => [.. SoundBank.Names];

    /// <summary>
    /// Loops are left out because their last sample must lead into the first one instead of dying
    /// away.
    /// </summary>
    public static TheoryData<string> OneShots() => [.. SoundBank.Names.Where(n => !SoundBank.IsLoop(n))];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_stays_within_full_scale_and_is_audible(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.NotEmpty(clip.Samples);
        float peak = 0;
        foreach (var s in clip.Samples)
        {
            // The finite test comes first in the condition, so NaN and infinities are reported
            // along with samples beyond full scale.
            Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{name}: sample {s}");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak > 0.3f, $"{name}: peak {peak} is too quiet");
        // A second request must hand back the very same clip object, not an equal copy.
        Assert.Same(clip, SoundBank.Get(name));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_end_in_silence_so_they_never_click_off(string name)
    {
        var s = SoundBank.Get(name).Samples;
        Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{name}: ends at {s[^1]}");
        Assert.InRange(s.Length / 44100f, 0.05f, 2.5f);
    }

    [Theory]
    [InlineData("gamesound", 96f)]
    [InlineData("mainmenu", 84f)]
    [InlineData("gameplay", 112f)]
    public void Music_loops_are_whole_bars_and_their_end_runs_into_their_start(string name, float bpm)
    {
        Assert.True(SoundBank.IsLoop(name));
        var s = SoundBank.Get(name).Samples;
        // With four beats to the bar, a bar lasts 240 / bpm seconds: at 96 bpm that is 2.5 s, so
        // eight bars take 20 s or 882,000 samples.
        float bars = s.Length / 44100f / (4 * 60f / bpm);
        Assert.Equal(8f, bars, 2);

        // The step from the last sample to the first is like the steps anywhere else in the loop.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Sorting puts the step that 99% of the others do not exceed at this index. Using it
        // instead of the maximum keeps a few sharp attacks from excusing an audible seam.
        float p99 = steps[(int)(steps.Length * 0.99)];
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= 2f * p99, $"{name}: seam step {seam}, 99th percentile step {p99}");

        // No fade or gap at the seam: the loudness just before and just after it match the loop's own.
        float Rms(int from, int count)
        {
            double sum = 0;
            for (int i = 0; i < count; i++)
            {
                // Adding the length before the modulo lets a window cross either end of the loop
                // without a negative index.
                float v = s[(from + i + s.Length) % s.Length];
                sum += v * v;
            }
            return (float)Math.Sqrt(sum / count);
        }
        // 4410 samples are a tenth of a second, short enough to reveal a fade that the whole
        // loop's average would hide.
        int w = 4410;
        float all = Rms(0, s.Length), before = Rms(s.Length - w, w), after = Rms(0, w);
        Assert.InRange(before, all * 0.3f, all * 3f);
        Assert.InRange(after, all * 0.3f, all * 3f);
    }

    [Fact]
    public void Creatures_sound_different_from_each_other()
    {
        string[] growls = ["growl_wolf", "growl_bear", "growl_boar", "growl_zombie", "growl_giant"];
        var lengths = growls.Select(g => SoundBank.Get(g).Samples.Length).ToArray();
        Assert.Equal(growls.Length, lengths.Distinct().Count());
        // The giant's voice is the deepest: fewest zero crossings per second.
        float Crossings(string n)
        {
            var s = SoundBank.Get(n).Samples;
            int c = 0;
            // Zero counts as positive, so a run of silence adds no crossings.
            for (int i = 1; i < s.Length; i++) if ((s[i] >= 0) != (s[i - 1] >= 0)) c++;
            return c / (s.Length / 44100f);
        }
        Assert.True(Crossings("growl_giant") < Crossings("growl_wolf"));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_list_of_names()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("kazoo"));
        Assert.Contains("gamesound", e.Message);
        Assert.False(SoundBank.TryGet("kazoo", out _));
        Assert.False(SoundBank.TryGet(null!, out _));
    }

    [Fact]
    public void The_bank_has_the_names_the_game_plays()
    {
        foreach (var n in new[] { "mainmenu", "gameplay", "gamesound", "reload", "headshot", "attack", "uzi", "pumpgun", "sniper", "bite", "growl", "footstep", "click" })
            Assert.Contains(n, SoundBank.Names);
    }

    // Zero crossings per second between two times, past a smoothing that keeps the lower partials: a rough pitch.
    private static float Crossings(float[] s, float from, float to)
    {
        // The window spans about 1.1 ms. A partial whose period is exactly 48 samples, near 919
        // Hz, sums to nothing, and higher ones are weakened.
        const int Width = 48;
        int a = (int)(from * 44100), b = Math.Min(s.Length, (int)(to * 44100)), n = 0;
        float Smooth(int i)
        {
            float sum = 0;
            // Indices before the start repeat the first sample. The sum is not divided by the
            // width because only its sign is used.
            for (int k = 0; k < Width; k++) sum += s[Math.Max(0, i - k)];
            return sum;
        }
        float prev = Smooth(a);
        for (int i = a + 1; i < b; i++)
        {
            float v = Smooth(i);
            if ((prev < 0) != (v < 0)) n++;
            prev = v;
        }
        return n / (to - from);
    }

    [Fact]
    public void The_win_cue_climbs_and_the_fail_cue_falls_so_neither_is_taken_for_the_other()
    {
        var win = SoundBank.Get("wincue").Samples;
        var fail = SoundBank.Get("failcue").Samples;
        // The margins keep a small wobble from passing: 400 crossings a second at the start
        // require more than 560 at the win cue's end, and fewer than 340 at the fail cue's.
        Assert.True(Crossings(win, 0.6f, 1.2f) > 1.4f * Crossings(win, 0f, 0.4f), "the win cue ends higher than it starts");
        Assert.True(Crossings(fail, 0.9f, 1.6f) < 0.85f * Crossings(fail, 0f, 0.35f), "the fail cue ends lower than it starts");
        foreach (var cue in new[] { "menucue", "levelcue", "wincue", "failcue", "giantstep" }) Assert.False(SoundBank.IsLoop(cue), cue);
    }
}
