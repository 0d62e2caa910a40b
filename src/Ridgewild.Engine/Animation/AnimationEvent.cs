namespace Ridgewild.Engine.Animation;

/// <summary>
/// Calls a method by name on the animated object's components each time playback passes
/// <see cref="Time"/> (seconds from the clip's start, clamped into the clip). The method takes no
/// parameter, or one that <see cref="Argument"/> converts to.
/// </summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);
