namespace Ridgewild.Engine.Animation;

/// <summary>
/// How a condition tests its parameter: <see cref="If"/>/<see cref="IfNot"/> for bools and triggers,
/// <see cref="Greater"/>/<see cref="Less"/> for floats and integers, <see cref="Equal"/>/<see cref="NotEqual"/> for integers.
/// </summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equal, NotEqual }
