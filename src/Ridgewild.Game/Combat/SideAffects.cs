/*
 * Names side effects for combat; None is zero, so an unset value means no effect.
 */
namespace Ridgewild.Game.Combat;

public enum SideAffects
{
    None,
    Bleeding,
    Poisoned,
    Frozen,
    Slowed,
    Petrified,
    Stunned,
    KnockedDown,
    KnockBack,
}
