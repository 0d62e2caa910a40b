namespace Ridgewild.Engine.Audio;

/// <summary>The seam to a sound card: the window backend plays sources through it.</summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's clip from the top at the source's <see cref="AudioSource.Gain"/> and <see cref="AudioSource.Pan"/>.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> over the source at <paramref name="volume"/> (0 to 1) times the source's gain, placed with the source.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Once a frame, after every source's gain and pan were worked out: volumes, pans, ends.</summary>
    void Update(IReadOnlyList<AudioSource> sources);

    /// <summary>Scales everything playing in <paramref name="group"/> by <paramref name="volume"/> (0 to 1), now and for sounds started later.</summary>
    void SetGroupVolume(AudioGroup group, float volume);
}
