namespace Ridgewild.Engine.Audio;

/// <summary>
/// Mixes clips into interleaved stereo float frames at one output rate, for a sound card that asks
/// for frames from its own thread. The game's thread starts, steers and stops voices; the card's
/// thread calls <see cref="Render"/>. A looping voice wraps inside <see cref="Render"/>, sample by
/// sample, so its seam has no gap whatever the frame rate. Voices are made up front: nothing here
/// allocates after construction. Each voice plays in an <see cref="AudioGroup"/>, whose volume scales
/// all its voices. Gain and group volume changes glide over one rendered block, so they do not click.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultVoices = 32;
    private const int SlotBits = 8;
    private const int FracBits = 16;

    private sealed class Voice
    {
        public AudioClip? Clip;
        public long Position;    // in 1/65536 of a clip sample
        public long Step;
        public bool Loop;
        public int Group;
        public float Left, Right, TargetLeft, TargetRight;
        public int Serial;
        public long StartedAt;
        public bool Active;
    }

    private static readonly int Groups = Enum.GetValues<AudioGroup>().Length;

    private readonly Voice[] _voices;
    private readonly float[] _groupVolume;
    private readonly float[] _groupTarget;
    private readonly object _gate = new();
    private int _serial;
    private long _starts;

    /// <param name="sampleRate">Output frames a second.</param>
    /// <param name="voices">How many clips can sound at once, 1 to 256.</param>
    public AudioMixer(int sampleRate = 44100, int voices = DefaultVoices)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be above 0");
        if (voices is < 1 or > 1 << SlotBits) throw new ArgumentOutOfRangeException(nameof(voices), $"voices must be 1 to {1 << SlotBits}");
        SampleRate = sampleRate;
        _voices = new Voice[voices];
        for (int i = 0; i < voices; i++) _voices[i] = new Voice();
        _groupVolume = new float[Groups];
        _groupTarget = new float[Groups];
        Array.Fill(_groupVolume, 1f);
        Array.Fill(_groupTarget, 1f);
    }

    public int SampleRate { get; }

    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (var v in _voices) if (v.Active) n++;
                return n;
            }
        }
    }

    /// <summary>
    /// The volume of every voice in <paramref name="group"/>, 0 to 1 (default 1); values outside are
    /// clamped, and one that is not a number is refused. Voices already sounding glide to it over the
    /// next rendered block.
    /// </summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        int g = GroupIndex(group);
        if (float.IsNaN(volume)) throw new ArgumentOutOfRangeException(nameof(volume), "group volume is not a number");
        lock (_gate) _groupTarget[g] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>The volume last set for <paramref name="group"/>, 0 to 1.</summary>
    public float GroupVolume(AudioGroup group)
    {
        int g = GroupIndex(group);
        lock (_gate) return _groupTarget[g];
    }

    private static int GroupIndex(AudioGroup group) =>
        (uint)group < (uint)Groups ? (int)group : throw new ArgumentOutOfRangeException(nameof(group), $"there is no audio group {(int)group}");

    /// <summary>
    /// Starts <paramref name="clip"/> from its first sample at <paramref name="gain"/> (0 to 1) and
    /// <paramref name="pan"/> (−1 left to 1 right), in <paramref name="group"/>. Returns the handle that
    /// steers it, or 0 for a clip without samples. With every voice busy, the one started longest ago gives way.
    /// </summary>
    public int Start(AudioClip clip, bool loop, float gain, float pan, AudioGroup group = AudioGroup.Effects)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int g = GroupIndex(group);
        if (clip.Samples.Length == 0) return 0;
        var (l, r) = AudioSpatial.Balance(Math.Clamp(gain, 0f, 1f), pan);
        lock (_gate)
        {
            int slot = FreeSlot();
            var v = _voices[slot];
            v.Clip = clip;
            v.Position = 0;
            v.Step = ((long)clip.SampleRate << FracBits) / SampleRate;
            v.Loop = loop;
            v.Group = g;
            v.Left = v.TargetLeft = l;
            v.Right = v.TargetRight = r;
            v.Serial = ++_serial & ((1 << (31 - SlotBits)) - 1);
            if (v.Serial == 0) v.Serial = _serial = 1;
            v.StartedAt = ++_starts;
            v.Active = true;
            return (v.Serial << SlotBits) | slot;
        }
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) return i;
            if (_voices[i].StartedAt < _voices[oldest].StartedAt) oldest = i;
        }
        return oldest;
    }

    // A handle from before its voice was reused, or one that ended, finds nothing.
    private Voice? Find(int handle)
    {
        if (handle <= 0) return null;
        var v = _voices[(handle & ((1 << SlotBits) - 1)) % _voices.Length];
        return v.Active && v.Serial == handle >> SlotBits ? v : null;
    }

    /// <summary>Whether the voice still sounds (a clip played once ends by itself).</summary>
    public bool IsPlaying(int handle)
    {
        lock (_gate) return Find(handle) != null;
    }

    /// <summary>The clip the voice plays, or null when it no longer sounds.</summary>
    public AudioClip? ClipOf(int handle)
    {
        lock (_gate) return Find(handle)?.Clip;
    }

    /// <summary>Steers a sounding voice; the new gain and pan glide in over the next rendered block.</summary>
    public void Set(int handle, float gain, float pan, bool loop)
    {
        var (l, r) = AudioSpatial.Balance(Math.Clamp(gain, 0f, 1f), pan);
        lock (_gate)
        {
            var v = Find(handle);
            if (v == null) return;
            v.TargetLeft = l;
            v.TargetRight = r;
            v.Loop = loop;
        }
    }

    public void Stop(int handle)
    {
        lock (_gate)
        {
            var v = Find(handle);
            if (v != null) End(v);
        }
    }

    public void StopAll()
    {
        lock (_gate)
            foreach (var v in _voices) End(v);
    }

    private static void End(Voice v)
    {
        v.Active = false;
        v.Clip = null;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next frames of every voice, each sample within −1 to 1.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (_gate)
        {
            foreach (var v in _voices)
                if (v.Active) Mix(v, stereo, frames, _groupVolume[v.Group], _groupTarget[v.Group]);
            Array.Copy(_groupTarget, _groupVolume, Groups);
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    private static void Mix(Voice v, Span<float> stereo, int frames, float group, float groupTarget)
    {
        var samples = v.Clip!.Samples;
        long end = (long)samples.Length << FracBits;
        const long fracMask = (1L << FracBits) - 1;
        float l = v.Left, r = v.Right;
        float dl = (v.TargetLeft - l) / frames, dr = (v.TargetRight - r) / frames, dg = (groupTarget - group) / frames;
        long pos = v.Position;
        for (int i = 0; i < frames; i++)
        {
            int at = (int)(pos >> FracBits);
            float s = samples[at];
            long frac = pos & fracMask;
            if (frac != 0)
            {
                float next = at + 1 < samples.Length ? samples[at + 1] : v.Loop ? samples[0] : 0f;
                s += (next - s) * (frac / (float)(1L << FracBits));
            }
            l += dl;
            r += dr;
            group += dg;
            stereo[2 * i] += s * l * group;
            stereo[2 * i + 1] += s * r * group;
            pos += v.Step;
            if (pos < end) continue;
            if (!v.Loop)
            {
                End(v);
                return;
            }
            pos -= end;
            if (pos >= end) pos %= end;
        }
        v.Position = pos;
        v.Left = v.TargetLeft;
        v.Right = v.TargetRight;
    }
}
