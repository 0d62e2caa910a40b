namespace Ridgewild.Game.Level;

/// <summary>What a marked place of a level is for.</summary>
public enum MarkerKind { PlayerStart, Girl, Giant, Zombie, AnimalArea }
