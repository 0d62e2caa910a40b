namespace Ridgewild.Game.Art.Sounds;

/// <summary>A plucked string (Karplus–Strong): a burst of noise circulating in a delay line one period long, softened each pass.</summary>
internal sealed class PluckedString
{
    private readonly float[] _line;
    private int _at;
    private readonly float _damping;

    public PluckedString(float freq, uint seed, float brightness = 0.5f, float damping = 0.996f)
    {
        _line = new float[Math.Max(2, (int)(Synth.Rate / freq))];
        var noise = new NoiseSource(seed);
        var soft = new OnePole(800f + 6000f * brightness);
        for (int i = 0; i < _line.Length; i++) _line[i] = soft.Low(noise.Next());
        _damping = damping;
    }

    public float Next()
    {
        int next = _at + 1 == _line.Length ? 0 : _at + 1;
        float y = _line[_at];
        _line[_at] = (y + _line[next]) * 0.5f * _damping;
        _at = next;
        return y;
    }
}
