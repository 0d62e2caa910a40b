using System.Numerics;

namespace Ridgewild.Engine.Animation;

/// <summary>
/// The keys of one part of a rig, addressed by its path below the animated object
/// ("body/leg_fl"; "" is the animated object itself). Missing channels leave the part alone.
/// Keys are expected in time order; values between keys are interpolated, values outside hold the
/// nearest key.
/// </summary>
public sealed class TransformCurve
{
    public TransformCurve(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    public string Path { get; }

    /// <summary>Local position keys (units), or null to leave the position alone.</summary>
    public Key<Vector3>[]? Position { get; init; }

    /// <summary>Local rotation keys, or null to leave the rotation alone.</summary>
    public Key<Quaternion>[]? Rotation { get; init; }

    /// <summary>Local scale keys, or null to leave the scale alone.</summary>
    public Key<Vector3>[]? Scale { get; init; }
}
