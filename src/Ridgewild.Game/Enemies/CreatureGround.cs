namespace Ridgewild.Game.Enemies;

/// <summary>
/// Puts creatures on the ground: the scene's walkable grid gives the height under a point and, for a
/// point inside a prop or off the walkable area, the nearest cell a creature can stand on.
/// </summary>
public static class CreatureGround
{
    /// <summary>How far from a drawn place a creature may be moved to find walkable ground, in metres.</summary>
    public const float MaxShift = 60f;

    /// <summary>
    /// <paramref name="p"/> on the ground, or on the nearest walkable cell when it lies where no
    /// creature can stand (inside a prop, outside the valley). Before the scene's grid is baked (its
    /// first navigation update) a point keeps its place.
    /// </summary>
    public static Vector3 Place(Vector3 p) =>
        Runtime.Current.Navigation.Grid is { } grid && grid.TryNearestWalkable(p, MaxShift, out var at) ? at : p;

    /// <summary>The ground height under (x, z), or <paramref name="fallback"/> off the walkable grid.</summary>
    public static float HeightAt(float x, float z, float fallback)
    {
        var grid = Runtime.Current.Navigation.Grid;
        return grid != null && grid.TrySampleHeight(x, z, out float h) ? h : fallback;
    }

    /// <summary>The horizontal part of a direction, for turning creatures about the vertical axis only.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Turns <paramref name="t"/> about the vertical axis to face <paramref name="point"/> (a creature
    /// does not tilt toward a point above or below it). A turn of less than about a third of a degree
    /// is left out: a moved transform makes the physics world move the creature's body again.
    /// </summary>
    public static void Face(Transform t, Vector3 point)
    {
        var d = Flat(point - t.Position);
        if (d.LengthSquared() <= 1e-8f) return;
        var to = MathUtil.LookRotation(d);
        if (MathF.Abs(Quaternion.Dot(t.Rotation, to)) < 0.999996f) t.Rotation = to;
    }
}
