/*
 * Team labels that Stats keeps in separate ally and enemy arrays, both empty by default.
 */
namespace Ridgewild.Game.Combat;

public enum TeamType
{
    None,
    Player,
    Enemy,
    Hero,
    Villain,
    Good,
    Evil,
    Monster,
    Beast,
    Team01,
    Team02,
    Team03,
    Team04,
    Team05,
}
