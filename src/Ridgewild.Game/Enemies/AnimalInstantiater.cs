namespace Ridgewild.Game.Enemies;

/// <summary>
/// Fills the level with animals when it is created: for each entry in order, its quantity of copies,
/// one every 0.1 s, each at a random whole x and z in [0, 280) on the ground and switched on (an
/// animal then moves on to its own random place on its first frame).
/// </summary>
public sealed class AnimalInstantiater : Behaviour
{
    public const int Min = 0, Max = 280;

    public List<gameobjects> gamer = new();

    /// <summary>The drawn coordinates of the latest copy.</summary>
    public int xPos, zPos;

    /// <summary>Only drawn by the debug drawing.</summary>
    public Vector3 size;

    protected override void Awake() => StartSequence(Spawn());

    private IEnumerator<Wait> Spawn()
    {
        foreach (var entry in gamer)
        {
            for (int i = 0; i < entry.Quantity; i++)
            {
                xPos = Rng.Range(Min, Max);
                zPos = Rng.Range(Min, Max);
                if (entry.Animal != null) Spawner.Copy(entry.Animal, new Vector3(xPos, 0f, zPos), Transform);
                yield return Wait.Seconds(0.1f);
            }
        }
    }
}
