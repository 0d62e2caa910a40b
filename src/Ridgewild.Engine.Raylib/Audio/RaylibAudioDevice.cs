using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ridgewild.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Ridgewild.Engine.Raylib.Audio;

/// <summary>
/// Sources played on our own mixer through one raylib audio stream (stereo, 32-bit float). Raylib's
/// audio thread asks for frames when it needs them and the mixer makes them there, so loops wrap
/// sample by sample and music keeps playing through a long frame or a scene load.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int SampleRate = 44100;

    // Raylib's stream callback carries no context of its own; one sound device is open at a time.
    private static MixerAudioDevice? _playing;

    private readonly MixerAudioDevice _device = new(new AudioMixer(SampleRate));
    private readonly AudioStream _stream;

    private RaylibAudioDevice()
    {
        // About 23 ms a request: short enough for a shot to sound at once.
        SetAudioStreamBufferSizeDefault(1024);
        _stream = LoadAudioStream(SampleRate, 32, 2);
        _playing = _device;
        SetAudioStreamCallback(_stream, &Fill);
        PlayAudioStream(_stream);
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

    // On raylib's audio thread. An exception must not cross into native code: the block plays silent instead.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        try
        {
            if (_playing is { } d) d.Mixer.Render(stereo);
            else stereo.Clear();
        }
        catch (Exception)
        {
            stereo.Clear();
        }
    }

    public void Play(AudioSource source) => _device.Play(source);
    public void Stop(AudioSource source) => _device.Stop(source);
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => _device.PlayOneShot(source, clip, volume);
    public void Update(IReadOnlyList<AudioSource> sources) => _device.Update(sources);
    public void SetGroupVolume(AudioGroup group, float volume) => _device.SetGroupVolume(group, volume);

    /// <summary>Plays a clip flat at a volume of 0 to 1 (UI ticks).</summary>
    public void PlayClip(AudioClip clip, float volume) => _device.PlayClip(clip, volume);

    public void Dispose()
    {
        StopAudioStream(_stream);
        if (_playing == _device) _playing = null;
        _device.Mixer.StopAll();
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
