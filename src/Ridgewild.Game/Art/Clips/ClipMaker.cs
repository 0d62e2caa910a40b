namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// Samples pose functions of the clip's phase (0 at the start, 1 at the end) into keys, one curve
/// per part path. Looping clips get a last key equal to the first, so they wrap without a jump.
/// </summary>
internal sealed class ClipMaker
{
    private readonly Dictionary<string, (List<Key<Vector3>>? Position, List<Key<Quaternion>>? Rotation)> _channels = new();
    private readonly List<string> _order = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly int _samples;

    public ClipMaker(string name, float length, bool loop, int samples = 16)
    {
        _name = name;
        _length = length;
        _loop = loop;
        _samples = samples;
    }

    public ClipMaker Move(string path, Func<float, Vector3> position)
    {
        var keys = new List<Key<Vector3>>(_samples + 1);
        for (int i = 0; i <= _samples; i++)
        {
            float p = i / (float)_samples;
            keys.Add(new Key<Vector3>(p * _length, position(_loop && i == _samples ? 0f : p)));
        }
        var ch = Channel(path);
        _channels[path] = (keys, ch.Rotation);
        return this;
    }

    public ClipMaker Turn(string path, Func<float, Quaternion> rotation)
    {
        var keys = new List<Key<Quaternion>>(_samples + 1);
        Quaternion prev = Quaternion.Identity;
        for (int i = 0; i <= _samples; i++)
        {
            float p = i / (float)_samples;
            var q = Quaternion.Normalize(rotation(_loop && i == _samples ? 0f : p));
            // Neighbouring keys on the same side of the sphere, so blending takes the short way.
            if (i > 0 && Quaternion.Dot(prev, q) < 0) q = -q;
            keys.Add(new Key<Quaternion>(p * _length, q));
            prev = q;
        }
        var ch = Channel(path);
        _channels[path] = (ch.Position, keys);
        return this;
    }

    /// <summary>Turns by Euler angles in degrees (see <see cref="MathUtil.FromEuler(Vector3)"/>).</summary>
    public ClipMaker TurnEuler(string path, Func<float, Vector3> degrees) => Turn(path, p => MathUtil.FromEuler(degrees(p)));

    /// <summary>Calls <paramref name="method"/> on the animated object at a share (0–1) of the clip.</summary>
    public ClipMaker Event(float phase, string method)
    {
        _events.Add(new AnimationEvent(phase * _length, method));
        return this;
    }

    private (List<Key<Vector3>>? Position, List<Key<Quaternion>>? Rotation) Channel(string path)
    {
        if (_channels.TryGetValue(path, out var ch)) return ch;
        _order.Add(path);
        return (null, null);
    }

    public AnimationClip Build(Vector3 rootVelocity = default)
    {
        var clip = new AnimationClip(_name, _length, _loop) { RootVelocity = rootVelocity };
        foreach (var path in _order)
        {
            var (pos, rot) = _channels[path];
            clip.Curves.Add(new TransformCurve(path) { Position = pos?.ToArray(), Rotation = rot?.ToArray() });
        }
        clip.Events.AddRange(_events);
        return clip;
    }
}
