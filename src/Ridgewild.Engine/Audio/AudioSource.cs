using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Audio;

/// <summary>Plays one clip at a volume, once or looping. Without an audio device it keeps time silently.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.Clamp01(value);
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>How many times playback was (re)started; lets tests and the driver see a restart.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the clip from the beginning (again, if it is playing).</summary>
    public void Play()
    {
        if (Clip == null) return;
        Time = 0f;
        IsPlaying = true;
        PlayCount++;
        Device?.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0f;
        Device?.Stop(this);
    }

    /// <summary>Plays a clip over whatever this source plays, at a volume scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        PlayCount++;
        Device?.PlayOneShot(this, clip, MathUtil.Clamp01(volumeScale * _volume));
    }

    private IAudioDevice? Device => IsAttached ? Object.Runtime.Audio.Device : null;

    protected override void OnEnable()
    {
        Object.Runtime.Audio.Add(this);
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Object.Runtime.Audio.Remove(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        Time += dt;
        if (Time < Clip.Length) return;
        if (Loop) Time = Clip.Length > 0 ? Time % Clip.Length : 0f;
        else
        {
            IsPlaying = false;
            Time = 0f;
        }
    }

    protected internal override void CopyFrom(Component template, CloneContext ctx)
    {
        var t = (AudioSource)template;
        Clip = t.Clip;
        _volume = t._volume;
        Loop = t.Loop;
        PlayOnAwake = t.PlayOnAwake;
    }

    /// <summary>Opaque slot for the audio device's own voice data.</summary>
    internal object? DeviceData;
}
