namespace Ridgewild.Game.Enemies;

/// <summary>
/// Fills the level with <see cref="ZombieNum"/> copies of <see cref="ZombiePrefab"/> when it is
/// created, one every 0.1 s, each at a random place of the valley floor: whole x in [30, 300) and z
/// in [30, 285), put on the ground there (or on the nearest walkable cell).
/// </summary>
public sealed class spawning : Behaviour
{
    public const int MinX = 30, MaxX = 300, MinZ = 30, MaxZ = 285;

    /// <summary>The height the drawn place is given before the copy is put on the ground.</summary>
    public const float SpawnHeight = 0.673f;

    public SceneObject? ZombiePrefab;
    public int ZombieNum;

    /// <summary>The drawn coordinates of the latest copy.</summary>
    public int xPos, zPos;

    /// <summary>Only drawn by the debug drawing.</summary>
    public Vector3 size;

    protected override void Awake() => StartSequence(Spawn());

    private IEnumerator<Wait> Spawn()
    {
        for (int i = 0; i < ZombieNum; i++)
        {
            xPos = Rng.Range(MinX, MaxX);
            zPos = Rng.Range(MinZ, MaxZ);
            if (ZombiePrefab != null) Spawner.Copy(ZombiePrefab, new Vector3(xPos, SpawnHeight, zPos), Transform);
            yield return Wait.Seconds(0.1f);
        }
    }
}
