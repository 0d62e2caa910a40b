namespace Ridgewild.Game.Level;

/// <summary>
/// A marked place of a level: where the hunter starts, where the girl waits, where giants and zombies
/// stand, and the areas animal spawners fill (<see cref="radius"/> metres around the marker).
/// </summary>
public sealed class LevelMarker : Behaviour
{
    public MarkerKind kind;
    public float radius = 1f;
}
