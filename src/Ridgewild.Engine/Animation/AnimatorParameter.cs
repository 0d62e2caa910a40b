namespace Ridgewild.Engine.Animation;

/// <summary>A named parameter of a controller with the value a fresh animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat, int DefaultInt);
