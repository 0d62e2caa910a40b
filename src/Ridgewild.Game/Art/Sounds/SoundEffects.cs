/*
 * Makes one-shot effects, all by the same path: size a buffer in seconds, add one or more voices
 * into it at their start times, then set the level with Finish and fade the end. Shot and Click
 * are the shared building blocks that the public sounds layer. Each voice is a lambda over
 * captured oscillators, filters and noise, whose state moves on with every call, so a voice needs
 * its own set and must be evaluated once per sample in order. Seeds are fixed or passed in, so the
 * same call gives the same sound.
 */
namespace Ridgewild.Game.Art.Sounds;

/// <summary>The short sounds: shots, reloads, animal voices, steps and clicks, each made from noise, tones and envelopes.</summary>
internal static class SoundEffects
{
    // A gunshot: a crack of bright noise, a body of lower noise, a falling thump, an optional echo.
    private static float[] Shot(float length, float crack, float body, float bodyCutoff, float thumpHz, float thumpTau, uint seed)
    {
        var s = new float[Synth.Samples(length)];
        var noise = new NoiseSource(seed);
        var low = new OnePole(bodyCutoff);
        var high = new OnePole(3000f);
        var osc = new Oscillator();
        Synth.Add(s, 0f, length, t =>
        {
            // One noise value feeds both filters, so the crack and the body are the high and low
            // parts of the same burst. Drawing twice would make them unrelated.
            float n = noise.Next();
            float c = high.High(n) * Synth.Decay(t, crack);
            float b = low.Low(n) * Synth.Decay(t, body) * 2.2f;
            // The pitch starts at 2.5 times thumpHz and drops within a few hundredths of a second:
            // 130 Hz begins at 325 Hz.
            float thump = osc.Sine(thumpHz * (1f + 1.5f * Synth.Decay(t, 0.012f))) * Synth.Decay(t, thumpTau);
            return c * 0.9f + b + thump * 0.9f;
        });
        // Returned without levelling or fading, so callers can add clicks or echo before those
        // final steps.
        return s;
    }

    public static float[] Uzi() => Synth.FadeOut(Synth.Finish(Shot(0.2f, 0.006f, 0.03f, 4500f, 130f, 0.03f, 11), 0.85f), 0.03f);

    public static float[] PumpGun()
    {
        // The 1 s length leaves room for the pump: by the first click at 0.48 s the body, with its
        // 0.11 s time constant, has fallen to about 1%.
        var s = Shot(1.0f, 0.008f, 0.11f, 2200f, 70f, 0.09f, 12);
        // The pump racked back and forward after the shot.
        Click(s, 0.48f, 2600f, 0.5f, 21);
        Click(s, 0.62f, 1900f, 0.6f, 22);
        return Synth.FadeOut(Synth.Finish(s, 0.92f), 0.05f);
    }

    public static float[] Sniper()
    {
        var s = Shot(1.6f, 0.004f, 0.09f, 3000f, 60f, 0.12f, 13);
        // The echo runs before Finish so the level also accounts for the repeats, and it does not
        // wrap, because a single shot has no loop start to ring into.
        Synth.Echo(s, 0.27f, 0.32f, wrap: false);
        return Synth.FadeOut(Synth.Finish(s, 0.92f), 0.2f);
    }

    public static float[] Reload()
    {
        var s = new float[Synth.Samples(0.65f)];
        // Two pairs of clicks, each a higher tick followed by a lower one 0.04 to 0.05 s later.
        Click(s, 0.04f, 2200f, 0.8f, 31);
        Click(s, 0.09f, 1400f, 0.5f, 32);
        Click(s, 0.38f, 3000f, 1.0f, 33);
        Click(s, 0.42f, 1700f, 0.7f, 34);
        return Synth.FadeOut(Synth.Finish(s, 0.8f), 0.05f);
    }

    // A metallic click: a tick of noise and a short ring.
    private static void Click(float[] s, float at, float ring, float level, uint seed)
    {
        var noise = new NoiseSource(seed);
        var hp = new OnePole(1500f);
        var osc = new Oscillator();
        // The noise is gone in a few milliseconds and leaves the square tone ringing. With a 0.012
        // s time constant that tone is down to about 0.1% at 0.08 s, so the cut there makes no
        // step to speak of.
        Synth.Add(s, at, 0.08f, t => level * (hp.High(noise.Next()) * Synth.Decay(t, 0.004f) * 1.4f + osc.Square(ring) * 0.25f * Synth.Decay(t, 0.012f)));
    }

    public static float[] Bite()
    {
        var s = new float[Synth.Samples(0.35f)];
        var noise = new NoiseSource(41);
        var lp = new OnePole(1800f);
        var osc = new Oscillator();
        // A snarl leading into the snap of the jaws.
        Synth.Add(s, 0f, 0.12f, t => lp.Low(noise.Next()) * 0.6f * Synth.Envelope(t, 0.03f, 0.12f, 0.05f) + osc.Saw(160f) * 0.2f * Synth.Envelope(t, 0.02f, 0.12f, 0.05f));
        // The snap starts just as the snarl's 0.12 s envelope closes.
        Click(s, 0.12f, 900f, 1.2f, 42);
        Click(s, 0.14f, 600f, 0.8f, 43);
        return Synth.FadeOut(Synth.Finish(s, 0.85f), 0.05f);
    }

    /// <summary>A growl: a rough voiced tone at <paramref name="pitch"/> Hz, shaken at <paramref name="rasp"/> Hz, with breath.</summary>
    public static float[] Growl(float pitch, float length, float rasp, float breath, float cutoff, int pulses, uint seed)
    {
        var s = new float[Synth.Samples(length)];
        var noise = new NoiseSource(seed);
        var lp = new OnePole(cutoff);
        var body = new OnePole(cutoff * 0.5f);
        var osc = new Oscillator();
        var sub = new Oscillator();
        var wobble = new Oscillator();
        var shake = new Oscillator();
        Synth.Add(s, 0f, length, t =>
        {
            // Progress from 0 to 1 drives the envelope and the pitch drift. In the grunting case
            // the sine is clamped at 0 before the power, since a negative base with a fractional
            // exponent gives NaN, and the clamped stretches become the silence between grunts.
            float p = t / length;
            // Several short grunts, or one long breath that swells and fades.
            float env = pulses > 1
                ? MathF.Pow(MathF.Max(0f, MathF.Sin(p * pulses * MathF.PI)), 0.6f)
                : Synth.Envelope(t, length * 0.2f, length, length * 0.45f);
            // Pitch drifts from 6% above to 6% below its nominal value, with a further 6% wobble
            // either way: 140 Hz drifts from 148.4 to 131.6 Hz.
            float f = pitch * (1f + 0.06f * wobble.Sine(3.1f) + 0.12f * (0.5f - p));
            float voice = body.Low(osc.Saw(f) + 0.4f * sub.Square(f * 0.5f)) * 0.9f;
            // Swings between 0.3 and 1, so the rasp never silences the voice. The breath is left
            // out of it and follows only the envelope.
            float amp = 0.65f + 0.35f * shake.Sine(rasp);
            return env * (voice * amp + lp.Low(noise.Next()) * breath);
        });
        return Synth.FadeOut(Synth.Finish(s, 0.85f), 0.08f);
    }

    public static float[] Bark()
    {
        var s = new float[Synth.Samples(0.6f)];
        for (int k = 0; k < 2; k++)
        {
            // Fresh state for each bark, so the second starts from a clean phase and filter and
            // uses different noise.
            var osc = new Oscillator();
            var lp = new OnePole(2200f);
            var noise = new NoiseSource(51u + (uint)k);
            // The tone falls from 520 Hz to 376 Hz over the 0.16 s bark.
            Synth.Add(s, k * 0.28f, 0.16f, t => lp.Low(osc.Saw(520f - 900f * t) + noise.Next() * 0.35f) * Synth.Envelope(t, 0.008f, 0.16f, 0.09f) * 1.6f);
        }
        return Synth.FadeOut(Synth.Finish(s, 0.85f), 0.04f);
    }

    public static float[] Footstep()
    {
        var s = new float[Synth.Samples(0.2f)];
        var noise = new NoiseSource(61);
        var lp = new OnePole(900f);
        var osc = new Oscillator();
        Synth.Add(s, 0f, 0.2f, t => lp.Low(noise.Next()) * Synth.Decay(t, 0.035f) * 2.5f + osc.Sine(85f) * Synth.Decay(t, 0.03f) * 0.6f);
        return Synth.FadeOut(Synth.Finish(s, 0.6f), 0.03f);
    }

    public static float[] UiClick()
    {
        var s = new float[Synth.Samples(0.07f)];
        var osc = new Oscillator();
        var noise = new NoiseSource(71);
        Synth.Add(s, 0f, 0.07f, t => osc.Sine(1750f) * Synth.Decay(t, 0.012f) + noise.Next() * 0.3f * Synth.Decay(t, 0.002f));
        return Synth.FadeOut(Synth.Finish(s, 0.6f), 0.01f);
    }

    public static float[] Headshot()
    {
        var s = new float[Synth.Samples(0.7f)];
        // A thwack, then a bright bell: partials at inharmonic ratios ring and fade.
        Click(s, 0f, 400f, 1.2f, 81);
        var a = new Oscillator();
        var b = new Oscillator();
        var c = new Oscillator();
        // The middle partial has a second decay, and the two together act like a time constant of
        // about 0.057 s, so the harsh overtone dies first and leaves the lower tones ringing.
        Synth.Add(s, 0.02f, 0.66f, t => (a.Sine(1320f) * 0.6f + b.Sine(1320f * 2.76f) * 0.25f * Synth.Decay(t, 0.08f) + c.Sine(1980f) * 0.3f) * Synth.Decay(t, 0.2f) * Synth.Envelope(t, 0.003f, 0.66f, 0.05f));
        return Synth.FadeOut(Synth.Finish(s, 0.8f), 0.05f);
    }

    /// <summary>A creature's dying cry: a voice falling in pitch, thinning into breath.</summary>
    public static float[] DeathCry()
    {
        var s = new float[Synth.Samples(1.0f)];
        var osc = new Oscillator();
        var fifth = new Oscillator();
        var noise = new NoiseSource(91);
        var formant = new OnePole(1100f);
        var breath = new OnePole(1600f);
        Synth.Add(s, 0f, 1.0f, t =>
        {
            // Falls to 35% over the second, from 230 Hz to about 80 Hz.
            float f = 230f * MathF.Pow(0.35f, t);
            float env = Synth.Envelope(t, 0.04f, 1.0f, 0.6f);
            // Because the cry lasts exactly 1 s, t doubles as progress, and the breath grows from
            // nothing as the voice sinks. Changing the length would also change this balance.
            return env * (formant.Low(osc.Saw(f) + 0.5f * fifth.Saw(f * 1.5f)) * 0.8f + breath.Low(noise.Next()) * 0.35f * t);
        });
        return Synth.FadeOut(Synth.Finish(s, 0.85f), 0.1f);
    }
}
