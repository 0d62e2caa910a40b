namespace Ridgewild.Game.Combat;

/// <summary>A declared alternative to <see cref="ASAbility"/> that no component reads.</summary>
public sealed class Ability
{
    public int weaponstate;
    public List<AbilityCollision> collChecks = new();
}
