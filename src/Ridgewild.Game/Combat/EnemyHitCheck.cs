namespace Ridgewild.Game.Combat;

/// <summary>The hit moment of the enemies' attack states.</summary>
public sealed class EnemyHitCheck : HitTiming;
