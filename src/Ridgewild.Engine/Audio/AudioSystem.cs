using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Audio;

/// <summary>Every audio source of a runtime, and the device that plays them (none: silent).</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem() { }

    /// <summary>The line logged once when a run has no sound device.</summary>
    public const string SilentLine = "audio: no sound device; the game runs silent";

    /// <summary>The sound card, or null to run silently.</summary>
    public IAudioDevice? Device { get; set; }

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

    /// <summary>Advances playback clocks in real time (sound does not follow the game time scale).</summary>
    internal void Update(float unscaledDt)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(unscaledDt);
        Device?.Update(_sources);
    }

    internal void Clear() => _sources.Clear();
}
