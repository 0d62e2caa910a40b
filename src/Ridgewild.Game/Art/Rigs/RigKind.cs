namespace Ridgewild.Game.Art.Rigs;

/// <summary>Every rig the kit builds: people, creatures, dogs (shop order) and guns.</summary>
public enum RigKind
{
    Hunter,
    Giant,
    Zombie,
    Girl,
    Deer,
    Boar,
    Wolf,
    Bear,
    Shepherd,
    Dalmatian,
    Bulldog,
    Uzi,
    PumpGun,
    SniperRifle,
}
