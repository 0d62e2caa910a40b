using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Audio;

/// <summary>Every audio source of a runtime, and the device that plays them (none: silent).</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();

    internal AudioSystem() { }

    /// <summary>The sound card, or null to run silently.</summary>
    public IAudioDevice? Device { get; set; }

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
