using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// Motion of a rig over time: curves per part, events, and the distance the whole body travels
/// per second when root motion is applied. An animator reads the curves and events when it first
/// binds the clip, so finish a clip before it plays.
/// </summary>
public sealed class AnimationClip : Asset
{
    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' must be longer than 0 s");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Whether a state playing this clip repeats it (the state's default).</summary>
    public bool Loop { get; }

    public List<TransformCurve> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Root motion: local-space velocity (units per second) of the animated object while the clip plays.</summary>
    public Vector3 RootVelocity { get; init; }

    /// <summary>Root motion: turning speed about the up axis, degrees per second (positive turns right).</summary>
    public float RootTurnRate { get; init; }

    /// <summary>Adds an event at <paramref name="time"/> seconds; returns the clip for chaining.</summary>
    public AnimationClip AddEvent(float time, string method, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (float.IsNaN(time)) throw new ArgumentOutOfRangeException(nameof(time), $"event '{method}' of clip '{Name}' has no time");
        Events.Add(new AnimationEvent(time, method, argument));
        return this;
    }
}
