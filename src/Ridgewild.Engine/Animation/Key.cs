namespace Ridgewild.Engine.Animation;

/// <summary>A keyed value at a time in seconds from the start of its clip.</summary>
public readonly record struct Key<T>(float Time, T Value);
