/*
 * Names the stats a modifier can concern; values follow declaration order, with None as zero.
 */
namespace Ridgewild.Game.Combat;

public enum StatMod
{
    None,
    Health,
    MoveSpeed,
    Defense,
    AttackSpeed,
    Strength,
}
