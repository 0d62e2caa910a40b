using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>A kind of arena enemy: its rig and size, its health and sight, and its one attack.</summary>
public sealed record FoeKind(string Name, RigKind Rig, float Scale, float Health, float VisualRange, Move Attack)
{
    /// <summary>Slow clawing dead: short reach, steady blows.</summary>
    public static readonly FoeKind Ghoul = new("Ghoul", RigKind.Zombie, 1f, 40f, 7f,
        Move.Cone("Claw", "", "a raking claw", "attack", 1, 0.3f, cone: 100f, range: 1.9f, low: 4f, high: 8f, rateOfFire: 1.3f));

    /// <summary>Fast and frail, quick to notice.</summary>
    public static readonly FoeKind Wolf = new("Wolf", RigKind.Wolf, 1f, 28f, 9f,
        Move.Cone("Bite", "", "a snapping bite", "attack", 1, 0.4f, cone: 80f, range: 1.8f, low: 3f, high: 6f, rateOfFire: 0.9f));

    /// <summary>A club-swinging brute: slow, tough, and it hits hard from further away.</summary>
    public static readonly FoeKind Brute = new("Brute", RigKind.Giant, 0.55f, 110f, 8f,
        Move.Cone("Club", "", "a crushing club", "attack", 1, 0.58f, cone: 120f, range: 2.9f, low: 10f, high: 18f, rateOfFire: 2.4f));

    public static IReadOnlyList<FoeKind> All { get; } = [Ghoul, Wolf, Brute];
}
