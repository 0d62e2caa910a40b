/*
 * Kinds of environment target; there is no None, so an unset value reads as targetDummy.
 */
namespace Ridgewild.Game.Combat;

public enum envTargetType
{
    targetDummy,
    button,
    destructable,
    lever,
    console,
    pickup,
    draggable,
}
