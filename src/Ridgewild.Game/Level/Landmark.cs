namespace Ridgewild.Game.Level;

/// <summary>The landmark that gives a stretch of the hunting ground its character.</summary>
public enum Landmark { Hut, PineClearing, Pond, RockField, OldCamp, FencedMeadow, RidgeFoot, BirchGrove, TwoHuts, Creek, BoulderRing, Lodge }
