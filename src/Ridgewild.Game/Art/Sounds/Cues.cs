namespace Ridgewild.Game.Art.Sounds;

/// <summary>
/// The short cues that mark a moment: the menu opening, a level starting, a win and a loss, and
/// the giants' heavy steps. Each is a one-shot effect of a second or two, never music.
/// </summary>
internal static class Cues
{
    /// <summary>The menu opens: a plucked G major arpeggio ringing out, in the key of the menu tune.</summary>
    public static float[] Menu()
    {
        var s = new float[Synth.Samples(1.8f)];
        ReadOnlySpan<int> notes = [67, 71, 74, 79];
        for (int i = 0; i < notes.Length; i++)
        {
            var str = new PluckedString(Synth.Midi(notes[i]), 201u + (uint)i, 0.55f, 0.998f);
            float gain = i == notes.Length - 1 ? 0.6f : 0.45f;
            Synth.Add(s, i * 0.11f, 1.8f - i * 0.11f, t => str.Next() * gain * Synth.Envelope(t, 0f, 1.8f - i * 0.11f, 0.5f));
        }
        Synth.Echo(s, 0.22f, 0.25f, wrap: false);
        return Synth.FadeOut(Synth.Finish(s, 0.8f), 0.2f);
    }

    /// <summary>A level starts: a hunting horn calls twice and holds (D minor, the level music's key).</summary>
    public static float[] Level()
    {
        var s = new float[Synth.Samples(2.2f)];
        Horn(s, 0.00f, 0.22f, 62, 0.8f);
        Horn(s, 0.26f, 0.22f, 69, 0.8f);
        Horn(s, 0.55f, 1.2f, 74, 1f);
        Drum(s, 0.55f, 55f, 0.7f, 7);
        Synth.Echo(s, 0.31f, 0.22f, wrap: false);
        return Synth.FadeOut(Synth.Finish(s, 0.85f), 0.25f);
    }

    /// <summary>A win: a rising fanfare in D major that lands on a held chord over a drum roll.</summary>
    public static float[] Win()
    {
        var s = new float[Synth.Samples(2.4f)];
        Horn(s, 0.00f, 0.14f, 62, 0.7f);
        Horn(s, 0.15f, 0.14f, 66, 0.7f);
        Horn(s, 0.30f, 0.14f, 69, 0.75f);
        foreach (int note in (ReadOnlySpan<int>)[74, 78, 81]) Horn(s, 0.46f, 1.5f, note, 0.6f);
        for (int i = 0; i < 6; i++) Drum(s, 0.46f - i * 0.05f, 70f, 0.25f + i * 0.05f, 300u + (uint)i);
        Drum(s, 0.46f, 60f, 0.9f, 310);
        Shimmer(s, 0.46f, 1.6f, 0.25f, 320);
        return Synth.FadeOut(Synth.Finish(s, 0.88f), 0.3f);
    }

    /// <summary>A loss: a low horn falls through D minor, its last note sagging further, over a dull drum.</summary>
    public static float[] Fail()
    {
        var s = new float[Synth.Samples(2.3f)];
        Horn(s, 0.00f, 0.38f, 57, 0.8f);
        Horn(s, 0.40f, 0.38f, 53, 0.8f);
        Horn(s, 0.80f, 1.2f, 50, 0.9f, bend: -3f);
        Horn(s, 0.80f, 1.2f, 38, 0.5f, bend: -3f);
        Drum(s, 0.80f, 42f, 1f, 401);
        return Synth.FadeOut(Synth.Finish(s, 0.85f), 0.35f);
    }

    /// <summary>A giant's footfall: a deep thud with the crunch of the ground under it.</summary>
    public static float[] GiantStep()
    {
        var s = new float[Synth.Samples(0.55f)];
        Drum(s, 0f, 38f, 1f, 501);
        var noise = new NoiseSource(502);
        var lp = new OnePole(500f);
        Synth.Add(s, 0f, 0.3f, t => lp.Low(noise.Next()) * Synth.Decay(t, 0.06f) * 1.8f);
        return Synth.FadeOut(Synth.Finish(s, 0.85f), 0.1f);
    }

    // A brass voice: two detuned saws through a soft filter, swelling in and dying away, with a slow
    // vibrato; a bend (in semitones) glides the pitch over the note's length.
    private static void Horn(float[] s, float at, float length, int note, float gain, float bend = 0f)
    {
        float f0 = Synth.Midi(note);
        var a = new Oscillator();
        var b = new Oscillator();
        var vibrato = new Oscillator();
        var body = new OnePole(f0 * 3f);
        var edge = new OnePole(f0 * 6f);
        float tail = length + 0.25f;
        Synth.Add(s, at, tail, t =>
        {
            float f = f0 * MathF.Pow(2f, bend * MathF.Min(1f, t / length) / 12f);
            float v = 1f + 0.005f * vibrato.Sine(5f) * MathF.Min(1f, t * 3f);
            float raw = a.Saw(f * v) + b.Saw(f * v * 1.003f);
            float swell = MathF.Min(1f, t / 0.05f);
            return (body.Low(raw) * 0.8f + edge.Low(raw) * 0.35f * swell) * gain * Synth.Envelope(t, 0.04f, tail, 0.3f);
        });
    }

    // A drum: a sine falling in pitch, with a short slap of noise.
    private static void Drum(float[] s, float at, float pitch, float gain, uint seed)
    {
        var osc = new Oscillator();
        var noise = new NoiseSource(seed);
        var lp = new OnePole(1200f);
        Synth.Add(s, at, 0.6f, t => (osc.Sine(pitch * (1f + 1.2f * Synth.Decay(t, 0.03f))) * Synth.Decay(t, 0.18f) + lp.Low(noise.Next()) * Synth.Decay(t, 0.015f) * 0.6f) * gain);
    }

    // A cymbal swell: bright noise that blooms and fades.
    private static void Shimmer(float[] s, float at, float length, float gain, uint seed)
    {
        var noise = new NoiseSource(seed);
        var hp = new OnePole(5000f);
        Synth.Add(s, at, length, t => hp.High(noise.Next()) * gain * Synth.Envelope(t, 0.02f, length, length * 0.9f));
    }
}
