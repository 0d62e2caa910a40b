namespace Ridgewild.Engine.Animation;

/// <summary>The kind of a named animator parameter.</summary>
public enum AnimatorParameterType { Float, Int, Bool, Trigger }
