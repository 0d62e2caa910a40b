using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Level;

/// <summary>
/// A crowd on demand, for load runs and checks: copies of the level's animal and zombie templates at
/// random places of the valley, as the spawners make them, all hunting the player.
/// </summary>
public sealed class CreatureCrowd : Behaviour
{
    public List<SceneObject> animals = new();
    public SceneObject? zombie;
    public Transform? parent;

    /// <summary>Spawns <paramref name="animalCount"/> animals (the kinds in turn) and <paramref name="zombieCount"/> zombies at once.</summary>
    public void crowd(int animalCount, int zombieCount)
    {
        for (int i = 0; i < animalCount && animals.Count > 0; i++) Spawn(animals[i % animals.Count]);
        for (int i = 0; i < zombieCount && zombie != null; i++) Spawn(zombie);
    }

    private void Spawn(SceneObject template) =>
        Spawner.Copy(template, new Vector3(Rng.Range(AnimalHealth.PlaceMin, AnimalHealth.PlaceMax), 0f, Rng.Range(AnimalHealth.PlaceMin, AnimalHealth.PlaceMax)), parent);
}
