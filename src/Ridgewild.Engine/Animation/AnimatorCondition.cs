namespace Ridgewild.Engine.Animation;

/// <summary>One test of a transition: a parameter against a threshold (integers compare with the threshold rounded).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);
