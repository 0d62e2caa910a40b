namespace Ridgewild.Engine.Navigation;

/// <summary>
/// How an agent's path ends: <see cref="Complete"/> at the destination; <see cref="Partial"/> at the
/// walkable point nearest a destination that is not walkable itself (inside an obstacle, too steep,
/// off the grid); <see cref="Invalid"/> when the agent cannot reach it at all (another region, or no
/// walkable point near the destination).
/// </summary>
public enum PathStatus { Complete, Partial, Invalid }
