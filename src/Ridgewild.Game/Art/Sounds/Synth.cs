namespace Ridgewild.Game.Art.Sounds;

/// <summary>
/// The pieces sounds are made of: seeded noise, one-pole filters, oscillators with their own phase,
/// envelopes, and mixing into a buffer, optionally wrapping past its end (so a music loop's tails
/// continue at its start). Everything is deterministic: the same call gives the same samples.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds <paramref name="voice"/>(t, i) for t from 0 to <paramref name="duration"/> seconds at <paramref name="start"/>.</summary>
    public static void Add(float[] into, float start, float duration, Func<float, float> voice, bool wrap = false)
    {
        int s0 = Samples(start), n = Samples(duration), len = into.Length;
        for (int i = 0; i < n; i++)
        {
            int at = s0 + i;
            if (wrap) at %= len;
            else if (at >= len) break;
            if (at < 0) continue;
            into[at] += voice(i / (float)Rate);
        }
    }

    /// <summary>Exponential fall from 1 with a time constant of <paramref name="tau"/> seconds.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Linear rise over <paramref name="attack"/>, hold, then a linear fade over <paramref name="release"/> ending at <paramref name="length"/>.</summary>
    public static float Envelope(float t, float attack, float length, float release)
    {
        if (t < 0 || t > length) return 0f;
        float a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        float r = release > 0 ? MathF.Min(1f, (length - t) / release) : 1f;
        return a * r;
    }

    /// <summary>Keeps peaks within ±1 with a soft knee, then scales so the loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] samples, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i]);
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return samples;
    }

    /// <summary>
    /// tanh by a rational fit (within 1e-6 of it below ±3, 1e-4 up to ±4.97, then ±1): a loop has a million samples
    /// and <see cref="MathF.Tanh"/> was a fifth of the time it took to make.
    /// </summary>
    public static float SoftClip(float x)
    {
        if (x >= 4.97f) return 1f;
        if (x <= -4.97f) return -1f;
        float x2 = x * x;
        return x * (135135f + x2 * (17325f + x2 * (378f + x2))) / (135135f + x2 * (62370f + x2 * (3150f + x2 * 28f)));
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a one-shot sound never ends on a click.</summary>
    public static float[] FadeOut(float[] samples, float seconds)
    {
        int n = Math.Min(samples.Length, Samples(seconds));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
        return samples;
    }

    /// <summary>
    /// An echo: every sample comes back <paramref name="delay"/> seconds later at <paramref name="feedback"/>
    /// of its level. With <paramref name="wrap"/> the echo runs round the buffer until it settles, as a loop hears it.
    /// </summary>
    public static void Echo(float[] samples, float delay, float feedback, bool wrap)
    {
        int d = Math.Max(1, Samples(delay)), n = samples.Length;
        var dry = (float[])samples.Clone();
        var wet = new float[n];
        // One pass round the loop leaves the echo's state as it would be after the loop's end; the second uses it.
        int passes = wrap ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = 0; i < n; i++)
            {
                int j = i - d;
                float back = j >= 0 ? wet[j] : wrap ? wet[j + n] : 0f;
                wet[i] = dry[i] + back * feedback;
            }
        for (int i = 0; i < n; i++) samples[i] = wet[i];
    }
}
