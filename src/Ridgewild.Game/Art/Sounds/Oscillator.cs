namespace Ridgewild.Game.Art.Sounds;

/// <summary>An oscillator that keeps its phase, so its pitch can glide without clicks. A value kept in a local or field, so a voice's loop runs without calls.</summary>
internal struct Oscillator
{
    private float _phase;

    public float Sine(float freq) => MathF.Sin(Step(freq) * MathF.Tau);

    public float Saw(float freq) => Step(freq) * 2f - 1f;

    public float Square(float freq) => Step(freq) < 0.5f ? 1f : -1f;

    public float Triangle(float freq)
    {
        float p = Step(freq);
        return p < 0.5f ? p * 4f - 1f : 3f - p * 4f;
    }

    private float Step(float freq)
    {
        float p = _phase;
        _phase += freq * (1f / Synth.Rate);
        if (_phase >= 1f || _phase < 0f) _phase -= MathF.Floor(_phase);
        return p;
    }
}
