namespace Ridgewild.Engine.Audio;

/// <summary>How a sound placed in the world fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>As sound fades outdoors: half as loud at each doubling of distance past the minimum (−6 dB), easing to silence over the last fifth of the range.</summary>
    Logarithmic,

    /// <summary>Straight from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}
