namespace Ridgewild.Game.Enemies;

/// <summary>How the spawners and a creature's death make copies: on the ground, under the spawner, and free to take their own random place.</summary>
public static class Spawner
{
    /// <summary>
    /// A switched-on copy of <paramref name="template"/> at <paramref name="at"/> (put on the ground,
    /// or on the nearest walkable cell) with no rotation, under <paramref name="parent"/>. A creature
    /// health on it is told it was made by a spawner, so it takes its random place.
    /// </summary>
    public static SceneObject Copy(SceneObject template, Vector3 at, Transform? parent)
    {
        var copy = SceneObject.Spawn(template, CreatureGround.Place(at), Quaternion.Identity, parent);
        if (copy.GetComponent<AnimalHealth>() is { } health) health.randomplace = true;
        copy.SetActive(true);
        return copy;
    }
}
