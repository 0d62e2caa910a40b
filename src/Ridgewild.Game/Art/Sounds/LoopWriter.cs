namespace Ridgewild.Game.Art.Sounds;

/// <summary>
/// Writes a music loop of whole bars: every note is mixed in wrapping past the end, so a note
/// still ringing when the loop ends sounds on at its start, and the echo runs round the loop too.
/// The finished loop is periodic: its last sample leads into its first like any two neighbours.
/// </summary>
/// <remarks>
/// A loop is thousands of notes over a million samples, and a level started straight in needs its
/// music by the end of its build, so each voice is one plain loop into a scratch buffer (falls by a
/// factor per sample, not an exponential), then mixed in at its place: half the time of a callback
/// per sample.
/// </remarks>
internal sealed class LoopWriter
{
    private readonly float[] _dry;
    private readonly float[] _wet;
    private float[] _voice = new float[Synth.Rate];
    private uint _seed = 1;

    public LoopWriter(float bpm, int bars)
    {
        Beat = 60f / bpm;
        Bars = bars;
        _dry = new float[Synth.Samples(Beat * 4 * bars)];
        _wet = new float[_dry.Length];
    }

    public float Beat { get; }
    public int Bars { get; }

    /// <summary>Seconds from the loop's start to <paramref name="beat"/> of bar <paramref name="bar"/> (4 beats a bar).</summary>
    public float At(int bar, float beat) => (bar * 4 + beat) * Beat;

    public void Pad(float at, float beats, ReadOnlySpan<int> chord, float gain)
    {
        float length = beats * Beat + 0.6f;
        foreach (var note in chord)
        {
            float f = Synth.Midi(note);
            var a = new Oscillator();
            var b = new Oscillator();
            var c = new Oscillator();
            var lp = new OnePole(1100f);
            var env = new Envelope(0.45f, length, 0.8f);
            var v = Voice(length);
            for (int i = 0; i < v.Length; i++)
                v[i] = lp.Low(a.Saw(f) + b.Saw(f * 1.004f) + c.Saw(f * 0.996f)) * gain * env.At(i);
            Mix(_dry, at, v);
        }
    }

    public void Bass(float at, float beats, int note, float gain)
    {
        float f = Synth.Midi(note), length = beats * Beat + 0.08f;
        var saw = new Oscillator();
        var sub = new Oscillator();
        var lp = new OnePole(420f);
        var env = new Envelope(0.006f, length, 0.1f);
        var v = Voice(length);
        for (int i = 0; i < v.Length; i++)
            v[i] = (lp.Low(saw.Saw(f)) * 1.4f + sub.Sine(f) * 0.8f) * gain * env.At(i);
        Mix(_dry, at, v);
    }

    public void Pluck(float at, int note, float gain, float brightness = 0.5f, float ring = 0.9f)
    {
        var s = new PluckedString(Synth.Midi(note), _seed++, brightness);
        var env = new Envelope(0f, ring, 0.15f);
        var v = Voice(ring);
        for (int i = 0; i < v.Length; i++) v[i] = s.Next() * gain * env.At(i);
        Mix(_wet, at, v);
    }

    public void Lead(float at, float beats, int note, float gain)
    {
        float f = Synth.Midi(note), length = beats * Beat + 0.2f;
        var tone = new Oscillator();
        var edge = new Oscillator();
        var vibrato = new Oscillator();
        var lp = new OnePole(2200f);
        var env = new Envelope(0.04f, length, 0.25f);
        var v = Voice(length);
        for (int i = 0; i < v.Length; i++)
        {
            float t = i * (1f / Synth.Rate);
            float fv = f * (1f + 0.006f * vibrato.Sine(5.2f) * MathF.Min(1f, t * 2f));
            v[i] = (tone.Sine(fv) + 0.35f * lp.Low(edge.Saw(fv))) * gain * env.At(i);
        }
        Mix(_wet, at, v);
    }

    public void Kick(float at, float gain)
    {
        var osc = new Oscillator();
        var v = Voice(0.35f);
        float glide = 1f, body = gain, glideStep = Fall(0.03f), bodyStep = Fall(0.12f);
        for (int i = 0; i < v.Length; i++, glide *= glideStep, body *= bodyStep) v[i] = osc.Sine(48f + 110f * glide) * body;
        Mix(_dry, at, v);
    }

    public void Snare(float at, float gain)
    {
        var noise = new NoiseSource(_seed++);
        var hp = new OnePole(900f);
        var osc = new Oscillator();
        var v = Voice(0.3f);
        float rattle = 0.8f * gain, ring = 0.5f * gain, rattleStep = Fall(0.06f), ringStep = Fall(0.04f);
        for (int i = 0; i < v.Length; i++, rattle *= rattleStep, ring *= ringStep)
            v[i] = hp.High(noise.Next()) * rattle + osc.Sine(185f) * ring;
        Mix(_dry, at, v);
    }

    public void Hat(float at, float gain)
    {
        var noise = new NoiseSource(_seed++);
        var hp = new OnePole(6000f);
        var v = Voice(0.08f);
        float level = gain, step = Fall(0.018f);
        for (int i = 0; i < v.Length; i++, level *= step) v[i] = hp.High(noise.Next()) * level;
        Mix(_dry, at, v);
    }

    public void Shaker(float at, float gain)
    {
        var noise = new NoiseSource(_seed++);
        var hp = new OnePole(4000f);
        var env = new Envelope(0.03f, 0.12f, 0.08f);
        var v = Voice(0.12f);
        for (int i = 0; i < v.Length; i++) v[i] = hp.High(noise.Next()) * env.At(i) * gain;
        Mix(_dry, at, v);
    }

    public void Tom(float at, int note, float gain)
    {
        var osc = new Oscillator();
        float f = Synth.Midi(note);
        var v = Voice(0.4f);
        float bend = 1f, body = gain, bendStep = Fall(0.04f), bodyStep = Fall(0.14f);
        for (int i = 0; i < v.Length; i++, bend *= bendStep, body *= bodyStep) v[i] = osc.Sine(f * (1f + 0.4f * bend)) * body;
        Mix(_dry, at, v);
    }

    /// <summary>Echoes the plucked and sung parts round the loop, mixes everything and keeps it within ±1.</summary>
    public float[] Finish(float echoBeats, float feedback)
    {
        Synth.Echo(_wet, echoBeats * Beat, feedback, wrap: true);
        for (int i = 0; i < _dry.Length; i++) _dry[i] += _wet[i];
        return Synth.Finish(_dry, 0.85f);
    }

    /// <summary>The scratch buffer for one voice of <paramref name="seconds"/>; the caller fills all of it.</summary>
    private Span<float> Voice(float seconds)
    {
        int n = Synth.Samples(seconds);
        if (_voice.Length < n) _voice = new float[n];
        return _voice.AsSpan(0, n);
    }

    /// <summary>Adds a voice into the loop at <paramref name="at"/> seconds, its tail wrapping round to the start.</summary>
    private static void Mix(float[] into, float at, ReadOnlySpan<float> voice)
    {
        int at0 = Synth.Samples(at) % into.Length;
        while (!voice.IsEmpty)
        {
            int n = Math.Min(voice.Length, into.Length - at0);
            var dest = into.AsSpan(at0, n);
            for (int i = 0; i < n; i++) dest[i] += voice[i];
            voice = voice[n..];
            at0 = 0;
        }
    }

    /// <summary>The factor per sample of a fall with a time constant of <paramref name="tau"/> seconds (see <see cref="Synth.Decay"/>).</summary>
    private static float Fall(float tau) => MathF.Exp(-1f / (tau * Synth.Rate));

    /// <summary><see cref="Synth.Envelope"/> by sample index, its divisions turned into products once.</summary>
    private readonly struct Envelope(float attack, float length, float release)
    {
        // No attack or no release: that side stays at 1 (from 1, rising by 0).
        private readonly float _riseFrom = attack > 0 ? 0f : 1f, _rise = attack > 0 ? 1f / (attack * Synth.Rate) : 0f;
        private readonly float _fallFrom = release > 0 ? 0f : 1f, _fall = release > 0 ? 1f / (release * Synth.Rate) : 0f;
        private readonly float _end = length * Synth.Rate;

        public float At(int i) =>
            i > _end ? 0f : MathF.Min(1f, _riseFrom + i * _rise) * MathF.Min(1f, _fallFrom + (_end - i) * _fall);
    }
}
