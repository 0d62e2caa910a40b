namespace Ridgewild.Game.Art.Sounds;

/// <summary>
/// Writes a music loop of whole bars: every note is mixed in wrapping past the end, so a note
/// still ringing when the loop ends sounds on at its start, and the echo runs round the loop too.
/// The finished loop is periodic: its last sample leads into its first like any two neighbours.
/// </summary>
internal sealed class LoopWriter
{
    private readonly float[] _dry;
    private readonly float[] _wet;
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
        float length = beats * Beat;
        foreach (var note in chord)
        {
            float f = Synth.Midi(note);
            var a = new Oscillator();
            var b = new Oscillator();
            var c = new Oscillator();
            var lp = new OnePole(1100f);
            Synth.Add(_dry, at, length + 0.6f, t =>
                lp.Low(a.Saw(f) + b.Saw(f * 1.004f) + c.Saw(f * 0.996f)) * gain * Synth.Envelope(t, 0.45f, length + 0.6f, 0.8f), wrap: true);
        }
    }

    public void Bass(float at, float beats, int note, float gain)
    {
        float f = Synth.Midi(note), length = beats * Beat;
        var saw = new Oscillator();
        var sub = new Oscillator();
        var lp = new OnePole(420f);
        Synth.Add(_dry, at, length + 0.08f, t =>
            (lp.Low(saw.Saw(f)) * 1.4f + sub.Sine(f) * 0.8f) * gain * Synth.Envelope(t, 0.006f, length + 0.08f, 0.1f), wrap: true);
    }

    public void Pluck(float at, int note, float gain, float brightness = 0.5f, float ring = 0.9f)
    {
        var s = new PluckedString(Synth.Midi(note), _seed++, brightness);
        Synth.Add(_wet, at, ring, t => s.Next() * gain * Synth.Envelope(t, 0f, ring, 0.15f), wrap: true);
    }

    public void Lead(float at, float beats, int note, float gain)
    {
        float f = Synth.Midi(note), length = beats * Beat;
        var tone = new Oscillator();
        var edge = new Oscillator();
        var vibrato = new Oscillator();
        var lp = new OnePole(2200f);
        Synth.Add(_wet, at, length + 0.2f, t =>
        {
            float v = 1f + 0.006f * vibrato.Sine(5.2f) * MathF.Min(1f, t * 2f);
            return (tone.Sine(f * v) + 0.35f * lp.Low(edge.Saw(f * v))) * gain * Synth.Envelope(t, 0.04f, length + 0.2f, 0.25f);
        }, wrap: true);
    }

    public void Kick(float at, float gain)
    {
        var osc = new Oscillator();
        Synth.Add(_dry, at, 0.35f, t => osc.Sine(48f + 110f * Synth.Decay(t, 0.03f)) * Synth.Decay(t, 0.12f) * gain, wrap: true);
    }

    public void Snare(float at, float gain)
    {
        var noise = new NoiseSource(_seed++);
        var hp = new OnePole(900f);
        var osc = new Oscillator();
        Synth.Add(_dry, at, 0.3f, t => (hp.High(noise.Next()) * Synth.Decay(t, 0.06f) * 0.8f + osc.Sine(185f) * Synth.Decay(t, 0.04f) * 0.5f) * gain, wrap: true);
    }

    public void Hat(float at, float gain)
    {
        var noise = new NoiseSource(_seed++);
        var hp = new OnePole(6000f);
        Synth.Add(_dry, at, 0.08f, t => hp.High(noise.Next()) * Synth.Decay(t, 0.018f) * gain, wrap: true);
    }

    public void Shaker(float at, float gain)
    {
        var noise = new NoiseSource(_seed++);
        var hp = new OnePole(4000f);
        Synth.Add(_dry, at, 0.12f, t => hp.High(noise.Next()) * Synth.Envelope(t, 0.03f, 0.12f, 0.08f) * gain, wrap: true);
    }

    public void Tom(float at, int note, float gain)
    {
        var osc = new Oscillator();
        float f = Synth.Midi(note);
        Synth.Add(_dry, at, 0.4f, t => osc.Sine(f * (1f + 0.4f * Synth.Decay(t, 0.04f))) * Synth.Decay(t, 0.14f) * gain, wrap: true);
    }

    /// <summary>Echoes the plucked and sung parts round the loop, mixes everything and keeps it within ±1.</summary>
    public float[] Finish(float echoBeats, float feedback)
    {
        Synth.Echo(_wet, echoBeats * Beat, feedback, wrap: true);
        for (int i = 0; i < _dry.Length; i++) _dry[i] += _wet[i];
        return Synth.Finish(_dry, 0.85f);
    }
}
