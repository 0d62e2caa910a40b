namespace Ridgewild.Game.Art.Rigs;

/// <summary>
/// How a creature moves, for its clips: cycle lengths in seconds, swing amplitudes in degrees,
/// body bob in metres, and the ground speed each cycle matches (metres per second).
/// </summary>
public readonly record struct Gait(
    float WalkCycle,
    float RunCycle,
    float WalkSwing,
    float RunSwing,
    float Bob,
    float WalkSpeed,
    float RunSpeed);
