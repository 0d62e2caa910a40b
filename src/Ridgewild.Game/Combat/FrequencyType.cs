/*
 * Names three kinds of frequency as plain constants.
 */
namespace Ridgewild.Game.Combat;

public enum FrequencyType
{
    /// <summary>
    /// Value 0, so an unassigned field holds this.
    /// </summary>
    oneShot,
    repeating,
    constant,
}
