namespace Ridgewild.Game.Combat;

/// <summary>An ability as the editor fills it in; the fields marked "not read" are carried for the scenes.</summary>
public sealed class ASAbility
{
    public string name = "";
    public string desc = "";
    public Texture? smallerGameBarIcon;
    public Texture? abilityMenuIcon;

    /// <summary>Only <see cref="CostType.energy"/> is charged, by the player.</summary>
    public CostType cost;
    public float costValue;
    public bool interuptable;

    /// <summary>The player keeps walking while the ability plays.</summary>
    public bool useMoving;
    public bool continuous;

    /// <summary>Seconds an enemy waits between two uses.</summary>
    public float rateOfFire;
    public float coolDown;

    /// <summary>Written to "WeaponState" when the ability is used.</summary>
    public int weaponState;
    public int weaponIndex;
    public int comboAttackCount;
    public int animIndex;

    /// <summary>The hit tests run at the hit moment.</summary>
    public ASCollCheck[] collChecks = [];
}
