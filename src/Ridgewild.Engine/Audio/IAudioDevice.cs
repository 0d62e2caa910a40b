namespace Ridgewild.Engine.Audio;

/// <summary>The seam to a sound card: the window backend plays sources through it.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Once a frame: volumes, loops and stream refills.</summary>
    void Update(IReadOnlyList<AudioSource> sources);
}
