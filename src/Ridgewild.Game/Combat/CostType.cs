namespace Ridgewild.Game.Combat;

/// <summary>What one use of an ability costs; only <see cref="energy"/> is charged.</summary>
public enum CostType
{
    None,
    health,
    energy,
    time,
    money,
}
