/*
 * Holds samples and their rate, from which `AudioMixer` derives its step through the clip and
 * `AudioSource` its end time.
 */
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Audio;

/// <summary>Mono sound data as float samples in [-1, 1].</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        // `Length` divides by the rate: 22050 samples at 44100 last 0.5 s.
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be above 0");
        Name = name;
        // Keeps the caller's array without copying, so later writes to it change the clip; an
        // empty one is accepted.
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
