namespace Ridgewild.Game.Combat;

/// <summary>A data asset holding one ability, shared by every combatant that lists it.</summary>
public sealed class AbilityObject : Asset
{
    public AbilityObject(ASAbility ability)
    {
        this.ability = ability ?? throw new ArgumentNullException(nameof(ability));
        Name = ability.name;
    }

    public ASAbility ability;
}
