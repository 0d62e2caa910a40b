namespace Ridgewild.Game.Combat;

/// <summary>A smoothed follower of a target set in the scene.</summary>
public sealed class CamGoal : CamFollower;
