namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// One attack of the arena as its data and its animation: the ability record the controllers read,
/// the key that uses it, the clip its state plays and the share of the clip at which it lands.
/// </summary>
public sealed record Move(string Name, string Key, string Clip, int WeaponState, float HitTime, AbilityObject Ability)
{
    /// <summary>An attack whose first check is a cone of <paramref name="cone"/> degrees and <paramref name="range"/> metres dealing <paramref name="low"/> to <paramref name="high"/>.</summary>
    public static Move Cone(string name, string key, string desc, string clip, int weaponState, float hitTime, float cone, float range, float low, float high,
        float energy = 0f, float rateOfFire = 0f, params ASCollCheck[] more)
    {
        var check = new ASCollCheck
        {
            checkType = CollCheckType.angleRange,
            conicAngle = cone,
            range = range,
            spawns = [new ASSpawn { name = name + " damage", lowValue = low, highValue = high }],
        };
        return new Move(name, key, clip, weaponState, hitTime, MakeAbility(name, desc, weaponState, energy, rateOfFire, [check, .. more]));
    }

    /// <summary>A move that hits nothing: it only plays.</summary>
    public static Move Show(string name, string key, string desc, string clip, int weaponState, float energy) =>
        new(name, key, clip, weaponState, 0.5f, MakeAbility(name, desc, weaponState, energy, 0f, [new ASCollCheck { checkType = CollCheckType.None }]));

    private static AbilityObject MakeAbility(string name, string desc, int weaponState, float energy, float rateOfFire, ASCollCheck[] checks) =>
        new(new ASAbility
        {
            name = name,
            desc = desc,
            cost = energy > 0 ? CostType.energy : CostType.None,
            costValue = energy,
            rateOfFire = rateOfFire,
            weaponState = weaponState,
            collChecks = checks,
        });

    public ASAbility Record => Ability.ability;
}
