namespace Ridgewild.Game.Combat;

/// <summary>The hit moment of the player's attack states.</summary>
public sealed class BasicHitCheck : HitTiming;
