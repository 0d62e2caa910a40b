using Ridgewild.Engine.Audio;

namespace Ridgewild.Engine.Raylib.Audio;

/// <summary>The short tick a UI button makes when pressed: a falling blip with a little noise, 35 ms.</summary>
internal static class ClickSound
{
    public static AudioClip Create(int sampleRate = 44100)
    {
        int n = sampleRate * 35 / 1000;
        var s = new float[n];
        var rng = new Random(7);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sampleRate;
            double freq = 2200 - 900 * (i / (double)n);
            phase += 2 * Math.PI * freq / sampleRate;
            double env = Math.Exp(-t * 140) * Math.Min(1, i / 40.0);
            s[i] = (float)((Math.Sin(phase) * 0.8 + (rng.NextDouble() * 2 - 1) * 0.2) * env * 0.5);
        }
        return new AudioClip("ui click", s, sampleRate);
    }
}
