namespace Ridgewild.Engine.Audio;

/// <summary>
/// Plays sources on an <see cref="AudioMixer"/>: each playing source has a voice that follows its
/// gain, pan and loop setting every frame, and each one-shot a voice of its own that follows its
/// source while the source lives (a creature's cry goes on after the creature is gone). The sound
/// card only has to pull frames from <see cref="Mixer"/>.
/// </summary>
public sealed class MixerAudioDevice : IAudioDevice
{
    private struct Shot
    {
        public int Voice;
        public AudioSource Source;
        public float Volume;
    }

    private readonly Shot[] _shots;
    private int _shotCount;

    public MixerAudioDevice(AudioMixer mixer)
    {
        Mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
        _shots = new Shot[AudioMixer.DefaultVoices * 2];
    }

    public AudioMixer Mixer { get; }

    public void Play(AudioSource source)
    {
        Mixer.Stop(source.Voice);
        source.Voice = source.Clip == null ? 0 : Mixer.Start(source.Clip, source.Loop, source.Gain, source.Pan, source.Group);
    }

    public void Stop(AudioSource source)
    {
        Mixer.Stop(source.Voice);
        source.Voice = 0;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        int voice = Mixer.Start(clip, loop: false, source.Gain * volume, source.Pan, source.Group);
        if (voice == 0) return;
        // The oldest shot's voice is the one a full mixer takes back; its entry goes at the next update.
        if (_shotCount == _shots.Length) RemoveShot(0);
        _shots[_shotCount++] = new Shot { Voice = voice, Source = source, Volume = volume };
    }

    /// <summary>Plays a clip flat, on no source (the click of a button), among the effects.</summary>
    public void PlayClip(AudioClip clip, float volume) => Mixer.Start(clip, loop: false, volume, 0f);

    public void SetGroupVolume(AudioGroup group, float volume) => Mixer.SetGroupVolume(group, volume);

    public void Update(IReadOnlyList<AudioSource> sources)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Voice == 0) continue;
            if (!s.IsPlaying || Mixer.ClipOf(s.Voice) != s.Clip)
            {
                Stop(s);
                continue;
            }
            Mixer.Set(s.Voice, s.Gain, s.Pan, s.Loop);
            if (!Mixer.IsPlaying(s.Voice)) s.Voice = 0;
        }
        for (int i = _shotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _shots[i];
            if (!Mixer.IsPlaying(shot.Voice)) RemoveShot(i);
            else if (!shot.Source.IsDestroyed) Mixer.Set(shot.Voice, shot.Source.Gain * shot.Volume, shot.Source.Pan, loop: false);
        }
    }

    private void RemoveShot(int i)
    {
        _shotCount--;
        Array.Copy(_shots, i + 1, _shots, i, _shotCount - i);
        _shots[_shotCount] = default;
    }
}
