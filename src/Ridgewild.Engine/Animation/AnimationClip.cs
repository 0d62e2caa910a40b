using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Animation;

/// <summary>A keyed value at a time in seconds.</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>
/// The keys of one part of a rig, addressed by its path below the animated object
/// ("body/leg_fl"; "" is the animated object itself). Missing channels leave the part alone.
/// </summary>
public sealed class TransformCurve
{
    public TransformCurve(string path) => Path = path;

    public string Path { get; }
    public Key<Vector3>[]? Position { get; init; }
    public Key<Quaternion>[]? Rotation { get; init; }
    public Key<Vector3>[]? Scale { get; init; }
}

/// <summary>Calls a method by name on the animated object's components when playback passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>
/// Motion of a rig over time: curves per part, events, and the distance the whole body travels
/// per second when root motion is applied.
/// </summary>
public sealed class AnimationClip : Asset
{
    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' must be longer than 0 s");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public List<TransformCurve> Curves { get; } = new();
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Root motion: local-space velocity (units per second) of the animated object while the clip plays.</summary>
    public Vector3 RootVelocity { get; init; }

    /// <summary>Root motion: turning speed about the up axis, degrees per second.</summary>
    public float RootTurnRate { get; init; }
}
