using System.Numerics;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Rendering;

namespace Ridgewild.Engine.Audio;

/// <summary>Every audio source of a runtime, where they are heard from, and the device that plays them (none: silent).</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly RenderRegistry _rendering;
    private readonly float[] _volumes = Enumerable.Repeat(1f, Enum.GetValues<AudioGroup>().Length).ToArray();
    private IAudioDevice? _device;

    internal AudioSystem(RenderRegistry rendering) => _rendering = rendering;

    /// <summary>The line logged once when a run has no sound device.</summary>
    public const string SilentLine = "audio: no sound device; the game runs silent";

    /// <summary>The sound card, or null to run silently. A device set here takes on the group volumes.</summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            _device = value;
            if (value == null) return;
            for (int g = 0; g < _volumes.Length; g++) value.SetGroupVolume((AudioGroup)g, _volumes[g]);
        }
    }

    /// <summary>The volume of a mix group, 0 to 1 (default 1), kept whether or not a device plays.</summary>
    public float GetVolume(AudioGroup group) => _volumes[Index(group)];

    /// <summary>Sets a mix group's volume; values outside 0–1 are clamped and one that is not a number is refused.</summary>
    public void SetVolume(AudioGroup group, float volume)
    {
        int g = Index(group);
        if (float.IsNaN(volume)) throw new ArgumentOutOfRangeException(nameof(volume), $"{group} volume is not a number");
        _volumes[g] = Math.Clamp(volume, 0f, 1f);
        _device?.SetGroupVolume(group, _volumes[g]);
    }

    private int Index(AudioGroup group) =>
        (uint)group < (uint)_volumes.Length ? (int)group : throw new ArgumentOutOfRangeException(nameof(group), $"there is no audio group {(int)group}");

    /// <summary>
    /// Opens the sound card with <paramref name="open"/>. When it gives none or fails, the game runs
    /// silent: one line is logged and sources keep their clocks as if they played.
    /// </summary>
    public bool OpenDevice(Func<IAudioDevice?> open, Diagnostics.Logger log)
    {
        IAudioDevice? device = null;
        string? why = null;
        try
        {
            device = open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException or BadImageFormatException)
        {
            why = e.Message;
        }
        Device = device;
        if (device != null) return true;
        log.Info(why == null ? SilentLine : $"{SilentLine} ({why})");
        return false;
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    /// <summary>The transform sounds are heard from: the last enabled listener, else the main camera, else none.</summary>
    public Transform? Listener
    {
        get
        {
            if (_listeners.Count > 0) return _listeners[^1].Transform;
            return _rendering.MainCamera?.Transform;
        }
    }

    /// <summary>Works out what the listener hears of <paramref name="s"/> now: its gain after the distance fade, and its pan.</summary>
    internal void Spatialize(AudioSource s) => Spatialize(s, Listener);

    private static void Spatialize(AudioSource s, Transform? listener)
    {
        float blend = s.SpatialBlend;
        if (blend <= 0f || listener == null)
        {
            s.Gain = s.Volume;
            s.Pan = 0f;
            return;
        }
        Vector3 at = s.Transform.Position, ears = listener.Position;
        float fade = AudioSpatial.Attenuation(s.Rolloff, s.MinDistance, s.MaxDistance, Vector3.Distance(at, ears));
        s.Gain = s.Volume * (1f - blend + blend * fade);
        s.Pan = blend * AudioSpatial.Pan(ears, listener.Right, at);
    }

    /// <summary>Advances playback clocks in real time (sound does not follow the game time scale), then what each source sounds like from the listener.</summary>
    internal void Update(float unscaledDt)
    {
        var listener = Listener;
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Advance(unscaledDt);
            Spatialize(_sources[i], listener);
        }
        Device?.Update(_sources);
    }

    internal void Clear()
    {
        _sources.Clear();
        _listeners.Clear();
    }
}
