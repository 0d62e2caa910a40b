using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Audio;

/// <summary>
/// Plays one clip at a volume, once or looping. Without an audio device it keeps time silently. A
/// source with a <see cref="SpatialBlend"/> above 0 is placed in the world: it fades with its
/// distance from the listener and pans by direction; at 0 (the default: music, UI) it plays flat.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float DefaultMinDistance = 2f;
    public const float DefaultMaxDistance = 150f;

    private float _volume = 1f;
    private float _spatialBlend;
    private float _minDistance = DefaultMinDistance;
    private float _maxDistance = DefaultMaxDistance;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = MathUtil.Clamp01(value);
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>The mix group whose volume scales this source (default <see cref="AudioGroup.Effects"/>); taken when a clip starts.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>0 (default) plays flat wherever the source is; 1 is heard fully from its place in the world; between mixes the two. Clamped to 0–1.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = MathUtil.Clamp01(value);
    }

    /// <summary>Metres within which a placed source plays at full volume (default 2); not negative.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"minimum distance {value} is below 0");
    }

    /// <summary>Metres from which a placed source is silent (default 150); above 0.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"maximum distance {value} is not above 0");
    }

    /// <summary>The fade between <see cref="MinDistance"/> and <see cref="MaxDistance"/> (default logarithmic).</summary>
    public AudioRolloff Rolloff { get; set; }

    /// <summary>What the listener hears: <see cref="Volume"/> after the distance fade, 0 to 1; worked out every frame and at each play.</summary>
    public float Gain { get; internal set; } = 1f;

    /// <summary>−1 (left) to 1 (right) by the source's direction from the listener; 0 for a flat source.</summary>
    public float Pan { get; internal set; }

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
        if (IsAttached) Object.Runtime.Audio.Spatialize(this);
        Device?.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0f;
        Device?.Stop(this);
    }

    /// <summary>Plays a clip over whatever this source plays, at a volume scale of the source's (placed where the source is, and following it).</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        PlayCount++;
        if (IsAttached) Object.Runtime.Audio.Spatialize(this);
        Device?.PlayOneShot(this, clip, MathUtil.Clamp01(volumeScale));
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
        Group = t.Group;
        _spatialBlend = t._spatialBlend;
        _minDistance = t._minDistance;
        _maxDistance = t._maxDistance;
        Rolloff = t.Rolloff;
    }

    /// <summary>The audio device's handle of the voice playing this source's clip; 0 for none.</summary>
    internal int Voice;
}
