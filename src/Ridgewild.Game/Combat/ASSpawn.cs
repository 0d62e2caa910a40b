namespace Ridgewild.Game.Combat;

/// <summary>Something an ability spawns on a hit, and the damage range of the first one.</summary>
public sealed class ASSpawn
{
    public string name = "";

    /// <summary>The template copied on a hit; null spawns nothing.</summary>
    public Transform? template;

    public ParentType parent;
    public float speed;

    /// <summary>Damage is drawn uniformly from [lowValue, highValue], both ends included.</summary>
    public float lowValue;
    public float highValue;
}
