namespace Ridgewild.Game.Combat;

/// <summary>What a spawned copy is attached to.</summary>
public enum ParentType
{
    None,
    Caster,
    Self,
    Target,
    FirstSpawn,
}
