using Raylib_cs;
using Ridgewild.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.Audio;

/// <summary>
/// Sources played on raylib's mixer. Each clip is uploaded once; each source plays through its own
/// alias of the clip, so sources of one clip have their own position and volume, and one-shots use
/// a few spare aliases per clip so overlapping shots do not cut each other off. Loops restart when
/// the mixer runs out of clip.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int OneShotVoices = 4;

    private sealed class ClipData
    {
        public RaylibAudioDevice Owner = null!;
        public Sound Sound;
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public int NextShot;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public Sound Alias;
        public float Volume = -1;
    }

    private readonly List<ClipData> _clips = new();
    private readonly List<Voice> _voices = new();

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the default sound device, or null when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Without a sound card or a sound server, asking the sound libraries only fills the console with their complaints.
        if (OperatingSystem.IsLinux() && !LinuxMayHaveSound()) return null;
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        return IsAudioDeviceReady() ? new RaylibAudioDevice() : null;
    }

    private static bool LinuxMayHaveSound()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(run) && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0")));
    }

    public void Play(AudioSource source)
    {
        var v = VoiceFor(source);
        if (v == null) return;
        ApplyVolume(v);
        PlaySound(v.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (source.DeviceData is Voice v && _voices.Contains(v)) StopSound(v.Alias);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => PlayClip(clip, volume);

    /// <summary>Plays a clip on its own at a volume of 0 to 1 (UI ticks, one-shots).</summary>
    public void PlayClip(AudioClip clip, float volume)
    {
        var data = DataFor(clip);
        if (data == null) return;
        var shot = data.Shots[data.NextShot];
        data.NextShot = (data.NextShot + 1) % OneShotVoices;
        SetSoundVolume(shot, Math.Clamp(volume, 0f, 1f));
        PlaySound(shot);
    }

    public void Update(IReadOnlyList<AudioSource> sources)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            var s = v.Source;
            if (s.IsDestroyed || s.Clip != v.Clip)
            {
                StopSound(v.Alias);
                UnloadSoundAlias(v.Alias);
                if (s.DeviceData == v) s.DeviceData = null;
                _voices.RemoveAt(i);
                continue;
            }
            bool sounding = IsSoundPlaying(v.Alias);
            if (s.IsPlaying)
            {
                ApplyVolume(v);
                if (!sounding && s.Loop) PlaySound(v.Alias);
            }
            else if (sounding) StopSound(v.Alias);
        }
    }

    private void ApplyVolume(Voice v)
    {
        if (v.Volume == v.Source.Volume) return;
        v.Volume = v.Source.Volume;
        SetSoundVolume(v.Alias, v.Volume);
    }

    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return null;
        if (source.DeviceData is Voice v && v.Clip == clip && _voices.Contains(v)) return v;
        var data = DataFor(clip);
        if (data == null) return null;
        v = new Voice { Source = source, Clip = clip, Alias = LoadSoundAlias(data.Sound) };
        source.DeviceData = v;
        _voices.Add(v);
        return v;
    }

    private ClipData? DataFor(AudioClip clip)
    {
        if (clip.DeviceData is ClipData d && d.Owner == this) return d;
        if (clip.Samples.Length == 0) return null;
        d = new ClipData { Owner = this };
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = samples };
            d.Sound = LoadSoundFromWave(wave);
        }
        for (int i = 0; i < OneShotVoices; i++) d.Shots[i] = LoadSoundAlias(d.Sound);
        clip.DeviceData = d;
        _clips.Add(d);
        return d;
    }

    public void Dispose()
    {
        foreach (var v in _voices) UnloadSoundAlias(v.Alias);
        foreach (var c in _clips)
        {
            foreach (var s in c.Shots) UnloadSoundAlias(s);
            UnloadSound(c.Sound);
        }
        _voices.Clear();
        _clips.Clear();
        CloseAudioDevice();
    }
}
